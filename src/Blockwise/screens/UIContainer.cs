using Blockwise.Platform;

namespace Blockwise.Screens;

/// <summary>
/// The rectangle that holds the screens' panels and pop-ups. On its first frame it moves its top edge below
/// the unsafe strip at the top of the screen, unless the display's cut-outs all sit in the middle band,
/// where a centred camera notch leaves the corners free for the top bar.
/// </summary>
public sealed class UIContainer : Component
{
    public const float TOP_OFFSET = 30f;

    public CanvasScaler canvasScaler = null!;

    public RectTransform rt = null!;

    /// <summary>Canvas units per screen pixel.</summary>
    public float s2cRatio;

    /// <summary>A stretched container under the canvas, for the panels to go in.</summary>
    public static UIContainer Create(Transform canvas)
    {
        var rect = UiFactory.CreateRect("UIContainer", canvas, Vector2.zero, Vector2.zero);
        rect.Stretch();
        return rect.gameObject.AddComponent<UIContainer>();
    }

    protected override void Start()
    {
        canvasScaler = gameObject.GetComponentInParent<CanvasScaler>()!;
        rt = gameObject.GetOrAddComponent<RectTransform>();
        var canvas = canvasScaler.gameObject.GetComponent<Canvas>()!;
        s2cRatio = canvas.size.y / Screen.height;
        var safe = Screen.safeArea;
        var inset = Screen.height - safe.height - safe.y;
        if (TopInsetApplies(Screen.cutouts, Screen.width) && inset > 0f)
        {
            Set(inset, -1f);
        }
    }

    /// <summary>With no cut-outs reported, or with one reaching into a corner (left of 35 % or right of 70 % of the width).</summary>
    public static bool TopInsetApplies(IReadOnlyList<Rect> cutouts, float screenWidth) =>
        cutouts.Count == 0 || cutouts.Any(c => c.xMin < 0.35f * screenWidth || c.xMax > 0.7f * screenWidth);

    /// <summary>Moves the top edge by a screen inset in pixels and sets the bottom edge in canvas units; a negative value leaves that edge.</summary>
    public void Set(float topPx, float botPx)
    {
        if (topPx >= 0f)
        {
            rt.offsetMax = new Vector2(rt.offsetMax.x, TOP_OFFSET - (s2cRatio * topPx));
            Log.Info("SetTopPx " + topPx.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        if (botPx >= 0f)
        {
            rt.offsetMin = new Vector2(rt.offsetMin.x, botPx);
            Log.Info("SetBotPx " + botPx.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }
}
