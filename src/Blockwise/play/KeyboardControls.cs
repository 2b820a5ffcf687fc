using Blockwise.Assist;
using Blockwise.Platform;

namespace Blockwise.Play;

/// <summary>
/// The keys desktop players expect: Ctrl+Z undoes, Ctrl+Y or Ctrl+Shift+Z redoes, R retries, N or Enter goes on once the level is won,
/// H asks for a hint or ends the one showing, P opens the preview (Escape or a press closes it). Each runs
/// the operation the game screen's button runs, and like the buttons does nothing while anything moves
/// or is held, a drag included.
/// </summary>
public sealed class KeyboardControls : Component
{
    protected override void Update()
    {
        var level = LevelManager.I;
        if (level == null || level.LD == null || InputManager.Required.IsBusy)
        {
            return;
        }
        var items = ItemManager.I;
        var control = Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);
        var shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        var hintShowing = items != null && items.IsShowingHint;
        if (control && ((shift && Input.GetKeyDown(KeyCode.Z)) || Input.GetKeyDown(KeyCode.Y)) && !hintShowing)
        {
            level.Redo();
        }
        else if (control && Input.GetKeyDown(KeyCode.Z) && !hintShowing)
        {
            level.Undo();
        }
        else if (!control && Input.GetKeyDown(KeyCode.R) && !hintShowing)
        {
            level.Retry();
        }
        else if (Input.GetKeyDown(KeyCode.N) || Input.GetKeyDown(KeyCode.Return))
        {
            level.NextLevel();
        }
        else if (Input.GetKeyDown(KeyCode.H))
        {
            items?.Hint();
        }
        else if (Input.GetKeyDown(KeyCode.P))
        {
            items?.PreviewSolved();
        }
    }
}
