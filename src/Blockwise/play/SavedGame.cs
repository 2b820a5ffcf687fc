using Blockwise.Level;
using Blockwise.Platform;
using Quorvex;

namespace Blockwise.Play;

/// <summary>
/// Storing and restoring the game in progress, apart from the scene: the play controller builds
/// the record on pause and quit, loads it on its first frame and replays what this returns.
/// </summary>
public static class SavedGame
{
    /// <summary>
    /// The record of the board: after a win the next level with no moves, else the level and its
    /// moves, oldest first. While a loaded record still waits for its replay (a quit during the
    /// first level start), that record is the game in progress and is kept as it is.
    /// </summary>
    public static GameStateData Build(int levelNumber, bool isWin, IReadOnlyList<MoveInfo> moveTracking, GameStateData? notYetReplayed = null, bool hintGranted = false)
    {
        ArgumentNullException.ThrowIfNull(moveTracking);
        if (notYetReplayed is not null)
        {
            return notYetReplayed;
        }
        var record = GameStateData.Of(levelNumber, isWin, moveTracking);
        // A hint paid for goes with the level it was paid on; after a win the record names the next one.
        record.hintActived = hintGranted && !isWin;
        return record;
    }

    /// <summary>
    /// The same for any source. A level from outside the pack is stored with its file until it is won;
    /// after a win the record names the pack level last played, where the next button goes.
    /// </summary>
    public static GameStateData Build(LevelSource source, int lastPackLevel, bool isWin, IReadOnlyList<MoveInfo> moveTracking, GameStateData? notYetReplayed = null, bool hintGranted = false)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (source.IsPack || notYetReplayed is not null)
        {
            return Build(source.Number, isWin, moveTracking, notYetReplayed, hintGranted);
        }
        return isWin
            ? new GameStateData { level = lastPackLevel }
            : new GameStateData { moves = [.. moveTracking], source = source.StoredName, levelFile = Convert.ToBase64String(source.LevelFile), hintActived = hintGranted };
    }

    /// <summary>
    /// The level a loaded record was saved on when it is from outside the pack, else null. A record naming
    /// a source this game cannot read back is logged in one line; its moves then fit no level.
    /// </summary>
    public static LevelSource? SourceOf(GameStateData saved)
    {
        ArgumentNullException.ThrowIfNull(saved);
        if (saved.source is null && saved.levelFile is null)
        {
            return null;
        }
        var file = new byte[((saved.levelFile?.Length ?? 0) * 3 / 4) + 3];
        var source = Convert.TryFromBase64String(saved.levelFile ?? "", file, out var n) ? LevelSource.FromStored(saved.source, file[..n]) : null;
        if (source is null)
        {
            Log.Error($"the game in progress names a level that cannot be read back ({saved.source ?? "no name"}); the last pack level played opens instead");
        }
        return source;
    }

    /// <summary>
    /// The level the game opens on: the next one when the record was saved on a win of the last level played
    /// (it names that level + 1, with no moves; after the last level of the pack, a number the start turns into
    /// level 1); else the last level played.
    /// </summary>
    public static int LevelToOpen(GameStateData? saved, int lastLevelPlayed) =>
        saved is { moves.Length: 0 } && lastLevelPlayed > 0 && saved.level == lastLevelPlayed + 1 ? saved.level : lastLevelPlayed;

    /// <summary>Whether the level just started keeps a hint paid for before a quit: the record names it, fits it and says so.</summary>
    public static bool HintKept(GameStateData? saved, int levelNumber, LevelData ld) =>
        saved is { hintActived: true } && saved.level == levelNumber && saved.CheckBroken(ld);

    /// <summary>
    /// A level asked for by name (the command line's level) opens as if played last: a game in progress on
    /// anything else, a day's puzzle or the level after a win included, gives way; one on that level is kept.
    /// </summary>
    public static void OpenOn(int levelNumber)
    {
        if (Load() is { } saved && (saved.level != levelNumber || saved.source is not null || saved.levelFile is not null))
        {
            Save(new GameStateData { level = levelNumber });
        }
    }

    /// <summary>Stores the record encrypted, replacing any earlier one.</summary>
    public static void Save(GameStateData record) => LocalData.Save(record, encrypt: true);

    /// <summary>
    /// The stored record, or null when there is none, it belongs to another device, or it cannot be
    /// decoded; the last is logged in one line, and a copy of it is kept beside the store.
    /// </summary>
    public static GameStateData? Load()
    {
        GameStateData? record;
        try
        {
            record = LocalData.Load<GameStateData>(null, encrypt: true);
        }
        catch (InvalidDataException)
        {
            // Logged once by the store's records, in one line.
            return null;
        }
        if (record is not null)
        {
            record.moves ??= [];
        }
        return record;
    }

    /// <summary>The moves to replay on the first level started: every saved move when the record fits that level, else none.</summary>
    public static IReadOnlyList<MoveInfo> MovesToReplay(GameStateData? saved, LevelData ld) =>
        saved is not null && saved.CheckBroken(ld) ? saved.moves : [];
}
