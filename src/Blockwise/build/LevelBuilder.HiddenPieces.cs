namespace Blockwise.Build;

public sealed partial class LevelBuilder
{
    /// <summary>The pieces of the solved layout, built after everything else of the level.</summary>
    public readonly List<HiddenPiece> hiddenPieces = [];

    partial void BuildHiddenPiece()
    {
        hiddenPieces.Clear();
        hiddenPieces.AddRange(HiddenPieceBuilder.Build(ld!, Coor, hiddenPieceParent,
            hiddenPiecePrefab ?? HiddenPieceTemplates.Piece, hiddenPieceBlockPrefab ?? HiddenPieceTemplates.Block));
        if (lensBoardParent != null)
        {
            LensBoard.Build(ld!, Coor, lensBoardParent, borderWidth);
        }
    }
}
