using Blockwise.Level;
using Blockwise.Platform;
using Quorvex;

namespace Blockwise.Save;

/// <summary>
/// The player's progress, stored encrypted. One shared instance: a writer calls
/// <see cref="Load"/>, changes the result and calls <see cref="Save"/> straight away.
/// </summary>
public sealed class UserData
{
    private const int TableGrowth = 100;

    // The shared instance is the scene's: scenes side by side (tests) each have their own.
    private static Holder Shared => PlatformServices.InUse.Own(static () => new Holder());

    // Stored fields, in stored order.
    public List<int> ownedTheme = [];
    public int fullHint;
    public bool preview;
    public bool unlockAllLevel;
    public int theme;
    public int lastLevelPlayed;
    /// <summary>Base64 of the best-move table: a signed 16-bit little-endian slot per level, slot 0 unused.</summary>
    public string? moveCount;
    public AnalysisData analysisData = new();
    /// <summary>Levels whose stored best was reached only with a hint; records written before it read as none.</summary>
    public List<int> solvedWithHelp = [];
    /// <summary>The best count of each day's puzzle solved, under its date (yyyy-MM-dd); records written before it read as none.</summary>
    public Dictionary<string, short> dailyBest = [];

    // The decoded best-move table, kept for the run; never stored.
    internal byte[]? moveCountRaw;

    /// <summary>The shared instance, loaded on first use.</summary>
    public static UserData Cache => Shared.user ?? Load();

    /// <summary>Reloads the shared instance from the store, or makes a default one (not saved).</summary>
    public static UserData Load()
    {
        var shared = Shared;
        try
        {
            shared.user = LocalData.Load(shared.user, encrypt: true);
        }
        catch (InvalidDataException)
        {
            // Logged once by the store's records, in one line; the shared instance stays as it was.
        }
        var user = shared.user;
        user?.Repair();
        user ??= shared.user = new UserData();
        if (user.theme <= 0 || user.theme > ThemeResource.MAX_THEME)
        {
            user.theme = 1;
        }
        return user;
    }

    /// <summary>Makes this the shared instance, adds the time played and stores it.</summary>
    public void Save()
    {
        Shared.user = this;
        analysisData.AddTimePlayed();
        analysisData.AddMovesPlayed();
        LocalData.Save(this, encrypt: true);
    }

    /// <summary>The best move count of the level, 0 when it has not been solved.</summary>
    public short GetMoveCount(int level)
    {
        var table = Table();
        return level > 0 && level < table.Length / 2
            ? (short)(table[2 * level] | (table[(2 * level) + 1] << 8))
            : (short)0;
    }

    /// <summary>Writes the best count of a level (1 or more); the caller saves.</summary>
    public void SetMoveCount(int level, short count)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(level, 1);
        var table = Table();
        if (table.Length <= 2 * level)
        {
            Array.Resize(ref table, (2 * level) + TableGrowth);
            moveCountRaw = table;
        }
        table[2 * level] = (byte)count;
        table[(2 * level) + 1] = (byte)(count >> 8);
        moveCount = Convert.ToBase64String(table);
    }

    /// <summary>Whether the stored best of the level was reached only with a hint.</summary>
    public bool IsSolvedWithHelp(int level) => solvedWithHelp.Contains(level);

    /// <summary>Solved at par or better without a hint: the gold mark.</summary>
    public bool IsSolvedAtPar(int level, int par)
    {
        var best = GetMoveCount(level);
        return best != 0 && best <= par && !IsSolvedWithHelp(level);
    }

    /// <summary>
    /// A win of the level in <paramref name="moves"/> moves, with or without a hint: a smaller count becomes the
    /// best with its help mark, and the same count reached without help takes the mark away. True when the
    /// record changed; the caller saves.
    /// </summary>
    public bool RecordWin(int level, short moves, bool helped)
    {
        var best = GetMoveCount(level);
        var wasHelped = IsSolvedWithHelp(level);
        if (best != 0 && (moves > best || (moves == best && (helped || !wasHelped))))
        {
            return false;
        }
        SetMoveCount(level, moves);
        solvedWithHelp.Remove(level);
        if (helped)
        {
            solvedWithHelp.Add(level);
        }
        return true;
    }

    /// <summary>The best move count of the day's puzzle, 0 when it has not been solved.</summary>
    public short GetDailyBest(DateOnly date) => dailyBest.TryGetValue(DailyKey(date), out var best) && best > 0 ? best : (short)0;

    /// <summary>A win of the day's puzzle: a smaller count than the stored best becomes the best. True when it changed; the caller saves.</summary>
    public bool RecordDailyWin(DateOnly date, short moves)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(moves, (short)1);
        var best = GetDailyBest(date);
        if (best != 0 && moves >= best)
        {
            return false;
        }
        dailyBest[DailyKey(date)] = moves;
        return true;
    }

    /// <summary>The key of a day in <see cref="dailyBest"/>.</summary>
    public static string DailyKey(DateOnly date) => date.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Forgets the shared instance, as a new run would.</summary>
    internal static void ResetCache() => Shared.user = null;

    private sealed class Holder
    {
        public UserData? user;
    }

    private byte[] Table() => moveCountRaw ??= Decode(moveCount) ?? [];

    /// <summary>The best-move table of the text, or null when it is not Base64 of an even number of bytes.</summary>
    private static byte[]? Decode(string? text)
    {
        var table = new byte[((text?.Length ?? 0) * 3 / 4) + 3];
        return Convert.TryFromBase64String(text ?? "", table, out var n) && n % 2 == 0 ? table[..n] : null;
    }

    /// <summary>Resets the stored fields a damaged record spoils, keeping every other one; the store is copied first.</summary>
    private void Repair()
    {
        var damaged = new List<string>();
        if (moveCount is not null && Decode(moveCount) is null)
        {
            damaged.Add("moveCount");
            moveCount = null;
            moveCountRaw = null;
        }
        if (analysisData is null)
        {
            damaged.Add("analysisData");
            analysisData = new AnalysisData();
        }
        if (ownedTheme is null)
        {
            damaged.Add("ownedTheme");
            ownedTheme = [];
        }
        // Absent in records written before it: nothing was solved with help then.
        solvedWithHelp ??= [];
        dailyBest ??= [];
        if (damaged.Count > 0)
        {
            LocalData.Warn(LocalData.KeyOf<UserData>(), $"the stored UserData record has damaged fields ({string.Join(", ", damaged)}); they are reset and the rest is kept");
        }
    }
}
