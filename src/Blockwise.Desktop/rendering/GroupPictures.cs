using Blockwise.Platform;
using Raylib_cs;

namespace Blockwise.Desktop.Rendering;

/// <summary>
/// Pictures of UI groups that move as one (a page of level buttons sliding and squeezing). A group is
/// keyed by its elements' places relative to it: while those stay, the group is one copy of its picture
/// stretched to where the group is now, instead of dozens of draws; the software rasteriser pays for
/// every pixel each of those covers. A group is painted once its relative look has held for two frames.
/// </summary>
internal sealed class GroupPictures : IDisposable
{
    // Relative places are worked out from screen places every frame, so they wobble in their last bits.
    private const float Tolerance = 0.02f;
    // A group not drawn for this many frames gives its picture up. A page that left the window a turn or two
    // ago keeps it: pictures made and freed at every turn left the native heap megabytes larger.
    internal const int KeepFrames = 120;

    private readonly Dictionary<object, Picture> pictures = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> gone = [];

    public enum Use
    {
        /// <summary>Drawn element by element: its look is still changing.</summary>
        Direct,
        /// <summary>Painted this frame, then shown.</summary>
        Paint,
        /// <summary>Shown from the picture painted before.</summary>
        Show,
    }

    internal sealed class Picture
    {
        public readonly List<DrawKey> painted = [];
        public readonly List<DrawKey> last = [];
        public RenderTexture2D texture;
        /// <summary>What the picture covers, in points at a scale of one, y down from the group's top left.</summary>
        public Rect bounds;
        public int generation = -1;
        public int unseen;
        // How far off the pixel grid the group was when painted, and in the last frame.
        public (float x, float y) paintedOffGrid = (float.NaN, float.NaN);
        public (float x, float y) lastOffGrid = (float.NaN, float.NaN);
    }

    public int Count => pictures.Count;

    public Picture this[object owner] => pictures[owner];

    /// <summary>
    /// How the group is drawn this frame, from its elements' keys relative to it; <paramref name="generation"/>
    /// counts the moves of what pictures are painted on, as a picture painted on an older one is stale.
    /// <paramref name="offGrid"/> is how far the group lies off the pixel grid: a picture painted while the
    /// group slid is shown while it slides, but once the group rests elsewhere on the grid than it was
    /// painted, it is painted again, so it shows the pixels the group's elements draw there. Without
    /// <paramref name="mayPaint"/> a group due to be painted is drawn directly, and painted on a later frame.
    /// </summary>
    public Use Decide(object owner, List<DrawKey> keys, int generation, (float x, float y) offGrid = default, bool mayPaint = true)
    {
        if (!pictures.TryGetValue(owner, out var p))
        {
            p = new Picture();
            pictures[owner] = p;
        }
        p.unseen = 0;
        var placed = p.lastOffGrid != offGrid || p.paintedOffGrid == offGrid;
        var use = p.generation == generation && placed && Near(keys, p.painted) ? Use.Show : mayPaint && Near(keys, p.last) ? Use.Paint : Use.Direct;
        if (use == Use.Paint)
        {
            p.painted.Clear();
            p.painted.AddRange(keys);
            p.generation = generation;
            p.paintedOffGrid = offGrid;
        }
        p.last.Clear();
        p.last.AddRange(keys);
        p.lastOffGrid = offGrid;
        return use;
    }

    /// <summary>Ends a frame: pictures of groups not drawn for a while are let go.</summary>
    public void EndFrame()
    {
        gone.Clear();
        foreach (var (owner, p) in pictures)
        {
            if (++p.unseen > KeepFrames)
            {
                gone.Add(owner);
            }
        }
        foreach (var owner in gone)
        {
            Free(pictures[owner]);
            pictures.Remove(owner);
        }
    }

    /// <summary>
    /// Makes the picture's texture the given size in pixels: its own when it already is, else one of that size
    /// from a group out of sight, else a new one.
    /// </summary>
    public void Fit(Picture p, int width, int height)
    {
        if (Fits(p, width, height) || Reuse(p, width, height))
        {
            return;
        }
        Free(p);
        p.texture = FrameCache.ColourOnly(width, height);
        Raylib.SetTextureFilter(p.texture.Texture, TextureFilter.Point);
    }

    /// <summary>
    /// Moves a texture of the given size to <paramref name="p"/> from the group longest out of sight, one not
    /// drawn this frame or the last; that group paints itself again if it comes back. Pages turning one after
    /// another so share two textures between them, instead of each holding its own until it expires.
    /// </summary>
    internal bool Reuse(Picture p, int width, int height)
    {
        Picture? donor = null;
        foreach (var q in pictures.Values)
        {
            if (q != p && q.unseen >= 2 && Fits(q, width, height) && (donor is null || q.unseen > donor.unseen))
            {
                donor = q;
            }
        }
        if (donor is null)
        {
            return false;
        }
        Free(p);
        p.texture = donor.texture;
        donor.texture = default;
        donor.generation = -1;
        donor.painted.Clear();
        return true;
    }

    private static bool Fits(Picture p, int width, int height) =>
        p.texture.Id != 0 && p.texture.Texture.Width == width && p.texture.Texture.Height == height;

    private static bool Near(List<DrawKey> a, List<DrawKey> b)
    {
        if (a.Count != b.Count || a.Count == 0)
        {
            return false;
        }
        for (var i = 0; i < a.Count; i++)
        {
            if (!a[i].Near(b[i], Tolerance))
            {
                return false;
            }
        }
        return true;
    }

    private static void Free(Picture p)
    {
        if (p.texture.Id != 0)
        {
            Raylib.UnloadRenderTexture(p.texture);
            p.texture = default;
        }
    }

    public void Dispose()
    {
        foreach (var p in pictures.Values)
        {
            Free(p);
        }
        pictures.Clear();
    }
}
