using Raylib_cs;

namespace Blockwise.Desktop.Rendering;

/// <summary>
/// Keeps the leading part of a frame that has stopped changing (the backdrop, the board, the chrome) as a
/// picture, so a frame redraws only what follows it. The software rasteriser pays for every pixel each
/// draw covers: a still screen becomes one copy of the picture, and during a drag only the pieces and what
/// lies above them are drawn again.
/// <para>
/// Each frame hands over the keys of what it draws, in order. The picture holds the first
/// <see cref="Count"/> of them; it is painted again when one of those changes (holding then what stayed the
/// same over the last two frames), or when the whole frame has stayed the same for two frames.
/// </para>
/// </summary>
internal sealed class FrameCache : IDisposable
{
    // A shorter unchanged lead is not worth a full-window copy.
    private const int MinItems = 2;

    private List<DrawKey> last = [];
    private List<DrawKey> current = [];
    private RenderTexture2D picture;
    private (int width, int height, int state) size;
    private int lastSame;

    /// <summary>Items at the start of the frame that the picture holds; 0 when it holds none.</summary>
    public int Count { get; private set; }

    /// <summary>The keys of the frame being planned, in drawing order.</summary>
    public List<DrawKey> Keys => current;

    /// <summary>
    /// Decides what the picture holds this frame, from the keys added since the last plan. Returns true
    /// when it must be painted again: the caller draws the first <see cref="Count"/> items between
    /// <see cref="BeginPaint"/> and <see cref="EndPaint"/>. Only the first <paramref name="cacheable"/> items
    /// may go into it, and only as many as <paramref name="worthKeeping"/> finds worth a picture;
    /// <paramref name="state"/> stands for anything outside the keys that changes every item's look.
    /// </summary>
    public bool Plan(int width, int height, int cacheable, int state, Func<int, bool> worthKeeping)
    {
        var same = 0;
        if (size == (width, height, state))
        {
            var n = Math.Min(last.Count, current.Count);
            while (same < n && current[same].Equals(last[same]))
            {
                same++;
            }
        }
        else
        {
            size = (width, height, state);
            Free();
        }
        var settled = same == current.Count && current.Count == last.Count && lastSame == last.Count;
        var stable = Math.Min(Math.Min(same, lastSame), cacheable);
        lastSame = same;
        (last, current) = (current, last);
        current.Clear();
        // The picture still matches: it grows only once the whole frame has settled, as a list that
        // grows at its end (thumbnails filling in) would otherwise be painted again every frame.
        if (Count > 0 && same >= Count && (!settled || stable <= Count))
        {
            return false;
        }
        Count = stable >= MinItems && worthKeeping(stable) ? stable : 0;
        return Count > 0;
    }

    public void BeginPaint(int renderWidth, int renderHeight, float scaleX, float scaleY)
    {
        if (picture.Id == 0)
        {
            picture = ColourOnly(renderWidth, renderHeight);
        }
        Raylib.BeginTextureMode(picture);
        // Painted the window's way up, top row first: drawn upside down, the rasteriser rounds texture
        // coordinates otherwise than in the window, and edges came out a step darker.
        WindowWayUp(renderWidth, renderHeight);
        // Items are placed in window points; the picture has the framebuffer's pixels, as the window does.
        if (scaleX != 1f || scaleY != 1f)
        {
            Rlgl.Scalef(scaleX, scaleY, 1f);
        }
    }

    public static void EndPaint() => EndWindowWayUp();

    /// <summary>
    /// Turns the texture being painted the window's way up: its first row is the top of what is drawn. The
    /// flip turns every shape's winding, so culling is off until <see cref="EndWindowWayUp"/>.
    /// </summary>
    internal static void WindowWayUp(int width, int height)
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, 0, height, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.DisableBackfaceCulling();
    }

    internal static void EndWindowWayUp()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndTextureMode();
    }

    /// <summary>Copies the picture to the window, replacing what is there, so the frame needs no clearing first.</summary>
    public void Show(int width, int height)
    {
        var t = picture.Texture;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), new Rectangle(0, 0, width, height), default, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    // Raylib's render texture carries a depth buffer as large as the picture; 2D drawing never reads it.
    internal static unsafe RenderTexture2D ColourOnly(int width, int height)
    {
        var fbo = Rlgl.LoadFramebuffer();
        var texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(fbo, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        return new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = texture, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
    }

    private void Free()
    {
        if (picture.Id != 0)
        {
            Raylib.UnloadRenderTexture(picture);
            picture = default;
        }
        Count = 0;
        lastSame = 0;
    }

    public void Dispose() => Free();
}
