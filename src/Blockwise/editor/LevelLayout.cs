using Blockwise.Level;

namespace Blockwise.Editor;

/// <summary>A level as the player sees it, before its solution is known.</summary>
public sealed record LevelLayout(int Width, int Height, CellPos[] Holes, PieceData[] Pieces, CellPos[][] Goals);
