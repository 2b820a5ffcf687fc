using Blockwise.Editor;
using Blockwise.Level;
using Blockwise.Platform;
using Blockwise.Screens.Editor;

namespace Blockwise.Tests.Support;

/// <summary>
/// What must hold of the editor after every frame: each cell holds one thing, every piece is one connected
/// shape on the board with its centre among its cells, goal cells lie on the board and off the holes; at
/// rest the editor stands at its home and its board shows the level's size and its status the level's state.
/// </summary>
public static class EditorInvariants
{
    /// <summary>The first broken invariant, or null.</summary>
    public static string? Check(EditorPopup editor, bool atRest)
    {
        var level = editor.level;
        var seen = new HashSet<CellPos>();
        for (var i = 0; i < level.Pieces.Count; i++)
        {
            var piece = level.Pieces[i];
            if (piece.cells.Count == 0)
            {
                return $"editor piece {i + 1} has no cells";
            }
            foreach (var c in piece.cells)
            {
                if (!level.InBoard(c) || level.IsHole(c) || !seen.Add(c))
                {
                    return $"editor piece {i + 1} stands on {c}, which is off the board, a hole or taken";
                }
            }
            if (!Connected(piece.cells))
            {
                return $"editor piece {i + 1} is not one shape";
            }
            if (!piece.cells.Contains(piece.Centre))
            {
                return $"editor piece {i + 1} turns about {piece.Centre}, not one of its cells";
            }
            foreach (var g in piece.goal)
            {
                if (!level.InBoard(g) || level.IsHole(g))
                {
                    return $"editor piece {i + 1} has a goal cell on {g}, off the board or a hole";
                }
            }
        }
        if (!atRest || !editor.IsOpened || editor.IsClosing)
        {
            return null;
        }
        var x = editor.gameObject.GetComponent<RectTransform>()!.anchoredPosition.x;
        if (x != 0f)
        {
            return $"the editor rests at x = {x}, not at its home";
        }
        if (!editor.IsPlayingSolution)
        {
            for (var cx = 0; cx < Const.MAX_WIDTH; cx++)
            {
                for (var cy = 0; cy < Const.MAX_HEIGHT; cy++)
                {
                    if (editor.grid.faces[cx, cy].gameObject.activeSelf != level.InBoard(new CellPos(cx, cy)))
                    {
                        return $"the editor's cell ({cx}, {cy}) shows {(level.InBoard(new CellPos(cx, cy)) ? "not" : "")} on a {level.Width} x {level.Height} board";
                    }
                }
            }
        }
        if (!editor.Proof.IsRunning && editor.status.text != editor.StatusText())
        {
            return $"the editor's status reads \"{editor.status.text}\" where the level says \"{editor.StatusText()}\"";
        }
        return null;
    }

    private static bool Connected(List<CellPos> cells)
    {
        var reached = new HashSet<CellPos> { cells[0] };
        var todo = new Stack<CellPos>(reached);
        while (todo.Count > 0)
        {
            var c = todo.Pop();
            foreach (var d in Coordinate.Direction)
            {
                if (cells.Contains(c + d) && reached.Add(c + d))
                {
                    todo.Push(c + d);
                }
            }
        }
        return reached.Count == cells.Count;
    }
}
