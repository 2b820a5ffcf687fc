using Blockwise.Platform;

namespace Blockwise.Core;

public static partial class Fu
{
    /// <summary>Destroys every child object, last child first, with the ordinary end-of-frame destruction.</summary>
    public static void DestroyAllChildren(Transform transform)
    {
        for (var i = transform.childCount - 1; i >= 0; i--)
        {
            GameObject.Destroy(transform.GetChild(i).gameObject);
        }
    }
}
