using Blockwise.Pieces;
using Blockwise.Platform;
using Blockwise.Screens.Select;

namespace Blockwise.Content;

/// <summary>
/// The level selection pop-up: a full-screen panel waiting off to the right, a title and a close button,
/// the swiper strip with three pages of nine level buttons, and the page indicator with its arrows.
/// </summary>
public static class SelectLevelTemplate
{
    public const string Name = "SelectLevelPopup";
    public const string ImageName = "ThumbnailImage";
    public const string TITLE = "Select level";

    public static readonly Vector2 PageSize = new(1080f, 1440f);
    public static readonly Vector2 ButtonSize = new(330f, 450f);
    public static readonly Vector2 ButtonPitch = new(350f, 470f);
    public static readonly Vector2 DefaultCellSize = new(44f, 44f);

    // Where the pop-up waits before it slides in: past the right edge of any window shape.
    public const float HiddenX = 4000f;

    private static readonly Color frame = new(0.2f, 0.23f, 0.3f);
    private static readonly Color board = new(0.09f, 0.11f, 0.15f);
    private static readonly Color playingFrame = new(0.22f, 0.33f, 0.5f);
    private static readonly Color parGold = Palette.goalColors[3];
    private static readonly Color aboveParWhite = new(0.92f, 0.93f, 0.96f);
    private static readonly Color unsolvedGrey = new(0.55f, 0.58f, 0.65f);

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

        var title = Label("Title", root.transform, new Vector2(0f, -130f), 76, TextAnchor.MiddleCenter);
        Anchor(title.rectTransform, 0.5f, 1f);
        title.text = TITLE;
        title.bold = true;

        var close = TextButton("Close", root.transform, new Vector2(-90f, -130f), "×", 90);
        Anchor(close.GetComponent<RectTransform>()!, 1f, 1f);
        close.onClick.AddListener(() =>
        {
            popup.PlayButtonClickSound();
            popup.CloseClick();
        });

        var strip = UiFactory.Create<Image>("PageSwiper", root.transform, new Vector2(0f, 20f), PageSize);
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

        popup.pageIndicator = Label("PageIndicator", root.transform, new Vector2(0f, 130f), 48, TextAnchor.MiddleCenter);
        Anchor(popup.pageIndicator.rectTransform, 0.5f, 0f);
        var previous = TextButton("PreviousPage", root.transform, new Vector2(-300f, 130f), "<", 80);
        Anchor(previous.GetComponent<RectTransform>()!, 0.5f, 0f);
        previous.onClick.AddListener(popup.PreviousPage);
        var next = TextButton("NextPage", root.transform, new Vector2(300f, 130f), ">", 80);
        Anchor(next.GetComponent<RectTransform>()!, 0.5f, 0f);
        next.onClick.AddListener(popup.NextPage);
        return root.gameObject;
    });

    private static LevelPage Page(Transform strip, int index, Block blockSample, Block targetSample, SelectLevelPopup popup)
    {
        var rect = UiFactory.CreateRect("LevelPage" + index, strip, Vector2.zero, PageSize);
        Anchor(rect, 0f, 0.5f);
        var page = rect.gameObject.AddComponent<LevelPage>();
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

        lb.levelNumberText = Label("Number", go.transform, new Vector2(0f, 185f), 52, TextAnchor.MiddleCenter);
        lb.levelNumberText.bold = true;
        lb.thumbnailParent = UiFactory.CreateRect("Thumbnail", go.transform, new Vector2(0f, 0f), new Vector2(300f, 320f));
        lb.thumbnailGroup = lb.thumbnailParent.gameObject.AddComponent<CanvasGroup>();
        lb.levelMoveCount = Label("MoveCount", go.transform, new Vector2(0f, -190f), 42, TextAnchor.MiddleCenter);

        lb.parMark = UiFactory.Create<Image>("ParMark", go.transform, new Vector2(125f, 190f), new Vector2(44f, 44f));
        lb.parMark.sprite = art.blockBrige;
        lb.parMark.color = parGold;
        lb.parMark.raycastTarget = false;
        lb.parMark.gameObject.SetActive(false);
        lb.lockIcon = UiFactory.Create<Image>("Lock", go.transform, Vector2.zero, new Vector2(160f, 160f));
        lb.lockIcon.sprite = art.lockIcon;
        lb.lockIcon.raycastTarget = false;
        lb.lockIcon.gameObject.SetActive(false);

        button.onClick.AddListener(lb.OnButtonClick);
        lb.onLockedTouched = popup.ShowLockReason;
        return lb;
    }

    private static Text Label(string name, Transform parent, Vector2 at, int fontSize, TextAnchor alignment)
    {
        var text = UiFactory.Create<Text>(name, parent, at, new Vector2(320f, fontSize * 1.5f));
        text.fontSize = fontSize;
        text.alignment = alignment;
        text.raycastTarget = false;
        return text;
    }

    private static Button TextButton(string name, Transform parent, Vector2 at, string glyph, int fontSize)
    {
        var button = UiFactory.CreateButton(name, parent, at, new Vector2(140f, 140f));
        button.GetComponent<Image>()!.color = frame;
        Label("Glyph", button.transform, Vector2.zero, fontSize, TextAnchor.MiddleCenter).text = glyph;
        return button;
    }

    private static void Anchor(RectTransform rect, float x, float y)
    {
        rect.anchorMin = new Vector2(x, y);
        rect.anchorMax = new Vector2(x, y);
    }
}
