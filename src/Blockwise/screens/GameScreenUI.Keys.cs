using Blockwise.Platform;

namespace Blockwise.Screens;

// A key presses its button: it does exactly what a click on the button would do at that moment, and
// nothing while the button is disabled, hidden, covered or slid out of view.
public sealed partial class GameScreenUI
{
    public bool PressUndo() => Press(undo);

    public bool PressRedo() => Press(redo);

    public bool PressRetry() => Press(retry);

    public bool PressHint() => Press(hint);

    public bool PressPreview() => Press(previewSolved);

    public bool PressNextLevel() => Press(nextLevel);

    public bool PressStats() => Press(stats);

    /// <summary>Clicks the button if a pointer could click it now; true when it did.</summary>
    public static bool Press(Button button)
    {
        if (!CanClick(button))
        {
            return false;
        }
        button.onClick.Invoke();
        return true;
    }

    /// <summary>
    /// The button is interactable, on screen, and the topmost thing under its own centre; and the pointer
    /// is free, since a pointer held on the board (a drag) could not click a button either.
    /// </summary>
    public static bool CanClick(Button button)
    {
        if (Input.GetMouseButton(0) || !button.IsInteractable() || button.gameObject.GetComponent<Graphic>() is not { } graphic)
        {
            return false;
        }
        var canvas = graphic.GetComponentInParent<Canvas>();
        var events = EventSystem.current;
        if (canvas == null || events == null)
        {
            return false;
        }
        var r = graphic.rectTransform.CanvasRect;
        var centre = canvas.CanvasToScreen(new Vector2(r.x + (r.width * 0.5f), r.y + (r.height * 0.5f)));
        if (centre.x < 0f || centre.y < 0f || centre.x > Screen.width || centre.y > Screen.height)
        {
            return false;
        }
        return events.Raycast(centre) is { } hit && EventSystem.ClickTargetOf(hit) == button.gameObject;
    }

    // The desktop keys: Ctrl+Z undo, Ctrl+Y or Ctrl+Shift+Z redo, R retry, H hint, P preview, N or Enter next
    // level, S the statistics, F1 or '?' the keys card, E the level editor.
    private void ReadKeys()
    {
        var control = Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);
        var shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        if (control && (Input.GetKeyDown(KeyCode.Y) || (shift && Input.GetKeyDown(KeyCode.Z))))
        {
            PressRedo();
        }
        else if (control && Input.GetKeyDown(KeyCode.Z))
        {
            PressUndo();
        }
        else if (!control && Input.GetKeyDown(KeyCode.R))
        {
            PressRetry();
        }
        else if (Input.GetKeyDown(KeyCode.H))
        {
            PressHint();
        }
        else if (Input.GetKeyDown(KeyCode.P))
        {
            PressPreview();
        }
        else if (Input.GetKeyDown(KeyCode.N) || Input.GetKeyDown(KeyCode.Return))
        {
            PressNextLevel();
        }
        else if (!control && Input.GetKeyDown(KeyCode.S))
        {
            PressStats();
        }
        else if (Input.GetKeyDown(KeyCode.F1) || (shift && Input.GetKeyDown(KeyCode.Slash)))
        {
            ShowControls();
        }
        else if (!control && Input.GetKeyDown(KeyCode.E))
        {
            OpenEditor();
        }
    }
}
