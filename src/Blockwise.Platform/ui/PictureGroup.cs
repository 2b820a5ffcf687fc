namespace Blockwise.Platform;

/// <summary>
/// Marks a UI subtree whose look moves as one, such as a page of level buttons sliding and squeezing:
/// the host may draw it as one picture for as long as its elements keep their places relative to it.
/// </summary>
public sealed class PictureGroup : Component
{
}
