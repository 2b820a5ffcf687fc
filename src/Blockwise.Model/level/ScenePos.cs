namespace Blockwise.Level;

/// <summary>A position in scene units: one cell is 1 by 1, the board centred on the origin.</summary>
public readonly record struct ScenePos(float x, float y)
{
    public static readonly ScenePos zero = new(0f, 0f);

    public static ScenePos operator +(ScenePos a, ScenePos b) => new(a.x + b.x, a.y + b.y);
    public static ScenePos operator -(ScenePos a, ScenePos b) => new(a.x - b.x, a.y - b.y);
    public static ScenePos operator *(ScenePos a, float k) => new(a.x * k, a.y * k);
    public static ScenePos operator *(ScenePos a, ScenePos b) => new(a.x * b.x, a.y * b.y);

    public float Length => MathF.Sqrt((x * x) + (y * y));

    public static ScenePos FromCell(CellPos c) => new(c.x, c.y);

    public override string ToString() => FormattableString.Invariant($"({x:0.###}, {y:0.###})");
}
