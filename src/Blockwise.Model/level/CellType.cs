namespace Blockwise.Level;

public enum CellType
{
    Normal = 0,
    /// <summary>A hole: not part of the board.</summary>
    None = 1,
}
