namespace Blockwise.Level;

/// <summary>A run of cells that all get the same cell type.</summary>
public readonly record struct SpecialCellData(CellType type, CellPos[] allPosition);
