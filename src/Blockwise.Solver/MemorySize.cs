using System.Globalization;

namespace Blockwise.Solver;

/// <summary>Sizes of memory as a shell user writes them: bytes, or a number with K, M or G (powers of 1024).</summary>
public static class MemorySize
{
    private static readonly (string suffix, long bytes)[] Units = [("G", 1L << 30), ("M", 1L << 20), ("K", 1L << 10)];

    /// <summary>The bytes the text names, or null when it names no size above zero.</summary>
    public static long? Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var number = text.Trim();
        long unit = 1;
        var match = Units.SelectMany(u => new[] { (spelling: u.suffix + "iB", u.bytes), (spelling: u.suffix + "B", u.bytes), (spelling: u.suffix, u.bytes) })
            .FirstOrDefault(u => number.EndsWith(u.spelling, StringComparison.OrdinalIgnoreCase));
        if (match.spelling is not null)
        {
            number = number[..^match.spelling.Length];
            unit = match.bytes;
        }
        if (!decimal.TryParse(number, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var value) || value <= 0
            || value > long.MaxValue / unit)
        {
            return null;
        }
        var total = (long)(value * unit);
        return total > 0 ? total : null;
    }

    /// <summary>The size in the largest unit it fills, to a tenth: "2G", "1.5M", "900".</summary>
    public static string Format(long bytes)
    {
        foreach (var (suffix, unit) in Units)
        {
            if (bytes >= unit)
            {
                return string.Create(CultureInfo.InvariantCulture, $"{Math.Round((decimal)bytes / unit, 1):0.#}{suffix}");
            }
        }
        return bytes.ToString(CultureInfo.InvariantCulture);
    }
}
