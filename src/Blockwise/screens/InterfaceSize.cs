using Blockwise.Build;
using Blockwise.Content;
using Blockwise.Platform;

namespace Blockwise.Screens;

/// <summary>
/// Text and control size on the game screen, the settings panel and the toast. Each element has a fixed home
/// for each size, worked out from where the template put it: text grows by the full size; a row of buttons grows
/// only as far as its spacing lets it, since five buttons 150 % large do not fit across a portrait screen; the
/// level's title grows only as far as the buttons either side of it leave room.
/// </summary>
public sealed class InterfaceSize : Component
{
    /// <summary>The most the top bar's buttons grow: their spacing leaves this much room.</summary>
    public const float TOP_BUTTON_MAX = 1.14f;
    /// <summary>The most the bottom row's five buttons grow before they touch.</summary>
    public const float ITEM_BUTTON_MAX = 1.18f;
    /// <summary>The most the tips grow: wider, they would leave the screen.</summary>
    public const float TIP_MAX = 1.15f;
    /// <summary>A generous width of the title's letters, in font sizes (they measure 0.45), to keep it off its neighbours.</summary>
    public const float TITLE_LETTER_WIDTH = 0.5f;
    /// <summary>The same for capital letters, which are wider than figures and spaces.</summary>
    public const float TITLE_CAPITAL_WIDTH = 0.6f;
    /// <summary>The least a long title shrinks to.</summary>
    public const float TITLE_MIN = 0.6f;

    public GameScreenUI ui = null!;
    /// <summary>The toast's backdrop: it grows with its text.</summary>
    public RectTransform? toast;

    public float scale = 1f;

    private readonly Dictionary<Transform, (Vector3 scale, Vector2 position)> homes = [];
    private string placedTitle = "";
    private float placedScale = -1f;

    /// <summary>Sets the size on the screen's game screen, its toast and any settings panel open, at once.</summary>
    public static void Apply(Scene scene, float scale)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (scene.FindFirstObjectOfType<InterfaceSize>(includeInactive: true) is { } size)
        {
            size.scale = scale;
            size.Place();
        }
        var all = new List<SettingPopup>();
        for (var i = 0; i < scene.rootCount; i++)
        {
            scene.GetRoot(i).gameObject.GetComponentsInChildren(all, includeInactive: true);
        }
        foreach (var popup in all)
        {
            popup.SetInterfaceScale(scale);
        }
    }

    /// <summary>The buttons' share of the size: all of it, up to what their row leaves room for.</summary>
    public static float ButtonScale(float scale, float max) => Math.Min(scale, max);

    protected override void Update()
    {
        // The title's text changes with each level; its home depends on its length.
        if (ui.level.text != placedTitle || scale != placedScale)
        {
            Place();
        }
    }

    /// <summary>Puts every element the size touches in its home for the present size.</summary>
    public void Place()
    {
        placedScale = scale;
        var buttons = ButtonScale(scale, TOP_BUTTON_MAX);
        foreach (var b in new[] { ui.selectLevel, ui.stats, ui.shop, ui.setting })
        {
            Home(b.transform, buttons, null);
        }
        var items = ButtonScale(scale, ITEM_BUTTON_MAX);
        foreach (var b in new[] { ui.undo, ui.redo, ui.retry, ui.hint, ui.previewSolved })
        {
            Home(b.transform, items, null);
        }
        // The counter grows in place and the caption stays above it, as far above as the counter has grown.
        var move = Home(ui.move.transform, scale, null);
        var caption = BaseOf(ui.moveCaption.transform);
        Home(ui.moveCaption.transform, scale, new Vector2(caption.position.x, move.position.y + ((caption.position.y - move.position.y) * scale)));
        PlaceTitle();
        foreach (var tip in new[] { ui.hintTip.transform, ui.previewTip.transform })
        {
            Home(tip, ButtonScale(scale, TIP_MAX), null);
        }
        if (toast != null)
        {
            Home(toast.transform, scale, null, keepPosition: true);
        }
        LevelBuilder.I?.SetPanelReserve(BoardClearance());
    }

    // The board keeps clear of the tips and of the caption over the counter, as large as they now are: the
    // tips hang from the top panel's centre, the caption stands on the bottom panel's.
    private float BoardClearance()
    {
        var tip = ui.hintTip.transform;
        var tipText = tip.Find("Text")!.GetComponent<RectTransform>()!.sizeDelta.y;
        var top = (ui.topPanel.sizeDelta.y * 0.5f) - BaseOf(tip).position.y + (tipText * 0.5f * tip.localScale.y);
        var caption = ui.moveCaption.rectTransform;
        var bottom = (ui.botPanel.sizeDelta.y * 0.5f) + caption.anchoredPosition.y + (caption.sizeDelta.y * 0.5f * caption.transform.localScale.y);
        return Math.Max(top, bottom) + GameScreenTemplate.BOARD_GAP;
    }

    // Centred between the buttons nearest it, and no wider than the room they leave: a long title (a day's
    // puzzle, a shared level) shrinks to it.
    private void PlaceTitle()
    {
        var title = ui.level;
        placedTitle = title.text;
        var buttons = ButtonScale(scale, TOP_BUTTON_MAX);
        float Edge(Button b, float side) => BaseOf(b.transform).position.x + (side * buttons * b.GetComponent<RectTransform>()!.sizeDelta.x * 0.5f);
        var room = Edge(ui.shop, -1f) - Edge(ui.stats, 1f);
        var wide = Math.Max(TITLE_LETTER_WIDTH, title.text.Sum(c => char.IsAsciiLetterUpper(c) ? TITLE_CAPITAL_WIDTH : TITLE_LETTER_WIDTH)) * title.fontSize;
        Home(title.transform, Math.Max(TITLE_MIN, Math.Min(scale, room / wide)), null);
    }

    private (Vector3 scale, Vector2 position) BaseOf(Transform t)
    {
        if (!homes.TryGetValue(t, out var home))
        {
            var rt = t.gameObject.GetComponent<RectTransform>()!;
            home = (t.localScale, rt.anchoredPosition);
            homes[t] = home;
        }
        return home;
    }

    private (Vector3 scale, Vector2 position) Home(Transform t, float k, Vector2? position, bool keepPosition = false)
    {
        var home = BaseOf(t);
        t.localScale = home.scale * k;
        var at = position ?? home.position;
        if (!keepPosition)
        {
            t.gameObject.GetComponent<RectTransform>()!.anchoredPosition = at;
        }
        return (t.localScale, at);
    }
}
