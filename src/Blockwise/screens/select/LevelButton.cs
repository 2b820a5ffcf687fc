using System.Globalization;
using Blockwise.Build;
using Blockwise.Level;
using Blockwise.Pieces;
using Blockwise.Platform;
using Blockwise.Play;
using Blockwise.Save;

namespace Blockwise.Screens.Select;

/// <summary>
/// One level of the selection: its number, the best count against par, whether it is open, and a thumbnail
/// of its start drawn from the level's data with pooled pictures that are reused for the next level shown.
/// </summary>
public sealed class LevelButton : Component, IPointerClickHandler
{
    public const float ICON_SCALE = 0.7f;
    // A background rectangle reaches a twentieth of a cell past its cells, so neighbours leave no seam.
    public const float BACKGROUND_OVERLAP = 0.1f;

    public Button button = null!;
    public Vector2 defaultCellSize = new(40f, 40f);
    public readonly List<Image> imagePool = [];
    public ObjectTemplate imagePrefab = null!;
    public Color backgroundColor;
    public Text levelMoveCount = null!;
    public Text levelNumberText = null!;
    public RectTransform thumbnailParent = null!;
    public Block blockSample = null!;
    public Block targetSample = null!;
    public Sprite twoWayMoveIcon = null!;
    public Sprite rotatableIcon = null!;
    public int levelNumber = -1;
    public LevelData? levelData;
    public bool isLock;
    public Coordinate coor = new(0, 0);
    public Vector2 halfLevelSize;
    public Vector2 cellSize;
    public int imageIdx;

    // What a desktop player reads at a glance: the lock, par reached, help used, the level on the board.
    public Image lockIcon = null!;
    public Image parMark = null!;
    public Image helpMark = null!;
    // Dims a locked thumbnail as one layer: fading each picture would show where they overlap.
    public Image lockShade = null!;
    public Image frame = null!;
    public Color frameColor;
    public Color playingFrameColor;
    public Color parColor;
    public Color aboveParColor;
    public Color unsolvedColor;

    /// <summary>Pressed while locked: the pop-up says why.</summary>
    public Action<LevelButton>? onLockedTouched;

    /// <summary>Times a thumbnail has been drawn, for tests and benchmarks of the pool.</summary>
    public int thumbnailsDrawn { get; private set; }

    public bool isPlaying { get; private set; }

    public void SetLevel(LevelData levelData, int levelNumber)
    {
        if (levelNumber != this.levelNumber)
        {
            this.levelData = levelData;
            this.levelNumber = levelNumber;
            GenerateThumbnail(levelData);
        }
        UpdateInfo();
    }

    public void UpdateInfo()
    {
        if (levelData == null || levelNumber < 1)
        {
            return;
        }
        var user = UserData.Cache;
        isLock = LevelLock.IsLocked(levelNumber, user);
        button.interactable = !isLock;
        levelNumberText.text = levelNumber.ToString(CultureInfo.InvariantCulture);
        var best = user.GetMoveCount(levelNumber);
        var par = levelData.bestMoves.Length;
        levelMoveCount.text = (best != 0 ? best.ToString(CultureInfo.InvariantCulture) : "?") + "/" + par.ToString(CultureInfo.InvariantCulture);
        var gold = user.IsSolvedAtPar(levelNumber, par);
        levelMoveCount.color = best == 0 ? unsolvedColor : gold ? parColor : aboveParColor;
        parMark.gameObject.SetActive(gold);
        helpMark.gameObject.SetActive(best != 0 && user.IsSolvedWithHelp(levelNumber));
        lockIcon.gameObject.SetActive(isLock);
        lockShade.gameObject.SetActive(isLock);
        isPlaying = LevelManager.I is { } lm && lm.levelNumber == levelNumber;
        frame.color = isPlaying ? playingFrameColor : frameColor;
    }

    public void OnButtonClick()
    {
        // A click on a page still fading out after its pop-up was closed (or under another one) starts nothing.
        if (!OnOpenSelection())
        {
            return;
        }
        UiSound.PlayButtonClick();
        StartChosenLevel(levelNumber);
        PopupManager.Required.CloseTopPopup();
    }

    private bool OnOpenSelection() =>
        PopupManager.Required.Top is SelectLevelPopup { IsOpened: true } top && transform.IsChildOf(top.transform);

    /// <summary>The one place level selection starts a level.</summary>
    public static void StartChosenLevel(int levelNumber) => LevelManager.Required.StartLevel(levelNumber);

    // A click reaches a locked button too (its press action does not run), so it can say why it is shut. Only a
    // press says so: a pointer that merely passes over, or a page sliding under a resting one, says nothing.
    public void OnPointerClick(PointerEventData eventData)
    {
        if (isLock && OnOpenSelection())
        {
            onLockedTouched?.Invoke(this);
        }
    }

    private Vector2 ToRealPos(Vector2 gamePos) =>
        new((gamePos.x - halfLevelSize.x + 0.5f) * cellSize.x, (gamePos.y - halfLevelSize.y + 0.5f) * cellSize.y);

    private Image GetImage(Vector2 gamePos)
    {
        Image image;
        if (imageIdx < imagePool.Count)
        {
            image = imagePool[imageIdx];
            // Placed under the container again: drawn after the pictures taken before it.
            image.transform.SetAsLastSibling();
        }
        else
        {
            image = imagePrefab.Instantiate(thumbnailParent.transform).GetComponent<Image>()!;
            image.gameObject.name = "Image" + imageIdx.ToString(CultureInfo.InvariantCulture);
            imagePool.Add(image);
        }
        image.gameObject.SetActive(true);
        var rt = image.rectTransform;
        rt.sizeDelta = cellSize;
        rt.anchoredPosition = ToRealPos(gamePos);
        imageIdx++;
        return image;
    }

    private static void Dress(Image image, Sprite? sprite, Color color, float rotation)
    {
        image.sprite = sprite;
        image.color = color;
        image.transform.localEulerAngles = new Vector3(0f, 0f, rotation);
    }

    private void GenerateThumbnail(LevelData ld)
    {
        thumbnailsDrawn++;
        coor = new Coordinate(ld.width, ld.height);
        halfLevelSize = new Vector2(ld.width * 0.5f, ld.height * 0.5f);
        imageIdx = 0;
        // The default cells frame the largest board; a smaller one grows by the smaller of its two scales, so a
        // board narrower than it is high stays in its box instead of reaching over the level number.
        var scale = MathF.Min((float)Const.MAX_WIDTH / ld.width, (float)Const.MAX_HEIGHT / ld.height);
        cellSize = defaultCellSize * scale;

        var goals = ld.goalDatas.Length;
        for (var i = 0; i < ld.pieceDatas.Length; i++)
        {
            var cells = ld.pieceDatas[i].blockPosList;
            var k = GoalColorRule.ColorIndex(i, goals);
            var color = k >= 0 ? blockSample.goalColors[k].WithAlpha(1f) : Color.white;
            foreach (var c in cells)
            {
                var (t, s) = LevelBuilder.GetSpriteInfo(cells, c, coor);
                Dress(GetImage(new Vector2(c.x, c.y)), blockSample.GetSprite(s), color, t * 90f);
            }
        }

        for (var k = 0; k < goals; k++)
        {
            var cells = ld.goalDatas[k];
            foreach (var c in cells)
            {
                var (t, s) = LevelBuilder.GetSpriteInfo(cells, c, coor);
                var image = GetImage(new Vector2(c.x, c.y));
                Dress(image, targetSample.GetSprite(s), targetSample.goalColors[k].WithAlpha(1f), t * 90f);
                image.transform.SetAsLastSibling();
            }
        }

        foreach (var piece in ld.pieceDatas)
        {
            if (piece.type == PieceType.Normal)
            {
                continue;
            }
            Image icon;
            if (piece.type == PieceType.Rotatable)
            {
                var root = piece.RootPos;
                icon = GetImage(new Vector2(root.x, root.y));
                Dress(icon, rotatableIcon, backgroundColor, 0f);
            }
            else
            {
                icon = GetImage(Mean(piece.blockPosList));
                Dress(icon, twoWayMoveIcon, backgroundColor, piece.type == PieceType.OnlyVerticalMove ? 90f : 0f);
            }
            icon.rectTransform.sizeDelta = cellSize * ICON_SCALE;
            icon.transform.SetAsLastSibling();
        }

        foreach (var r in ThumbnailBackground.Cover(ld))
        {
            var image = GetImage(new Vector2(r.centerX, r.centerY));
            Dress(image, null, backgroundColor, 0f);
            image.rectTransform.sizeDelta = new Vector2(cellSize.x * (r.width + BACKGROUND_OVERLAP), cellSize.y * (r.height + BACKGROUND_OVERLAP));
            image.transform.SetAsFirstSibling();
        }

        for (var i = imageIdx; i < imagePool.Count; i++)
        {
            imagePool[i].gameObject.SetActive(false);
        }
    }

    private static Vector2 Mean(CellPos[] cells)
    {
        float x = 0f, y = 0f;
        foreach (var c in cells)
        {
            x += c.x;
            y += c.y;
        }
        return new Vector2(x / cells.Length, y / cells.Length);
    }
}
