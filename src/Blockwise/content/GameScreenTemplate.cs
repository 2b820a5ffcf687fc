/*
 * Builds the play screen's widgets and stores them in a GameScreenUI component, which Build
 * returns to GameScene. Controls hang on a top and a bottom panel anchored to the screen's edges,
 * so badges, glows and tips move with their parent. The constants also yield BOARD_CLEARANCE,
 * which GameScene passes to the level builder to keep the board off the panels, so changing a
 * height or offset can change the room the board gets. Build fills the button fields before it
 * wires them and attaches tooltips.
 */
using Blockwise.Platform;
using Blockwise.Screens;

namespace Blockwise.Content;

/// <summary>
/// The game screen's objects: a top and a bottom panel in a column 1080 units wide at the canvas's
/// edges, the win panel over the bottom one, and the tips. The board keeps the middle of the screen.
/// </summary>
public static class GameScreenTemplate
{
    /// <summary>
    /// The outermost top buttons, centred at 430 and 140 wide, reach 500 from the middle, which
    /// leaves 40 at either side of the column.
    /// </summary>
    public const float COLUMN_WIDTH = 1080f;
    public const float TOP_HEIGHT = 260f;
    public const float BOTTOM_HEIGHT = 400f;
    public const float TOP_BUTTON = 140f;
    public const float ITEM_BUTTON = 170f;
    /// <summary>
    /// Distance between the centres of the item buttons: 205 less a width of 170 leaves gaps of 35.
    /// Five of them reach 2 × 205 + 85 = 495 from the middle, inside the column's 540.
    /// </summary>
    public const float ITEM_STEP = 205f;
    /// <summary>
    /// Counted up from the screen's bottom edge, where BuildWinPanel anchors the panel.
    /// </summary>
    public const float WIN_PANEL_Y = 230f;
    public const float WIN_CARD_WIDTH = 1000f;
    public const float TIP_WIDTH = 900f;
    /// <summary>
    /// Keep it no wider than TIP_WIDTH: a card's height grows with its width, and TOP_EXTENT
    /// reckons only with the wider tips at the same TIP_Y.
    /// </summary>
    public const float TOOLTIP_WIDTH = 820f;
    /// <summary>
    /// Measured from the top panel's centre, hence negative. A tip's centre lies 130 + 170 = 300
    /// below the top of the screen, to which TOP_EXTENT adds half the card's height.
    /// </summary>
    public const float TIP_Y = -170f;
    /// <summary>
    /// Measured from the bottom panel's centre. The caption's upper edge is 200 + 170 + 25 = 395
    /// above the bottom of the screen, which is BOTTOM_EXTENT.
    /// </summary>
    public const float CAPTION_Y = 170f;
    public const float CAPTION_HEIGHT = 50f;
    /// <summary>
    /// Added to the larger extent, so the clearance is at least 395 + 24 = 419.
    /// </summary>
    public const float BOARD_GAP = 24f;

    /// <summary>How far the tips reach down from the top of the screen, in canvas units.</summary>
    public const float TOP_EXTENT = (TOP_HEIGHT * 0.5f) - TIP_Y + (TIP_WIDTH / SpriteCatalogue.STRIP_CARD * 0.5f);

    /// <summary>How far the move counter's caption reaches up from the bottom of the screen.</summary>
    public const float BOTTOM_EXTENT = (BOTTOM_HEIGHT * 0.5f) + CAPTION_Y + (CAPTION_HEIGHT * 0.5f);

    /// <summary>What the board keeps clear of at the top and at the bottom: the board is centred, so the larger.</summary>
    public const float BOARD_CLEARANCE = (TOP_EXTENT > BOTTOM_EXTENT ? TOP_EXTENT : BOTTOM_EXTENT) + BOARD_GAP;

    public const string PACK_COMPLETE_TEXT = "ALL LEVELS SOLVED!  NEXT STARTS AGAIN AT LEVEL 1";
    public const string LAST_LEVEL_TEXT = "LAST LEVEL SOLVED!  PLAY GOES ON AT LEVEL 1";
    public const string HINT_TIP_TEXT = "Move the lit piece onto the marks.\nPress the bulb again to end the hint.";
    public const string PREVIEW_TIP_TEXT = "Stuck? The magnifier below\nshows the solved board.";

    /// <summary>
    /// The parent need not be the canvas itself: GameScene passes the layout container inside it,
    /// and both panels anchor to the edges of that.
    /// </summary>
    public static GameScreenUI Build(Transform canvas)
    {
        var art = SpriteCatalogue.Shared;
        var root = UiParts.Stretched("GameScreen", canvas);
        var ui = root.gameObject.AddComponent<GameScreenUI>();

        var top = UiFactory.CreateRect("TopPanel", root.transform, Vector2.zero, new Vector2(COLUMN_WIDTH, TOP_HEIGHT)).AnchorAt(0.5f, 1f);
        ui.topPanel = top;
        ui.selectLevel = UiParts.IconButton("SelectLevel", top.transform, new Vector2(-430f, -10f), TOP_BUTTON, art.gridIcon);
        ui.stats = UiParts.IconButton("Stats", top.transform, new Vector2(-270f, -10f), TOP_BUTTON, art.chartIcon);
        ui.level = UiParts.Label("Level", top.transform, new Vector2(0f, -10f), new Vector2(520f, 120f), 76, Palette.text, bold: true);
        ui.shop = UiParts.IconButton("Shop", top.transform, new Vector2(270f, -10f), TOP_BUTTON, art.filmIcon);
        // A child of the shop button, so it follows it. Centred at 50 and 62 wide, it reaches 81,
        // which is 11 past the button's edge.
        var plus = UiParts.Picture("Badge", ui.shop.transform, new Vector2(50f, 50f), new Vector2(62f, 62f), art.disc, Palette.badge);
        UiParts.Label("Plus", plus.transform, Vector2.zero, new Vector2(62f, 62f), 40, Palette.badgeText, bold: true).text = "+";
        ui.setting = UiParts.IconButton("Setting", top.transform, new Vector2(430f, -10f), TOP_BUTTON, art.gearIcon);

        var bottom = UiFactory.CreateRect("BotPanel", root.transform, Vector2.zero, new Vector2(COLUMN_WIDTH, BOTTOM_HEIGHT)).AnchorAt(0.5f, 0f);
        ui.botPanel = bottom;
        ui.moveCaption = UiParts.Label("MovesCaption", bottom.transform, new Vector2(0f, CAPTION_Y), new Vector2(800f, CAPTION_HEIGHT), 34, Palette.mutedText);
        ui.move = UiParts.Label("Move", bottom.transform, new Vector2(0f, 105f), new Vector2(600f, 90f), 68, Palette.text, bold: true);
        // The five item buttons stand at -410, -205, 0, 205 and 410, with retry in the middle.
        ui.undo = UiParts.IconButton("Undo", bottom.transform, new Vector2(-2f * ITEM_STEP, -60f), ITEM_BUTTON, art.undoIcon);
        ui.redo = UiParts.IconButton("Redo", bottom.transform, new Vector2(-ITEM_STEP, -60f), ITEM_BUTTON, art.redoIcon);
        ui.retry = UiParts.IconButton("Retry", bottom.transform, new Vector2(0f, -60f), ITEM_BUTTON, art.retryIcon);
        ui.hint = UiParts.IconButton("Hint", bottom.transform, new Vector2(ITEM_STEP, -60f), ITEM_BUTTON, art.bulbIcon);
        ui.previewSolved = UiParts.IconButton("PreviewSolved", bottom.transform, new Vector2(2f * ITEM_STEP, -60f), ITEM_BUTTON, art.magnifierIcon);
        ui.fullHintFx = Glow("FullHintFx", ui.hint.transform);
        ui.previewFx = Glow("PreviewFx", ui.previewSolved.transform);
        // The number and the tick are both centred on this badge, so only one of them can be read
        // at a time.
        var badge = UiParts.Picture("FullHintBadge", ui.hint.transform, new Vector2(70f, 70f), new Vector2(76f, 76f), art.disc, Palette.badge);
        ui.fullHintBadge = badge.gameObject;
        ui.fullHintNumber = UiParts.Label("FullHintNumber", badge.transform, Vector2.zero, new Vector2(76f, 76f), 42, Palette.badgeText, bold: true);
        ui.fullHintGranted = UiParts.Picture("FullHintGranted", badge.transform, Vector2.zero, new Vector2(64f, 64f), art.tickIcon, Palette.badgeText);
        // Takes the same corner as the badge, at (70, 70), so the two would cover each other if
        // both were active.
        var ads = UiParts.Picture("FullHintAdsIcon", ui.hint.transform, new Vector2(70f, 70f), new Vector2(84f, 84f), art.filmIcon, Palette.badge);
        ui.fullHintAdsIcon = ads;
        ui.fullHintWait = UiParts.Label("FullHintWait", ui.hint.transform, new Vector2(70f, 10f), new Vector2(120f, 50f), 36, Palette.badge, bold: true);
        ui.fullHintWait.gameObject.SetActive(false);
        // The tips sit under the top panel, in the strip the board leaves free on every screen shape.
        ui.hintTip = Tip("HintTip", top.transform, new Vector2(0f, TIP_Y), HINT_TIP_TEXT);
        // Lies exactly where the hint tip does; both start hidden, and showing them together would
        // stack one on the other.
        ui.previewTip = Tip("PreviewTip", top.transform, new Vector2(0f, TIP_Y), PREVIEW_TIP_TEXT);

        // The order counts from here. The win panel sets nextLevel, so the button fields are
        // complete when WireButtons runs; the tooltips need those same buttons, and KeepHomes
        // comes once the panels stand in place.
        BuildWinPanel(ui, root.transform);
        ui.WireButtons();
        BuildTooltips(ui, top.transform, bottom.transform);
        ui.KeepHomes();
        return ui;
    }

    private static void BuildWinPanel(GameScreenUI ui, Transform root)
    {
        var art = SpriteCatalogue.Shared;
        var win = UiFactory.CreateRect("WinPanel", root, new Vector2(0f, WIN_PANEL_Y), new Vector2(WIN_CARD_WIDTH, WIN_CARD_WIDTH / SpriteCatalogue.WIDE_CARD));
        // Equal anchors at the bottom centre keep the panel's size fixed on any screen and make
        // its y count from the bottom edge.
        win.anchorMin = win.anchorMax = new Vector2(0.5f, 0f);
        // Created before the texts and the button, so they are drawn over it.
        UiParts.Picture("Card", win.transform, Vector2.zero, new Vector2(WIN_CARD_WIDTH, WIN_CARD_WIDTH), art.wideCard, Palette.card);
        ui.winPanel = win;
        ui.winTitle = UiParts.Label("WinTitle", win.transform, new Vector2(0f, 115f), new Vector2(900f, 90f), 72, Palette.badge, bold: true);
        ui.winMoves = UiParts.Label("WinMoves", win.transform, new Vector2(0f, 42f), new Vector2(900f, 60f), 44, Palette.text);
        // Fits between the moves line, which ends at 12, and the next button: it spans 7 down to
        // -43.
        var pack = UiParts.Label("PackComplete", win.transform, new Vector2(0f, -18f), new Vector2(940f, 50f), 34, Palette.hintMark, bold: true);
        pack.text = PACK_COMPLETE_TEXT;
        ui.packComplete = pack.gameObject;
        // The object is kept for showing and hiding the line, the label for changing its words, as
        // LAST_LEVEL_TEXT is an alternative to the text set here.
        ui.packCompleteText = pack;
        ui.nextLevel = UiParts.TextButton("NextLevel", win.transform, new Vector2(0f, -110f), 380f, "NEXT", Palette.accent);
        UiParts.Picture("Arrow", ui.nextLevel.transform, new Vector2(130f, 0f), new Vector2(90f, 90f), art.nextIcon, Palette.icon);
        // Hidden last, once its parts are in place; play begins without it.
        win.gameObject.SetActive(false);
    }

    // A strip under the top buttons and one over the counter: each panel's tooltips move with it.
    private static void BuildTooltips(GameScreenUI ui, Transform top, Transform bottom)
    {
        var tips = ui.gameObject.AddComponent<ButtonTooltips>();
        ui.tooltips = tips;
        // Created empty: the words come from the function given with each button in Add, so one
        // card serves a whole panel.
        var above = Tip("TopTooltip", top, new Vector2(0f, TIP_Y), "", TOOLTIP_WIDTH);
        // At y 105 it lies over the move counter and, being created later, is drawn on top of it.
        var below = Tip("BottomTooltip", bottom, new Vector2(0f, 105f), "", TOOLTIP_WIDTH);
        tips.Add(ui.selectLevel, above, () => "Level selection");
        tips.Add(ui.stats, above, () => "Statistics   (S)");
        tips.Add(ui.shop, above, () => "Watch a video for a hint to keep");
        tips.Add(ui.setting, above, () => "Settings");
        tips.Add(ui.undo, below, () => "Undo   (Ctrl+Z)");
        tips.Add(ui.redo, below, () => "Redo   (Ctrl+Y)");
        tips.Add(ui.retry, below, () => "Retry   (R)");
        // Passes a method where the others return a fixed string, so the hint's words can vary
        // with the state of the screen.
        tips.Add(ui.hint, below, ui.HintTooltip);
        tips.Add(ui.previewSolved, below, () => "Peek at the solved board   (P)");
    }

    /// <summary>
    /// A hidden ring 170 × 1.22 = 207.4 wide, about 19 beyond the button on each side. The hint's
    /// and the preview's rings, 205 apart, overlap slightly if both are lit.
    /// </summary>
    private static GameObject Glow(string name, Transform button)
    {
        var ring = UiParts.Picture(name, button, Vector2.zero, new Vector2(ITEM_BUTTON * 1.22f, ITEM_BUTTON * 1.22f), SpriteCatalogue.Shared.ring, Palette.hintMark);
        ring.gameObject.SetActive(false);
        return ring.gameObject;
    }

    /// <summary>
    /// Makes a hidden card with its text inset by 30 at each side: a width of 900 leaves 840 for
    /// the words. The text box is width / STRIP_CARD high, the same height that TOP_EXTENT counts
    /// on.
    /// </summary>
    private static GameObject Tip(string name, Transform parent, Vector2 position, string text, float width = TIP_WIDTH)
    {
        var card = UiParts.Picture(name, parent, position, new Vector2(width, width), SpriteCatalogue.Shared.stripCard, Palette.buttonFace);
        UiParts.Label("Text", card.transform, Vector2.zero, new Vector2(width - 60f, width / SpriteCatalogue.STRIP_CARD), 34, Palette.text).text = text;
        card.gameObject.SetActive(false);
        return card.gameObject;
    }
}
