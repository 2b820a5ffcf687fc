using Blockwise.Level;

namespace Blockwise.Assist;

/// <summary>The hand records, until the level tool's records are wired in: none.</summary>
public sealed partial class Tutorial
{
    private static (CellPos startPos, CellPos endPos)? FindRecord(int levelNumber) => null;
}
