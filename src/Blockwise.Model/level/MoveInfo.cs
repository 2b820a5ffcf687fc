namespace Blockwise.Level;

/// <summary>A played move: a slide (dRot 0, or 4 as the reverse of a slide) or a turn of 1 to 3 quarter turns.</summary>
public readonly record struct MoveInfo(int pieceIndex, CellPos dPos, int dRot)
{
    public bool IsRotate => (dRot & 3) != 0;

    public MoveInfo Reverse() => new(pieceIndex, -dPos, 4 - dRot);

    public override string ToString() => $"{pieceIndex} >{dPos} @{dRot}";
}
