using Blockwise.Level;

namespace Blockwise.Play;

/// <summary>
/// What play tells the game screen, the hints, the background and the audio. Every member does nothing
/// here; the screens and assistance plug in by installing a subclass as <see cref="LevelManager.playHooks"/>.
/// </summary>
public partial class PlayHooks
{
    /// <summary>Refreshes the move counter and the undo and retry buttons.</summary>
    public virtual void UpdateUI()
    {
    }

    public virtual void HideTip()
    {
    }

    /// <summary>Shows or hides the win panel.</summary>
    public virtual void SetWinUI(bool shown)
    {
    }

    public virtual void StopHint()
    {
    }

    public virtual bool IsShowingHint => false;

    /// <summary>Lets a showing hint follow the move just made.</summary>
    public virtual void CheckAndNextHint(MoveInfo? move)
    {
    }

    public virtual void ChangeBackgroundColor()
    {
    }

    /// <summary>Plays a one-shot sound by name, such as "goalComplete".</summary>
    public virtual void PlaySound(string sound)
    {
    }
}
