using Blockwise.Platform;
using Blockwise.Play;

namespace Blockwise.Assist;

/// <summary>
/// Desktop keys for the items until the game screen has buttons: H asks for a hint or ends the one
/// showing, P opens the preview. They run what the buttons will run, under the buttons' conditions
/// (nothing while any lock is held, no preview while a hint shows); the hint is free here, since the
/// hint economy belongs to the game screen.
/// </summary>
public sealed class AssistKeys : Component
{
    protected override void Update()
    {
        var level = LevelManager.I;
        var items = ItemManager.I;
        if (level == null || level.LD == null || items == null || level.IsWin || !level.IsShowing
            || InputManager.I.IsLocking || items.IsShowingPreview)
        {
            return;
        }
        if (Input.GetKeyDown(KeyCode.H))
        {
            items.Hint();
        }
        else if (Input.GetKeyDown(KeyCode.P) && !items.IsShowingHint)
        {
            items.PreviewSolved();
        }
    }
}
