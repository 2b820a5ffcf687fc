using Blockwise.Level;

namespace Blockwise.Editor;

/// <summary>A piece being painted: its cells in the order painted, its kind, its centre block and its goal cells.</summary>
public sealed class EditorPiece
{
    public readonly List<CellPos> cells = [];
    public readonly HashSet<CellPos> goal = [];
    public PieceType kind = PieceType.Normal;

    /// <summary>The block a turning piece turns about, and every piece's root; the first cell until one is chosen.</summary>
    public CellPos? centre;

    public CellPos Centre => centre is { } c && cells.Contains(c) ? c : cells[0];

    /// <summary>A centre that went with its cell falls back to the first cell.</summary>
    internal void FixCentre()
    {
        if (centre is { } c && !cells.Contains(c))
        {
            centre = null;
        }
    }

    public PieceData ToPieceData() => new(kind, [.. cells], (byte)cells.IndexOf(Centre));
}
