namespace Blockwise.Level;

/// <summary>
/// A piece record. Copies share <see cref="blockPosList"/>; use <see cref="Clone"/> before moving.
/// </summary>
public struct PieceData
{
    public PieceType type;
    public CellPos[] blockPosList;
    public byte centerBlockIndex;

    public PieceData(PieceType type, CellPos[] blockPosList, byte centerBlockIndex)
    {
        this.type = type;
        this.blockPosList = blockPosList;
        this.centerBlockIndex = centerBlockIndex;
    }

    public readonly CellPos RootPos => blockPosList[centerBlockIndex];

    public readonly PieceData Clone() => new(type, (CellPos[])blockPosList.Clone(), centerBlockIndex);

    /// <summary>Slides every block by dPos, then turns about the shifted centre block; changes the shared array.</summary>
    public readonly void Move(CellPos dPos, int dRot)
    {
        for (var i = 0; i < blockPosList.Length; i++)
        {
            blockPosList[i] += dPos;
        }
        if (dRot < 1)
        {
            return;
        }
        var turned = Coordinate.RotateBlockPos(blockPosList, centerBlockIndex, dRot);
        if (!ReferenceEquals(turned, blockPosList))
        {
            Array.Copy(turned, blockPosList, blockPosList.Length);
        }
    }
}
