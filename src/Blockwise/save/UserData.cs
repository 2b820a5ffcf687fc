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

    private static UserData? cache;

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

    // The decoded best-move table, kept for the run; never stored.
    internal byte[]? moveCountRaw;

    /// <summary>The shared instance, loaded on first use.</summary>
    public static UserData Cache => cache ?? Load();

    /// <summary>Reloads the shared instance from the store, or makes a default one (not saved).</summary>
    public static UserData Load()
    {
        try
        {
            cache = LocalData.Load(cache, encrypt: true);
        }
        catch (Exception e)
        {
            Log.Error(e.ToString());
        }
        cache ??= new UserData();
        if (cache.theme <= 0 || cache.theme > ThemeResource.MAX_THEME)
        {
            cache.theme = 1;
        }
        return cache;
    }

    /// <summary>Makes this the shared instance, adds the time played and stores it.</summary>
    public void Save()
    {
        cache = this;
        analysisData.AddTimePlayed();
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

    /// <summary>Forgets the shared instance, as a new run would.</summary>
    internal static void ResetCache() => cache = null;

    private byte[] Table() => moveCountRaw ??= Convert.FromBase64String(moveCount ?? "");
}
