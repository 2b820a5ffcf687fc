namespace Blockwise.Platform;

/// <summary>
/// Marks a UI node whose whole subtree draws and takes the pointer only within the node's own rect, such as
/// a page of level buttons: drawing passes it by while its rect lies wholly outside the screen, and a
/// pointer hit passes it by when the point is outside its rect, without walking what is under it.
/// </summary>
public sealed class BoundedContent : Component
{
}
