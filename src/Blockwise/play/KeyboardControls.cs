using Blockwise.Core;
using Blockwise.Platform;

namespace Blockwise.Play;

/// <summary>
/// The keys desktop players expect: Ctrl+Z undoes, R retries, N or Enter goes on once the level is won.
/// Each runs the operation the game screen's button runs, with the same conditions.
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
        if (control && Input.GetKeyDown(KeyCode.Z))
        {
            level.Undo();
        }
        else if (!control && Input.GetKeyDown(KeyCode.R))
        {
            level.Retry();
        }
        else if (level.IsWin && (Input.GetKeyDown(KeyCode.N) || Input.GetKeyDown(KeyCode.Return)))
        {
            level.StartLevel(level.levelNumber + 1);
        }
    }
}
