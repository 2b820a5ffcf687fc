using System.Globalization;

namespace Blockwise.Level;

/// <summary>Where the level on show comes from.</summary>
public enum LevelSourceKind
{
    Pack,
    Daily,
    Own,
    Code,
}

/// <summary>
/// Which level is on show: a pack level by number, or a level from outside the pack (a day's puzzle,
/// one of the player's own, a shared code) with the level file it plays, unmirrored, solution included.
/// Two sources are equal when they name the same level with the same file.
/// </summary>
public sealed class LevelSource : IEquatable<LevelSource>
{
    private const string DateFormat = "yyyy-MM-dd";

    private readonly byte[]? levelFile;

    private LevelSource(LevelSourceKind kind, int number, DateOnly date, string? id, byte[]? levelFile)
    {
        Kind = kind;
        Number = number;
        Date = date;
        Id = id;
        this.levelFile = levelFile;
    }

    public LevelSourceKind Kind { get; }

    /// <summary>The pack level's number; 0 for any other source.</summary>
    public int Number { get; }

    /// <summary>The day of a daily puzzle.</summary>
    public DateOnly Date { get; }

    /// <summary>The id of one of the player's own levels.</summary>
    public string? Id { get; }

    public bool IsPack => Kind == LevelSourceKind.Pack;

    /// <summary>The level file as played (no mirroring), or null for a pack level.</summary>
    public ReadOnlySpan<byte> LevelFile => levelFile;

    public static LevelSource Pack(int number) => new(LevelSourceKind.Pack, number, default, null, null);

    public static LevelSource Daily(DateOnly date, byte[] levelFile) => new(LevelSourceKind.Daily, 0, date, null, Copy(levelFile));

    public static LevelSource Own(string id, byte[] levelFile)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(id);
        return new(LevelSourceKind.Own, 0, default, id, Copy(levelFile));
    }

    public static LevelSource Code(byte[] levelFile) => new(LevelSourceKind.Code, 0, default, null, Copy(levelFile));

    /// <summary>The level to play: the pack's own decoding for a pack level, else the file as it stands.</summary>
    public LevelData? Decode(LevelResource pack)
    {
        ArgumentNullException.ThrowIfNull(pack);
        return levelFile is null ? pack.GetLevel(Number) : new LevelData(levelFile, false, false);
    }

    /// <summary>What the level-number label reads: "LEVEL 12", "DAILY 4 JAN", "MY LEVEL", "SHARED LEVEL".</summary>
    public string Label => Kind switch
    {
        LevelSourceKind.Pack => "LEVEL " + Number.ToString(CultureInfo.InvariantCulture),
        LevelSourceKind.Daily => "DAILY " + Date.ToString("d MMM", CultureInfo.InvariantCulture).ToUpperInvariant(),
        LevelSourceKind.Own => "MY LEVEL",
        _ => "SHARED LEVEL",
    };

    /// <summary>The stored text of a source from outside the pack: "daily 2027-01-04", "own ID" or "code"; null for the pack.</summary>
    public string? StoredName => Kind switch
    {
        LevelSourceKind.Daily => "daily " + Date.ToString(DateFormat, CultureInfo.InvariantCulture),
        LevelSourceKind.Own => "own " + Id,
        LevelSourceKind.Code => "code",
        _ => null,
    };

    /// <summary>The source a stored name and level file describe, or null when either is not one this game writes.</summary>
    public static LevelSource? FromStored(string? name, byte[]? levelFile)
    {
        if (name is null || levelFile is not { Length: > 0 })
        {
            return null;
        }
        var space = name.IndexOf(' ', StringComparison.Ordinal);
        var (word, rest) = space < 0 ? (name, "") : (name[..space], name[(space + 1)..]);
        return word switch
        {
            "daily" when DateOnly.TryParseExact(rest, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date) => Daily(date, levelFile),
            "own" when !string.IsNullOrWhiteSpace(rest) => Own(rest, levelFile),
            "code" when rest.Length == 0 => Code(levelFile),
            _ => null,
        };
    }

    public bool Equals(LevelSource? other) =>
        other is not null && Kind == other.Kind && Number == other.Number && Date == other.Date
        && Id == other.Id && LevelFile.SequenceEqual(other.LevelFile);

    public override bool Equals(object? obj) => Equals(obj as LevelSource);

    public override int GetHashCode() => HashCode.Combine(Kind, Number, Date, Id, levelFile?.Length ?? 0);

    public override string ToString() => StoredName ?? "pack " + Number.ToString(CultureInfo.InvariantCulture);

    private static byte[] Copy(byte[] levelFile)
    {
        ArgumentNullException.ThrowIfNull(levelFile);
        if (levelFile.Length == 0)
        {
            throw new ArgumentException("a level file has bytes", nameof(levelFile));
        }
        return [.. levelFile];
    }
}
