namespace Blockwise.Platform;

/// <summary>
/// The UI elements [<see cref="start"/>, <see cref="end"/>) of the draw list that lie under one
/// <see cref="PictureGroup"/>, with the group's own rect in screen pixels (y up) and the size that rect has
/// at a scale of one. <see cref="tint"/> is what the tree above the group multiplies its colours by.
/// </summary>
public struct UiGroup
{
    public PictureGroup owner;
    public int start;
    public int end;
    public Rect screenRect;
    public Vector2 unscaledSize;
    public float rotation;
    public Color tint;
}
