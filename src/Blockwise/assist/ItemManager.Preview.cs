using System.Collections;
using Blockwise.Build;
using Blockwise.Platform;
using Blockwise.Play;
using Blockwise.Save;

namespace Blockwise.Assist;

/// <summary>The solution preview: a magnifier through which the solved layout shows.</summary>
public sealed partial class ItemManager
{
    public const float PREVIEW_OPEN_TIME = 0.6f;
    public const float PREVIEW_CLOSE_TIME = 0.3f;

    /// <summary>The lens; inactive except during a preview.</summary>
    public GameObject? magnifier;

    public bool IsShowingPreview { get; private set; }

    public FrameTask? PreviewTask { get; private set; }

    /// <summary>The preview button's state: false while the lens opens or closes.</summary>
    public event Action<bool>? PreviewInteractableChanged;

    private float previewStartY;
    private bool previewWaiting;
    // Escape while the lens still opens: it closes as soon as it is open, as a pop-up opening takes Escape.
    private bool previewEscaped;

    public void PreviewSolved()
    {
        if (!CanUseItem || IsShowingHint)
        {
            return;
        }
        SettingData.ShowPreviewTip = false;
        TipHidden?.Invoke();
        PreviewTask = StartCoroutine(PreviewSolvedCoroutine());
    }

    /// <summary>Opens the lens over the board; it stays open, with no task running, until a press, Escape or P.</summary>
    public IEnumerator PreviewSolvedCoroutine()
    {
        var locking = input.inputLock;
        IsShowingPreview = true;
        previewEscaped = false;
        locking.Take(InputLock.PreviewSolvedCoroutine);
        ItemsChanged?.Invoke();
        PreviewInteractableChanged?.Invoke(false);

        var lens = magnifier ?? throw new InvalidOperationException("no magnifier in the scene");
        lens.SetActive(true);
        previewStartY = (Camera.main?.orthographicSize ?? 0f) * -0.8f;
        var tr = lens.transform;
        tr.position = new Vector3(0f, previewStartY, 0f);
        tr.eulerAngles = new Vector3(0f, 0f, -60f);
        tr.localScale = Vector3.one * 0.4f;

        tr.MoveTo(Vector3.zero, PREVIEW_OPEN_TIME);
        tr.RotateTo(new Vector3(0f, 0f, -30f), PREVIEW_OPEN_TIME);
        tr.ScaleTo((builder.ld?.width ?? 0) * 0.25f, PREVIEW_OPEN_TIME);
        yield return new WaitForSeconds(PREVIEW_OPEN_TIME);
        yield return null;
        PreviewInteractableChanged?.Invoke(true);
        if (previewEscaped)
        {
            PreviewTask = StartCoroutine(ClosePreview());
            yield break;
        }
        // The wait for the closing press is polled in Update: a task waiting here would keep the window awake.
        previewWaiting = true;
    }

    protected override void Update()
    {
        // Read from the pointer itself, so a press anywhere counts, the preview button included; the key that
        // opens the lens closes it too.
        if (previewWaiting && (Input.GetMouseButtonDown(0) || Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.P)))
        {
            previewWaiting = false;
            PreviewTask = StartCoroutine(ClosePreview());
        }
        // A press or P while it opens is too early (a double click opens it once), but Escape is never lost.
        else if (IsShowingPreview && Input.GetKeyDown(KeyCode.Escape))
        {
            previewEscaped = true;
        }
    }

    private IEnumerator ClosePreview()
    {
        var lens = magnifier!;
        var tr = lens.transform;
        tr.ScaleTo(0f, PREVIEW_CLOSE_TIME);
        tr.MoveTo(new Vector3(0f, previewStartY, 0f), PREVIEW_CLOSE_TIME);
        yield return new WaitForSeconds(PREVIEW_CLOSE_TIME);
        yield return null;

        lens.SetActive(false);
        IsShowingPreview = false;
        input.inputLock.Release(InputLock.PreviewSolvedCoroutine);
        ItemsChanged?.Invoke();
    }
}
