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

    public void PreviewSolved()
    {
        SettingData.ShowPreviewTip = false;
        GameScreenHooks.HideTip?.Invoke();
        PreviewTask = StartCoroutine(PreviewSolvedCoroutine());
    }

    public IEnumerator PreviewSolvedCoroutine()
    {
        var locking = InputManager.I.inputLock;
        IsShowingPreview = true;
        locking.Take(InputLock.PreviewSolvedCoroutine);
        GameScreenHooks.Refresh();
        GameScreenHooks.SetPreviewInteractable?.Invoke(false);

        var lens = magnifier ?? throw new InvalidOperationException("no magnifier in the scene");
        lens.SetActive(true);
        var startPosY = (Camera.main?.orthographicSize ?? 0f) * -0.8f;
        var tr = lens.transform;
        tr.position = new Vector3(0f, startPosY, 0f);
        tr.eulerAngles = new Vector3(0f, 0f, -60f);
        tr.localScale = Vector3.one * 0.4f;

        tr.MoveTo(Vector3.zero, PREVIEW_OPEN_TIME);
        tr.RotateTo(new Vector3(0f, 0f, -30f), PREVIEW_OPEN_TIME);
        tr.ScaleTo((LevelBuilder.I.ld?.width ?? 0) * 0.25f, PREVIEW_OPEN_TIME);
        yield return new WaitForSeconds(PREVIEW_OPEN_TIME);
        yield return null;
        GameScreenHooks.SetPreviewInteractable?.Invoke(true);

        // Read from the pointer itself, so a press anywhere counts, the preview button included.
        while (!Input.GetMouseButtonDown(0))
        {
            yield return null;
        }

        tr.ScaleTo(0f, PREVIEW_CLOSE_TIME);
        tr.MoveTo(new Vector3(0f, startPosY, 0f), PREVIEW_CLOSE_TIME);
        yield return new WaitForSeconds(PREVIEW_CLOSE_TIME);
        yield return null;

        lens.SetActive(false);
        IsShowingPreview = false;
        locking.Release(InputLock.PreviewSolvedCoroutine);
        GameScreenHooks.Refresh();
    }
}
