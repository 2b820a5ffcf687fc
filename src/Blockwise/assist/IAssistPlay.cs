using System.Collections;
using Blockwise.Level;
using Blockwise.Play;

namespace Blockwise.Assist;

/// <summary>
/// What hints, the preview and the tutorial read and ask of play: the level on show, its recorded
/// moves, the retry and the input lock. The play controller provides it; see <see cref="AssistPlay"/>.
/// </summary>
public interface IAssistPlay
{
    /// <summary>The level on show, or null before the first level starts.</summary>
    LevelData? LD { get; }

    Coordinate Coor { get; }

    /// <summary>The number of entries in the move history.</summary>
    int MoveCount { get; }

    /// <summary>False while the board is hidden or animating away.</summary>
    bool IsShowing { get; }

    InputLock Locking { get; }

    /// <summary>Plays every piece back to its start and empties the move history.</summary>
    IEnumerator RetryCoroutine();

    /// <summary>The piece on the cell, or null.</summary>
    IHintPiece? GetPiece(CellPos cell);
}

/// <summary>A piece as the hint sees it.</summary>
public interface IHintPiece
{
    CellPos[] BlockPosList { get; }

    PieceData Data { get; }

    void Highlight(bool isOn);
}

/// <summary>Where the assistance components find play when the scene wires none.</summary>
public static class AssistPlay
{
    [ThreadStatic]
    private static IAssistPlay? current;

    public static IAssistPlay? Current { get => current; set => current = value; }
}
