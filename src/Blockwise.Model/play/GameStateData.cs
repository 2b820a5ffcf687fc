using System.Text.Json.Serialization;
using Blockwise.Level;

namespace Blockwise.Play;

/// <summary>
/// The game in progress as stored on pause and quit: the level and the moves of the move stack,
/// oldest first. After a win, the next level with no moves.
/// </summary>
public sealed class GameStateData
{
    // Stored fields, in stored order.
    /// <summary>Written for information; the restore replays onto the last level played.</summary>
    public int level;
    public MoveInfo[] moves = [];
    /// <summary>
    /// A level from outside the pack ("daily 2027-01-04", "own ID", "code"); absent in records of the
    /// pack, which replay onto the last level played, as records written before it do.
    /// </summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public string? source;
    /// <summary>Base64 of that level's file as played, so it comes back without the means that made it.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public string? levelFile;
    /// <summary>A hint was paid for on this level, so its hints stay free; records written before it read false.</summary>
    public bool hintActived;

    /// <summary>The record of a board: after a win the next level with no moves, else the level and its moves, oldest first.</summary>
    public static GameStateData Of(int levelNumber, bool isWin, IReadOnlyList<MoveInfo> moves)
    {
        ArgumentNullException.ThrowIfNull(moves);
        return isWin
            ? new GameStateData { level = levelNumber + 1 }
            : new GameStateData { level = levelNumber, moves = [.. moves] };
    }

    /// <summary>
    /// True when every saved move replays from the level's start as the board's own replay plays it
    /// (<see cref="BoardState.CanReplay"/>, then a pose on free board cells), so a usable record never
    /// stops half-way. Despite the name, true means usable.
    /// </summary>
    public bool CheckBroken(LevelData ld)
    {
        ArgumentNullException.ThrowIfNull(ld);
        var board = new BoardState(ld);
        foreach (var move in moves ?? [])
        {
            if (!board.CanReplay(move) || !board.TryApply(move.pieceIndex, move.dPos, move.dRot))
            {
                return false;
            }
        }
        return true;
    }
}
