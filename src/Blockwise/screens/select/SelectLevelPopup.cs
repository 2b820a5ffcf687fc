using System.Collections;
using System.Globalization;
using Blockwise.Level;
using Blockwise.Platform;
using Blockwise.Play;
using Blockwise.Save;

namespace Blockwise.Screens.Select;

/// <summary>
/// The level selection: nine levels a page on a strip the player swipes, wheels or steps through with
/// the keys. Three page objects hold the current page and its neighbours and are recycled as it moves.
/// </summary>
public sealed class SelectLevelPopup : BigPopup
{
    public const int LEVEL_NUMBER_PER_PAGE = LevelPaging.LEVEL_NUMBER_PER_PAGE;

    public HorizontalPageSwiper pageSwiper = null!;
    public LevelPage[] levelPages = [];
    public int currentPageIndex;
    public LevelResource levelResource = null!;
    public Text pageIndicator = null!;
    /// <summary>Opens the level editor over the selection.</summary>
    public Button editor = null!;
    public Button copyCode = null!;
    public Button pasteCode = null!;

    private int shownPage = -1;
    private float wheel;

    public float PageWidth { get; private set; }

    /// <summary>True once the pages are placed; input waits for it.</summary>
    public bool IsSetUp { get; private set; }

    public int PageCount => LevelPaging.PageCount(levelResource.LevelCount);

    /// <summary>Opens level selection over the game: the game screen's and the settings' buttons call this.</summary>
    public static SelectLevelPopup Open() => PopupManager.Required.OpenPopup<SelectLevelPopup>();

    public override void Show()
    {
        base.Show();
        foreach (var page in levelPages)
        {
            page.UpdateInfo();
        }
    }

    protected override void Start() => StartCoroutine(SetUp());

    private IEnumerator SetUp()
    {
        levelResource = LevelManager.Required.levelResource;
        // The layout gives the swiper its size in the frame after the pop-up appears.
        yield return null;
        PageWidth = pageSwiper.GetComponent<RectTransform>()!.size.x;
        currentPageIndex = LevelPaging.OpeningPage(UserData.Cache.lastLevelPlayed, levelResource.LevelCount);
        SetPageSwiper(currentPageIndex, PageCount);
        foreach (var page in levelPages)
        {
            page.Init(levelResource, PageWidth, this);
        }
        UpdateLevelButton(currentPageIndex);
        IsSetUp = true;
    }

    /// <summary>Places the three pages on page - 1, page and page + 1; page p stays with object p mod 3.</summary>
    public void UpdateLevelButton(int page)
    {
        var k = LevelPaging.ObjectOf(page);
        levelPages[(k + 2) % 3].SetPage(page - 1, false);
        levelPages[k].SetPage(page, true);
        levelPages[(k + 1) % 3].SetPage(page + 1, false);
    }

    private void SetPageSwiper(int startPage, int totalPages)
    {
        var rect = pageSwiper.GetComponent<RectTransform>()!;
        rect.sizeDelta = rect.sizeDelta with { x = PageWidth * totalPages };
        pageSwiper.transform.localPosition = new Vector3(-(startPage + 0.5f) * PageWidth, 0f, 0f);
        pageSwiper.Init(PageWidth, startPage, 0, totalPages - 1);
        pageSwiper.onFinishMove = UpdateLevelButton;
    }

    /// <summary>Turns to a page by the keys, the wheel or the arrows; a jump of more than one page cuts straight to it.</summary>
    public void TurnTo(int page)
    {
        var target = Math.Clamp(page, 0, Math.Max(0, PageCount - 1));
        pageSwiper.MoveToPage(target, Math.Abs(target - pageSwiper.currentPage) > 1);
    }

    public void NextPage() => TurnTo(pageSwiper.currentPage + 1);

    public void PreviousPage() => TurnTo(pageSwiper.currentPage - 1);

    /// <summary>Copies the code of the level on show; the pop-up stays open.</summary>
    public void CopyCodeClick()
    {
        if (IsOpened)
        {
            SharedLevels.Copy();
        }
    }

    /// <summary>Opens the copied code; the pop-up closes once its level is proven and starts.</summary>
    public void PasteCodeClick()
    {
        if (IsOpened)
        {
            SharedLevels.Required.Paste();
        }
    }

    /// <summary>A locked button tells the player which level opens it.</summary>
    public void ShowLockReason(LevelButton button) =>
        PopupManager.Required.ShowToastText(LevelLock.Reason(button.levelNumber, levelResource.LevelCount));

    protected override void Update()
    {
        if (!IsSetUp || !IsOpened)
        {
            return;
        }
        ReadKeys();
        if (pageSwiper.currentPage != shownPage)
        {
            shownPage = pageSwiper.currentPage;
            pageIndicator.text = string.Create(CultureInfo.InvariantCulture, $"page {shownPage + 1} / {PageCount}");
        }
    }

    private void ReadKeys()
    {
        // Keys wait while a finger holds the strip, so a drag and a key do not fight over it.
        if (Input.GetMouseButton(0))
        {
            return;
        }
        // A touchpad sends fractions of a notch: a page turns for each whole notch, however many come in one frame.
        wheel += Input.mouseScrollDelta;
        var notches = (int)wheel;
        wheel -= notches;
        if (Input.GetKeyDown(KeyCode.RightArrow) || Input.GetKeyDown(KeyCode.PageDown))
        {
            NextPage();
        }
        else if (Input.GetKeyDown(KeyCode.LeftArrow) || Input.GetKeyDown(KeyCode.PageUp))
        {
            PreviousPage();
        }
        else if (notches != 0)
        {
            TurnTo(pageSwiper.currentPage - notches);
        }
        else if (Input.GetKeyDown(KeyCode.Home))
        {
            TurnTo(0);
        }
        else if (Input.GetKeyDown(KeyCode.End))
        {
            TurnTo(PageCount - 1);
        }
    }
}
