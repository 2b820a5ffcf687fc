/*
 * Builds the daily puzzle's interface in code and connects its clicks. Build attaches DailyPuzzles
 * to the pop-up manager's object, hands it a hidden progress strip and registers the Card template
 * for the DailyCard type. The Card factory lays out the card and passes its labels, colours and
 * day buttons to the DailyCard component, whose methods handle the clicks. SelectionButton is
 * independent of the card's objects and only calls DailyPuzzles.ShowCard.
 */
using Blockwise.Platform;
using Blockwise.Save;
using Blockwise.Screens;
using Blockwise.Screens.Daily;

namespace Blockwise.Content;

/// <summary>
/// The daily puzzle's objects: the card (a dimmed screen, the streak, today's line, the last 30 days in a
/// grid of six columns, a button for today and one to close), the progress line in the toast's strip, and
/// the calendar button of level selection.
/// </summary>
public static class DailyTemplate
{
    public const string TITLE = "DAILY PUZZLE";
    /// <summary>
    /// Fixed text, while the number of buttons comes from DailyStreak.SHOWN_DAYS, so the two have
    /// to be changed together.
    /// </summary>
    public const string DAYS_CAPTION = "LAST 30 DAYS";
    public const int COLUMNS = 6;
    public const float DAY_BUTTON = 100f;
    /// <summary>
    /// Distance between button centres, which leaves a gap of 118 - 100 = 18. Six columns span 5 *
    /// 118 + 100 = 690, within the 820 given to the labels above.
    /// </summary>
    public const float DAY_PITCH = 118f;
    /// <summary>
    /// Centre of the first row. Thirty days make five rows, so the last is centred at 255 - 4 * 118
    /// = -217 and ends at -267, above the button for today at -380.
    /// </summary>
    public const float GRID_TOP = 255f;

    public static ObjectTemplate Card { get; } = ObjectTemplates.Register(nameof(DailyCard), parent =>
    {
        var art = SpriteCatalogue.Shared;
        var root = UiParts.Stretched(nameof(DailyCard), parent!);
        var card = root.gameObject.AddComponent<DailyCard>();
        root.gameObject.AddComponent<Image>().color = Color.black.WithAlpha(0.3f);
        var face = PopupTemplates.TallCard(root.transform, TITLE);
        card.streak = UiParts.Label("Streak", face, new Vector2(0f, 480f), new Vector2(820f, 80f), 56, Palette.text, bold: true);
        card.todayLine = UiParts.Label("Today", face, new Vector2(0f, 405f), new Vector2(820f, 60f), 40, Palette.mutedText);
        UiParts.Label("DaysCaption", face, new Vector2(0f, 335f), new Vector2(820f, 50f), 34, Palette.mutedText).text = DAYS_CAPTION;
        card.solvedColor = Palette.accent;
        card.unsolvedColor = Palette.buttonFace;
        card.todayColor = Palette.badge;
        card.dayColor = Palette.text;
        var days = DailyStreak.SHOWN_DAYS;
        // The three arrays run in parallel: one index means the same day in each, and it is also
        // the number passed to PlayDay.
        card.dayButtons = new Button[days];
        card.dayFaces = new Image[days];
        card.dayLabels = new Text[days];
        for (var i = 0; i < days; i++)
        {
            // Columns are centred on the card and rows go downwards, with the integer division
            // giving the row. For i = 8 that is column 2, row 1: x = (2 - 2.5) * 118 = -59 and y =
            // 255 - 118 = 137.
            var at = new Vector2(((i % COLUMNS) - ((COLUMNS - 1) * 0.5f)) * DAY_PITCH, GRID_TOP - ((i / COLUMNS) * DAY_PITCH));
            var button = UiFactory.CreateButton("Day" + i, face, at, new Vector2(DAY_BUTTON, DAY_BUTTON));
            var image = button.GetComponent<Image>()!;
            image.sprite = art.buttonFace;
            card.dayButtons[i] = button;
            card.dayFaces[i] = image;
            card.dayLabels[i] = UiParts.Label("Number", button.transform, Vector2.zero, new Vector2(DAY_BUTTON, DAY_BUTTON), 44, Palette.text);
            // A copy for each pass, because the lambda captures the variable itself: with i, every
            // button would pass the loop's final value, one past the last day.
            var index = i;
            button.onClick.AddListener(Popup.PlayButtonClickSound);
            button.onClick.AddListener(() => card.PlayDay(index));
        }
        card.playToday = UiParts.TextButton("PlayToday", face, new Vector2(0f, -380f), 500f, DailyCard.PLAY_TODAY_TEXT, Palette.accent, fontSize: 48);
        card.playToday.onClick.AddListener(Popup.PlayButtonClickSound);
        card.playToday.onClick.AddListener(card.PlayTodayClick);
        var ok = UiParts.TextButton("Ok", face, new Vector2(0f, -565f), 400f, "CLOSE", Palette.buttonFace);
        ok.onClick.AddListener(Popup.PlayButtonClickSound);
        ok.onClick.AddListener(card.CloseClick);
        return root.gameObject;
    });

    /// <summary>The daily puzzles of the scene, on the pop-ups' object, with the progress line where the toast rises to.</summary>
    public static DailyPuzzles Build(PopupManager popups, Transform root)
    {
        ArgumentNullException.ThrowIfNull(popups);
        var daily = popups.gameObject.AddComponent<DailyPuzzles>();
        var size = new Vector2(PopupManager.TOAST_WIDTH, PopupManager.TOAST_HEIGHT);
        // Anchored to the middle of the root's top edge. With the pivot set to the centre below,
        // TOAST_END_Y measures from that edge to the strip's middle.
        var strip = UiParts.Picture("DailyProgress", root, new Vector2(0f, PopupManager.TOAST_END_Y), new Vector2(size.x, PopupManager.TOAST_CARD_HEIGHT), SpriteCatalogue.Shared.stripCard, Palette.card).AnchorAt(0.5f, 1f);
        strip.rectTransform.pivot = Vector2.half;
        daily.progressText = UiParts.Label("Text", strip.transform, Vector2.zero, size, 40, Palette.text, bold: true);
        daily.progress = strip.gameObject;
        // Starts hidden; DailyPuzzles holds the whole strip as progress, so switching that object
        // shows or hides card and text together.
        daily.progress.SetActive(false);
        popups.Register<DailyCard>(Card);
        return daily;
    }

    /// <summary>The calendar button of level selection, beside the editor's at the top left.</summary>
    public static Button SelectionButton(Transform root)
    {
        var button = UiParts.IconButton("Daily", root, new Vector2(250f, -100f), 120f, SpriteCatalogue.Shared.calendarIcon);
        var rect = button.GetComponent<RectTransform>()!;
        // With both anchors on the top left corner, the position is an offset from it, 250 to the
        // right and 100 down, whatever the screen's size.
        rect.anchorMin = rect.anchorMax = new Vector2(0f, 1f);
        button.onClick.AddListener(Popup.PlayButtonClickSound);
        button.onClick.AddListener(DailyPuzzles.ShowCard);
        return button;
    }
}
