namespace Blockwise.Level;

/// <summary>One move of a stored solution; names its piece by its root before the move.</summary>
public readonly record struct MoveData(CellPos root, CellPos dPos, byte dRot)
{
    public bool IsRotate => dRot != 0;

    public override string ToString() => $"{root} >{dPos} @{dRot}";
}
