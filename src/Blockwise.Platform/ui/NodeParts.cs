namespace Blockwise.Platform;

/// <summary>
/// The components of a UI node that drawing and pointer hits read, each the first live one of its kind as
/// GetComponent finds it: one pass over the node's components instead of one a kind, for every node of
/// every canvas, every frame.
/// </summary>
internal readonly struct NodeParts
{
    public readonly PictureGroup? picture;
    public readonly CanvasGroup? group;
    public readonly Button? button;
    public readonly Graphic? graphic;
    public readonly BoundedContent? bounded;

    public NodeParts(GameObject go)
    {
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed)
            {
                continue;
            }
            switch (c)
            {
                case Graphic g:
                    graphic ??= g;
                    break;
                case Button b:
                    button ??= b;
                    break;
                case CanvasGroup cg:
                    group ??= cg;
                    break;
                case PictureGroup p:
                    picture ??= p;
                    break;
                case BoundedContent b:
                    bounded ??= b;
                    break;
            }
        }
    }
}
