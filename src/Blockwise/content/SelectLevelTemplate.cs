using Blockwise.Pieces;
using Blockwise.Platform;
using Blockwise.Screens.Select;

namespace Blockwise.Content;

/// <summary>
/// The level selection pop-up: a full-screen panel waiting off to the right, a title and a close button,
/// the page indicator with its arrows under it, and the swiper strip with three pages of nine level buttons;
/// the space below the pages is left to the toast.
/// </summary>
public static class SelectLevelTemplate
{
    public const string Name = "SelectLevelPopup";
    public const string ImageName = "ThumbnailImage";
    public const string TITLE = "Select level";
    public const string COPY_CODE_TEXT = "COPY CODE";
    public const string PASTE_CODE_TEXT = "PASTE CODE";
    private const float CodeButtonWidth = 440f;

    public static readonly Vector2 PageSize = new(1080f, 1320f);
    public static readonly Vector2 ButtonSize = new(320f, 420f);
    public static readonly Vector2 ButtonPitch = new(350f, 440f);
    public static readonly Vector2 DefaultCellSize = new(40f, 40f);

    // Where the pop-up waits before it slides in: past the right edge of any window shape.
    public const float HiddenX = 4000f;

    private static readonly Color frame = Palette.card;
    private static readonly Color board = new(0.09f, 0.11f, 0.15f);
    private static readonly Color playingFrame = new(0.22f, 0.33f, 0.5f);
    private static readonly Color parGold = Palette.Standard.goalColors[3];
    private static readonly Color aboveParWhite = Palette.text;
    private static readonly Color unsolvedGrey = Palette.mutedText;

    /// <summary>One pooled picture of a thumbnail; it takes no pointer, so the button under it does.</summary>
    public static ObjectTemplate Image { get; } = ObjectTemplates.Register(ImageName, parent =>
    {
        var image = UiFactory.Create<Image>(ImageName, parent!, Vector2.zero, Vector2.one);
        image.raycastTarget = false;
        return image.gameObject;
    });

    public static ObjectTemplate Template { get; } = ObjectTemplates.Register(Name, parent =>
    {
        var root = UiFactory.CreateRect(Name, parent!, new Vector2(HiddenX, 0f), Vector2.zero);
        root.Stretch();
        root.anchoredPosition = new Vector2(HiddenX, 0f);
        var popup = root.gameObject.AddComponent<SelectLevelPopup>();

        var backdrop = UiFactory.Create<Image>("Backdrop", root.transform, Vector2.zero, Vector2.zero);
        backdrop.rectTransform.Stretch();
        backdrop.color = Palette.background;

        var art = SpriteCatalogue.Shared;
        var title = UiParts.Label("Title", root.transform, new Vector2(0f, -100f), new Vector2(700f, 110f), 76, Palette.text, bold: true);
        Anchor(title.rectTransform, 0.5f, 1f);
        title.text = TITLE;

        var close = UiParts.IconButton("Close", root.transform, new Vector2(-110f, -100f), 120f, art.crossIcon);
        Anchor(close.GetComponent<RectTransform>()!, 1f, 1f);
        close.onClick.AddListener(Screens.Popup.PlayButtonClickSound);
        close.onClick.AddListener(popup.CloseClick);

        // The way to levels of the player's own, opposite the close button.
        popup.editor = UiParts.IconButton("Editor", root.transform, new Vector2(110f, -100f), 120f, art.pencilIcon);
        Anchor(popup.editor.GetComponent<RectTransform>()!, 0f, 1f);
        popup.editor.onClick.AddListener(Screens.Popup.PlayButtonClickSound);
        popup.editor.onClick.AddListener(Screens.GameScreenUI.OpenEditor);
        DailyTemplate.SelectionButton(root.transform);

        var strip = UiFactory.Create<Image>("PageSwiper", root.transform, new Vector2(0f, 10f), PageSize);
        // Transparent, but a target: a drag that starts between buttons still turns the page.
        strip.color = Color.clear;
        strip.rectTransform.pivot = new Vector2(0f, 0.5f);
        popup.pageSwiper = strip.gameObject.AddComponent<HorizontalPageSwiper>();

        var samples = new GameObject("Samples", root.transform);
        samples.SetActive(false);
        var blockSample = BlockTemplates.Block.Instantiate(samples.transform).GetComponent<Block>()!;
        var targetSample = BlockTemplates.GoalMark.Instantiate(samples.transform).GetComponent<Block>()!;

        popup.levelPages = new LevelPage[LevelPaging.PAGE_OBJECTS];
        for (var p = 0; p < popup.levelPages.Length; p++)
        {
            popup.levelPages[p] = Page(strip.transform, p, blockSample, targetSample, popup);
        }

        popup.pageIndicator = UiParts.Label("PageIndicator", root.transform, new Vector2(0f, -215f), new Vector2(400f, 72f), 48, Palette.text);
        Anchor(popup.pageIndicator.rectTransform, 0.5f, 1f);
        // The next-level arrow, turned half a turn for the previous page.
        var previous = UiParts.IconButton("PreviousPage", root.transform, new Vector2(-300f, -215f), 100f, art.nextIcon);
        previous.transform.Find("Icon")!.localEulerAngles = new Vector3(0f, 0f, 180f);
        var next = UiParts.IconButton("NextPage", root.transform, new Vector2(300f, -215f), 100f, art.nextIcon);
        foreach (var (button, turn) in new[] { (previous, (Action)popup.PreviousPage), (next, popup.NextPage) })
        {
            Anchor(button.GetComponent<RectTransform>()!, 0.5f, 1f);
            button.onClick.AddListener(Screens.Popup.PlayButtonClickSound);
            button.onClick.AddListener(turn);
        }

        // Share codes under the pages: the level on show out, a copied one in.
        popup.copyCode = UiParts.TextButton("CopyCode", root.transform, new Vector2(-250f, 40f), CodeButtonWidth, COPY_CODE_TEXT, Palette.buttonFace, 44);
        popup.pasteCode = UiParts.TextButton("PasteCode", root.transform, new Vector2(250f, 40f), CodeButtonWidth, PASTE_CODE_TEXT, Palette.buttonFace, 44);
        foreach (var (button, act) in new[] { (popup.copyCode, (Action)popup.CopyCodeClick), (popup.pasteCode, popup.PasteCodeClick) })
        {
            Anchor(button.GetComponent<RectTransform>()!, 0.5f, 0f);
            button.GetComponent<RectTransform>()!.pivot = new Vector2(0.5f, 0f);
            button.onClick.AddListener(Screens.Popup.PlayButtonClickSound);
            button.onClick.AddListener(act);
        }
        return root.gameObject;
    });

    private static LevelPage Page(Transform strip, int index, Block blockSample, Block targetSample, SelectLevelPopup popup)
    {
        var rect = UiFactory.CreateRect("LevelPage" + index, strip, Vector2.zero, PageSize);
        Anchor(rect, 0f, 0.5f);
        var page = rect.gameObject.AddComponent<LevelPage>();
        // Its buttons lie within it, squeezed with it: a page beside the window is not walked at all.
        rect.gameObject.AddComponent<BoundedContent>();
        // The page slides and squeezes as one: one picture painted for all nine buttons. The software
        // rasteriser pays for each picture painted as for a frame of its own, nine a turn as one a button.
        rect.gameObject.AddComponent<PictureGroup>();
        for (var i = 0; i < LevelPaging.LEVEL_NUMBER_PER_PAGE; i++)
        {
            var at = new Vector2(((i % 3) - 1) * ButtonPitch.x, (1 - (i / 3)) * ButtonPitch.y);
            page.levelButtons.Add(Button(rect.transform, i, at, blockSample, targetSample, popup));
        }
        return page;
    }

    private static LevelButton Button(Transform page, int index, Vector2 at, Block blockSample, Block targetSample, SelectLevelPopup popup)
    {
        var button = UiFactory.CreateButton("LevelButton" + index, page, at, ButtonSize);
        var go = button.gameObject;
        var lb = go.AddComponent<LevelButton>();
        lb.button = button;
        lb.frame = go.GetComponent<Image>()!;
        lb.frame.color = frame;
        lb.frameColor = frame;
        lb.playingFrameColor = playingFrame;
        lb.parColor = parGold;
        lb.aboveParColor = aboveParWhite;
        lb.unsolvedColor = unsolvedGrey;
        lb.defaultCellSize = DefaultCellSize;
        lb.imagePrefab = Image;
        lb.backgroundColor = board;
        lb.blockSample = blockSample;
        lb.targetSample = targetSample;
        var art = SpriteCatalogue.Shared;
        lb.twoWayMoveIcon = art.twoWayMoveIcon;
        lb.rotatableIcon = art.rotatableIcon;

        lb.levelNumberText = UiParts.Label("Number", go.transform, new Vector2(0f, 165f), new Vector2(300f, 70f), 52, Palette.text, bold: true);
        lb.thumbnailParent = UiFactory.CreateRect("Thumbnail", go.transform, new Vector2(0f, 0f), new Vector2(300f, 290f));
        // No picture of a thumbnail takes the pointer, so the pointer's search need not walk them.
        lb.thumbnailParent.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        lb.levelMoveCount = UiParts.Label("MoveCount", go.transform, new Vector2(0f, -170f), new Vector2(300f, 60f), 42, unsolvedGrey);

        lb.parMark = UiParts.Picture("ParMark", go.transform, new Vector2(120f, 165f), new Vector2(40f, 40f), art.disc, parGold);
        lb.parMark.gameObject.SetActive(false);
        // A bulb where the gold dot would be: the best was reached with a hint.
        lb.helpMark = UiParts.Picture("HelpMark", go.transform, new Vector2(120f, 165f), new Vector2(56f, 56f), art.bulbIcon, Palette.hintMark);
        lb.helpMark.gameObject.SetActive(false);
        lb.lockShade = UiFactory.Create<Image>("LockShade", go.transform, Vector2.zero, ButtonSize);
        lb.lockShade.color = frame.WithAlpha(0.7f);
        lb.lockShade.raycastTarget = false;
        lb.lockShade.gameObject.SetActive(false);
        lb.lockIcon = UiParts.Picture("Lock", go.transform, Vector2.zero, new Vector2(160f, 160f), art.lockIcon, Palette.icon);
        lb.lockIcon.gameObject.SetActive(false);

        button.onClick.AddListener(lb.OnButtonClick);
        lb.onLockedTouched = popup.ShowLockReason;
        return lb;
    }

    private static void Anchor(RectTransform rect, float x, float y)
    {
        rect.anchorMin = new Vector2(x, y);
        rect.anchorMax = new Vector2(x, y);
    }
}
