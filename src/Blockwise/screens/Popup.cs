using System.Collections;
using Blockwise.Platform;

namespace Blockwise.Screens;

/// <summary>
/// The base of every pop-up: opening twice or closing twice does nothing, the pop-up's own animation
/// shows and hides it, and one instantiated from a template destroys itself once it has closed.
/// </summary>
public abstract class Popup : Component
{
    public const float ANIM_TIME = 0.3f;

    /// <summary>Runs when closing begins.</summary>
    public Action? onClose;

    /// <summary>Runs when the close animation has ended.</summary>
    public Action? afterCloseAnim;

    /// <summary>A resident pop-up stays in the scene after closing; one made from a template is destroyed.</summary>
    public bool dontDestroy;

    private FrameTask? closeTask;
    private Tween? closeTween;

    public bool IsOpened { get; private set; }

    /// <summary>True from <see cref="Close"/> until the close animation has ended.</summary>
    public bool IsClosing => closeTask is { IsRunning: true };

    public virtual void Show()
    {
        if (IsOpened)
        {
            return;
        }
        IsOpened = true;
        // Opened again while closing: the close animation and the destruction it leads to are called off.
        if (IsClosing)
        {
            StopCoroutine(closeTask);
            closeTween?.Kill();
        }
        closeTask = null;
        ShowOrCloseAnim(true);
    }

    public virtual void Close()
    {
        if (!IsOpened)
        {
            return;
        }
        IsOpened = false;
        onClose?.Invoke();
        closeTask = StartCoroutine(CloseTask());
    }

    /// <summary>Starts the show or close animation and returns it.</summary>
    public abstract Tween ShowOrCloseAnim(bool isShow);

    /// <summary>
    /// The pop-up's own close button: through the stack when this pop-up is on top, so the back key
    /// is not spent later on its stale entry; directly otherwise.
    /// </summary>
    public void CloseClick()
    {
        var manager = PopupManager.I;
        if (manager != null && manager.Top == this)
        {
            manager.CloseTopPopup();
        }
        else
        {
            Close();
        }
    }

    public static void PlayButtonClickSound() => UiSound.PlayButtonClick();

    private IEnumerator CloseTask()
    {
        closeTween = ShowOrCloseAnim(false);
        yield return closeTween;
        closeTween = null;
        afterCloseAnim?.Invoke();
        if (!dontDestroy)
        {
            Destroy(gameObject);
        }
    }
}
