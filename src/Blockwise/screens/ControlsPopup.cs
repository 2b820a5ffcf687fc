using Blockwise.Platform;

namespace Blockwise.Screens;

/// <summary>The keys of the game on one card: F1 or '?' opens it, Escape or its button closes it.</summary>
public sealed class ControlsPopup : Popup
{
    public const string TEXT = """
        Drag a piece to slide it
        Press a turning piece's centre to turn it
        Tab / Shift+Tab   pick a piece
        Arrows   slide it a cell     Space   turn it
        Ctrl+Z   undo     Ctrl+Y   redo     R   retry
        H   hint     P   peek at the solution
        S   statistics     E   make a level     D   daily puzzle
        Ctrl+C / Ctrl+V   copy / paste a level code
        N or Enter   next level once solved
        F11   full screen     Esc   close / back
        """;

    public override Tween ShowOrCloseAnim(bool isShow)
    {
        var tr = transform;
        tr.localScale = Vector3.one * (isShow ? 0f : 1f);
        return tr.ScaleTo(isShow ? 1f : 0f, ANIM_TIME);
    }
}
