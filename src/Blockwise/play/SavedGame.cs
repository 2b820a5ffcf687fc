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
    public static GameStateData Build(int levelNumber, bool isWin, IReadOnlyList<MoveInfo> moveTracking, GameStateData? notYetReplayed = null)
    {
        ArgumentNullException.ThrowIfNull(moveTracking);
        if (notYetReplayed is not null)
        {
            return notYetReplayed;
        }
        return isWin
            ? new GameStateData { level = levelNumber + 1 }
            : new GameStateData { level = levelNumber, moves = [.. moveTracking] };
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
