using Blockwise.Platform;

namespace Blockwise.Play;

/// <summary>
/// The keys desktop players expect: Ctrl+Z undoes, R retries, N or Enter goes on once the level is won.
/// Each runs the operation the game screen's button runs, with the same conditions; undo and retry
/// also wait for the input lock, so a quick second press cannot start a move over a running one.
/// </summary>
public sealed class KeyboardControls : Component
{
    protected override void Update()
    {
        var level = LevelManager.I;
        if (level == null || level.LD == null)
        {
            return;
        }
        var control = Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);
        var canReset = level.moveTracking.Count > 0 && !level.playHooks.IsShowingHint && !InputManager.I.IsLocking;
        if (control && Input.GetKeyDown(KeyCode.Z) && canReset)
        {
            level.Undo();
        }
        else if (!control && Input.GetKeyDown(KeyCode.R) && canReset)
        {
            level.Retry();
        }
        else if (level.IsWin && (Input.GetKeyDown(KeyCode.N) || Input.GetKeyDown(KeyCode.Return)))
        {
            level.StartLevel(level.levelNumber + 1);
        }
    }
}
