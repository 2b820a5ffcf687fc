using System.Collections;
using Blockwise.Level;
using Blockwise.Platform;

namespace Blockwise.Screens.Select;

/// <summary>
/// One page of nine level buttons in the swiper's strip. The centred page is filled at once; a neighbour
/// fills one button a frame, so that drawing thumbnails never makes a frame late. The filling runs as a
/// frame task: the window sleeps while the scene is not busy, and a page left half filled would slide in
/// showing the levels it held before.
/// </summary>
public sealed class LevelPage : Component
{
    public const float SQUEEZE = 0.2f;
    // Three scene units of the canvas (120 canvas units to a unit, 16 across the reference height).
    public const float SQUEEZE_DISTANCE = 360f;

    /// <summary>A button waiting to be filled.</summary>
    public readonly record struct SetLevelButtonData(LevelButton button, LevelData levelData, int levelNumber);

    public readonly List<LevelButton> levelButtons = [];
    public LevelResource levelResource = null!;
    public float pageWidth;
    public SelectLevelPopup? selectLevelPopup;
    public int currentPage = -1;
    public readonly Queue<SetLevelButtonData> setLevelQueue = new();

    // Page -1 is a real place (left of the first page), so "not placed yet" cannot be told by the number.
    private bool placed;
    private FrameTask? filling;

    private RectTransform Rect => gameObject.GetOrAddComponent<RectTransform>();

    public void Init(LevelResource levelResource, float pageWidth, SelectLevelPopup selectLevelPopup)
    {
        this.levelResource = levelResource;
        this.pageWidth = pageWidth;
        this.selectLevelPopup = selectLevelPopup;
    }

    public void SetPage(int page, bool center)
    {
        if (placed && page == currentPage)
        {
            return;
        }
        placed = true;
        currentPage = page;
        Rect.anchoredPosition = new Vector2((page + 0.5f) * pageWidth, 0f);
        setLevelQueue.Clear();
        var fillNow = center && selectLevelPopup is { IsOpened: true };
        for (var i = 0; i < levelButtons.Count; i++)
        {
            var n = LevelPaging.LevelAt(page, i);
            var data = levelResource.GetLevel(n);
            var button = levelButtons[i];
            button.gameObject.SetActive(data != null);
            if (data == null)
            {
                continue;
            }
            if (fillNow)
            {
                button.SetLevel(data, n);
            }
            else
            {
                setLevelQueue.Enqueue(new SetLevelButtonData(button, data, n));
            }
        }
        KeepFilling();
    }

    // A task stops while its page is hidden; the queue waits and the filling goes on when it shows again.
    protected override void OnEnable() => KeepFilling();

    private void KeepFilling()
    {
        if (setLevelQueue.Count > 0 && filling is not { IsRunning: true } && gameObject.activeInHierarchy)
        {
            filling = StartCoroutine(Fill());
        }
    }

    private IEnumerator Fill()
    {
        while (setLevelQueue.Count > 0)
        {
            yield return null;
            if (setLevelQueue.TryDequeue(out var next))
            {
                next.button.SetLevel(next.levelData, next.levelNumber);
            }
        }
    }

    public void UpdateInfo()
    {
        foreach (var b in levelButtons)
        {
            b.UpdateInfo();
        }
    }

    protected override void Update()
    {
        if (selectLevelPopup is { IsDestroyed: false } popup)
        {
            var d = MathF.Abs(transform.position.x - popup.transform.position.x);
            transform.localScale = new Vector3(1f, 1f - (SQUEEZE * MathF.Min(1f, d / SQUEEZE_DISTANCE)), 1f);
        }
    }
}
