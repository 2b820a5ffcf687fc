namespace Blockwise.Solver.Generator;

/// <summary>
/// A <see cref="Random"/> whose sequence is fixed by its seed on every runtime and machine:
/// SplitMix64, and whole numbers in a range by rejection, with no floating point. The sequence
/// of <see cref="Random"/>'s own algorithm for a seed is not promised across .NET versions.
/// </summary>
public sealed class SplitMixRandom(ulong seed) : Random
{
    private ulong state = seed;

    /// <summary>The next 64 random bits.</summary>
    public ulong NextUInt64()
    {
        var z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    public override int Next() => (int)Below(int.MaxValue);

    public override int Next(int maxValue)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxValue);
        return maxValue == 0 ? 0 : (int)Below((ulong)maxValue);
    }

    public override int Next(int minValue, int maxValue)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(minValue, maxValue);
        var range = (ulong)((long)maxValue - minValue);
        return range == 0 ? minValue : (int)(minValue + (long)Below(range));
    }

    public override double NextDouble() => Sample();

    public override void NextBytes(byte[] buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        NextBytes(buffer.AsSpan());
    }

    public override void NextBytes(Span<byte> buffer)
    {
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] = (byte)NextUInt64();
        }
    }

    protected override double Sample() => (NextUInt64() >> 11) * (1.0 / (1UL << 53));

    // Draws past the last whole multiple of the range are thrown back, so every value is equally likely.
    private ulong Below(ulong range)
    {
        var threshold = (0UL - range) % range;
        while (true)
        {
            var r = NextUInt64();
            if (r >= threshold)
            {
                return r % range;
            }
        }
    }
}
