using System.Numerics;
using Blockwise.Content;
using Blockwise.Platform;
using Image = Blockwise.Platform.Image;

namespace Blockwise.Desktop.Rendering;

/// <summary>
/// Which catalogue sprites a frame draws that are not painted yet at the size it draws them, and their
/// painting. World sprites are painted at the pixel size one scene unit has on screen; a sprite on a UI
/// image at the power of two at or above the largest side it is drawn at. The renderer asks every frame;
/// the host asks once for the first frame on a worker, while the window opens, and hands the renderer
/// what was painted (<see cref="Ahead"/>).
/// </summary>
internal static class SpritePaints
{
    private static readonly SpriteCatalogue Catalogue = SpriteCatalogue.Shared;

    /// <summary>The pixels a scene unit takes on screen through the camera.</summary>
    public static int UnitPixels(Camera camera) => (int)MathF.Round(1f / camera.UnitsPerPixel);

    /// <summary>Fills <paramref name="wanted"/> with the sprites the list draws larger than <paramref name="painted"/> holds them.</summary>
    public static void Want(DrawList list, int unitPixels, Dictionary<Sprite, int> painted, Dictionary<Sprite, int> wanted)
    {
        wanted.Clear();
        var unit = Math.Clamp(unitPixels, 8, 1024);
        foreach (var s in list.sprites)
        {
            InWorld(s.sprite, unit, painted, wanted);
        }
        foreach (var m in list.masks)
        {
            InWorld(m.sprite, unit, painted, wanted);
        }
        OnUi(list.backdrop, painted, wanted);
        OnUi(list.ui, painted, wanted);
    }

    /// <summary>
    /// Paints the sprites at their sides; the cores share it, as painting is plain arithmetic on the sprite's
    /// own pixels. Images already given (painted ahead) are kept.
    /// </summary>
    public static void Paint(KeyValuePair<Sprite, int>[] jobs, PixelImage?[] images) =>
        Parallel.For(0, jobs.Length, i => images[i] ??= Catalogue.Paint(jobs[i].Key, jobs[i].Value));

    private static void InWorld(Sprite? sprite, int unit, Dictionary<Sprite, int> painted, Dictionary<Sprite, int> wanted)
    {
        if (sprite != null && Catalogue.Knows(sprite))
        {
            Add(sprite, Catalogue.SideFor(sprite, unit), painted, wanted);
        }
    }

    private static void OnUi(List<UiDraw> elements, Dictionary<Sprite, int> painted, Dictionary<Sprite, int> wanted)
    {
        foreach (var u in elements)
        {
            if (u.graphic is Image { sprite: { } sprite } && Catalogue.Knows(sprite))
            {
                // Powers of two, so a pop-up that grows as it opens is painted a few times, not every frame.
                var side = (int)MathF.Ceiling(MathF.Max(u.screenRect.width, u.screenRect.height));
                Add(sprite, (int)Math.Min(SpriteCatalogue.MaxPaintedPixels, BitOperations.RoundUpToPowerOf2((uint)Math.Max(8, side))), painted, wanted);
            }
        }
    }

    private static void Add(Sprite sprite, int side, Dictionary<Sprite, int> painted, Dictionary<Sprite, int> wanted)
    {
        if ((!painted.TryGetValue(sprite, out var has) || has < side) && (!wanted.TryGetValue(sprite, out var asked) || asked < side))
        {
            wanted[sprite] = side;
        }
    }

    /// <summary>
    /// The sprites a scene's next frame draws, painted (on the calling thread and the thread pool) before the
    /// window can draw them. Taken once, by the thread that draws, after the painting thread is done.
    /// </summary>
    public sealed class Ahead
    {
        private readonly Dictionary<(Sprite, int), PixelImage> images = [];

        /// <summary>Paints what the scene as it stands would draw; nothing without a main camera.</summary>
        public static Ahead Paint(Scene scene)
        {
            var ahead = new Ahead();
            var camera = Camera.main;
            if (camera == null)
            {
                return ahead;
            }
            var list = new DrawList();
            list.Collect(scene);
            var wanted = new Dictionary<Sprite, int>();
            Want(list, UnitPixels(camera), [], wanted);
            var jobs = wanted.ToArray();
            var painted = new PixelImage?[jobs.Length];
            SpritePaints.Paint(jobs, painted);
            for (var i = 0; i < jobs.Length; i++)
            {
                ahead.images[(jobs[i].Key, jobs[i].Value)] = painted[i]!;
            }
            return ahead;
        }

        /// <summary>The sprite painted at that side, if it was; each image is given out once.</summary>
        public PixelImage? Take(Sprite sprite, int side) => images.Remove((sprite, side), out var image) ? image : null;
    }
}
