using System.Globalization;
using Blockwise.Content;
using Blockwise.Editor;
using Blockwise.Level;
using Blockwise.Platform;
using Blockwise.Play;

namespace Blockwise.Screens.Editor;

/// <summary>
/// The editor's board: a picture per cell, and the pointer's strokes on it. A press decides what the stroke
/// does (paint, mark goal cells, cut holes, or set a centre) and a drag does the same to every cell it
/// crosses; a press on a cell of the selected piece that does not move takes the cell away.
/// </summary>
public sealed class EditorGrid : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public const float PITCH = 140f;
    public const float CELL = 128f;

    public EditorPopup popup = null!;
    public RectTransform rect = null!;
    public readonly Image[,] faces = new Image[Const.MAX_WIDTH, Const.MAX_HEIGHT];
    public readonly Image[,] goals = new Image[Const.MAX_WIDTH, Const.MAX_HEIGHT];
    public readonly Image[,] marks = new Image[Const.MAX_WIDTH, Const.MAX_HEIGHT];
    public readonly Text[,] labels = new Text[Const.MAX_WIDTH, Const.MAX_HEIGHT];
    public Sprite twoWayIcon = null!;
    public Sprite turnIcon = null!;
    public Text stepLabel = null!;

    private enum Stroke
    {
        None,
        /// <summary>Pressed on a piece: a drag paints on from it, a release where pressed takes the cell (if the piece was already selected).</summary>
        OnPiece,
        Paint,
        GoalOn,
        GoalOff,
        HoleOn,
        HoleOff,
    }

    private Stroke stroke;
    private CellPos last;
    private CellPos pressed;
    private bool pressedSelected;

    /// <summary>The cell under a screen point, whether or not it is on the board.</summary>
    public CellPos CellAt(Vector2 screen)
    {
        var canvas = GetComponentInParent<Canvas>()!;
        var p = canvas.ScreenToCanvas(screen);
        var r = rect.CanvasRect;
        return new CellPos((int)MathF.Floor((p.x - r.x) / PITCH), (int)MathF.Floor((p.y - r.y) / PITCH));
    }

    /// <summary>The screen point at the centre of a cell, as a player would press it.</summary>
    public Vector2 ScreenOf(CellPos c)
    {
        var canvas = GetComponentInParent<Canvas>()!;
        var r = rect.CanvasRect;
        return canvas.CanvasToScreen(new Vector2(r.x + ((c.x + 0.5f) * PITCH), r.y + ((c.y + 0.5f) * PITCH)));
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        stroke = Stroke.None;
        if (!popup.IsOpened)
        {
            return;
        }
        if (popup.IsPlayingSolution)
        {
            popup.StopSolution();
            return;
        }
        var level = popup.level;
        var c = CellAt(eventData.position);
        last = pressed = c;
        if (!level.InBoard(c))
        {
            return;
        }
        var changed = false;
        switch (popup.tool)
        {
            case EditorTool.Piece:
                var at = level.PieceAt(c);
                if (at == EditorLevel.NONE)
                {
                    changed = level.AddCell(c);
                    stroke = changed ? Stroke.Paint : Stroke.None;
                }
                else
                {
                    pressedSelected = at == level.Selected;
                    level.Selected = at;
                    stroke = Stroke.OnPiece;
                }
                break;
            case EditorTool.Goal:
                var on = level.SelectedPiece is { } piece && !piece.goal.Contains(c);
                changed = level.SetGoal(c, on);
                stroke = changed ? (on ? Stroke.GoalOn : Stroke.GoalOff) : Stroke.None;
                break;
            case EditorTool.Hole:
                var hole = !level.IsHole(c);
                changed = level.SetHole(c, hole);
                stroke = hole ? Stroke.HoleOn : Stroke.HoleOff;
                break;
            case EditorTool.Centre:
                changed = level.SetCentre(c);
                break;
        }
        Report(changed);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (stroke == Stroke.None || !popup.IsOpened)
        {
            return;
        }
        var c = CellAt(eventData.position);
        var changed = false;
        // A quick drag skips cells: the stroke walks every cell between, so a painted piece stays whole.
        while (c != last)
        {
            var d = c - last;
            last += Math.Abs(d.x) >= Math.Abs(d.y) ? new CellPos(Math.Sign(d.x), 0) : new CellPos(0, Math.Sign(d.y));
            changed |= Apply(last);
        }
        Report(changed);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (stroke == Stroke.OnPiece && pressedSelected && last == pressed && popup.IsOpened)
        {
            Report(popup.level.RemoveCell(pressed));
        }
        stroke = Stroke.None;
    }

    private bool Apply(CellPos c)
    {
        var level = popup.level;
        switch (stroke)
        {
            case Stroke.OnPiece:
            case Stroke.Paint:
                stroke = Stroke.Paint;
                return level.AddCell(c, startNew: false);
            case Stroke.GoalOn:
            case Stroke.GoalOff:
                return level.SetGoal(c, stroke == Stroke.GoalOn);
            case Stroke.HoleOn:
            case Stroke.HoleOff:
                return level.SetHole(c, stroke == Stroke.HoleOn);
            default:
                return false;
        }
    }

    private void Report(bool changed)
    {
        if (changed)
        {
            popup.Changed();
        }
        else
        {
            popup.Refresh();
        }
    }

    /// <summary>The level as it is being made: pieces in their colours and numbers, the selected one lit, goal cells ringed.</summary>
    public void ShowEditing(EditorLevel level)
    {
        stepLabel.gameObject.SetActive(false);
        Layout(level.Width, level.Height);
        for (var x = 0; x < level.Width; x++)
        {
            for (var y = 0; y < level.Height; y++)
            {
                var c = new CellPos(x, y);
                var at = level.PieceAt(c);
                var piece = at >= 0 ? level.Pieces[at] : null;
                Paint(c, level.IsHole(c), at, piece == null ? -1 : level.ColorIndex(at), at >= 0 && at == level.Selected);
                var mark = piece == null || piece.Centre != c ? null : piece.kind switch
                {
                    PieceType.OnlyHorizontalMove or PieceType.OnlyVerticalMove => twoWayIcon,
                    PieceType.Rotatable => turnIcon,
                    _ => null,
                };
                ShowMark(c, mark, piece?.kind == PieceType.OnlyVerticalMove);
                var goalOf = level.Join ? -1 : GoalOwner(level, c);
                ShowGoal(c, goalOf < 0 ? null : level.ColorIndex(goalOf));
            }
        }
    }

    /// <summary>A position of the proven solution: the pieces where the board puts them after the given move.</summary>
    public void ShowBoard(EditorLevel level, BoardState board, int step, int total)
    {
        var ld = board.Level;
        Layout(ld.width, ld.height);
        var order = level.FileOrder();
        for (var x = 0; x < ld.width; x++)
        {
            for (var y = 0; y < ld.height; y++)
            {
                var c = new CellPos(x, y);
                var i = board.PieceAt(c);
                var at = i >= 0 ? order[i] : EditorLevel.NONE;
                Paint(c, !ld.IsBoardCell(c), at, at >= 0 ? level.ColorIndex(at) : -1, false);
                ShowMark(c, null, false);
                var goal = Array.FindIndex(ld.goalDatas, g => Array.IndexOf(g, c) >= 0);
                ShowGoal(c, goal < 0 ? null : goal);
            }
        }
        stepLabel.gameObject.SetActive(true);
        stepLabel.text = string.Create(CultureInfo.InvariantCulture, $"MOVE {step} / {total}");
    }

    private static int GoalOwner(EditorLevel level, CellPos c)
    {
        for (var i = 0; i < level.Pieces.Count; i++)
        {
            if (level.Pieces[i].goal.Contains(c))
            {
                return i;
            }
        }
        return -1;
    }

    // The board's rect fits its cells, so the pointer maps to cells by the rect alone.
    private void Layout(int width, int height)
    {
        rect.sizeDelta = new Vector2(width * PITCH, height * PITCH);
        for (var x = 0; x < Const.MAX_WIDTH; x++)
        {
            for (var y = 0; y < Const.MAX_HEIGHT; y++)
            {
                var on = x < width && y < height;
                faces[x, y].gameObject.SetActive(on);
                if (on)
                {
                    faces[x, y].rectTransform.anchoredPosition = new Vector2((x - ((width - 1) * 0.5f)) * PITCH, (y - ((height - 1) * 0.5f)) * PITCH);
                }
            }
        }
    }

    private void Paint(CellPos c, bool hole, int piece, int colorIndex, bool selected)
    {
        var face = faces[c.x, c.y];
        var color = hole ? Palette.background : piece < 0 ? Palette.boardCell : colorIndex >= 0 ? Palette.goalColors[colorIndex % Palette.goalColors.Length] : Palette.piece;
        face.color = selected ? Color.Lerp(color, Color.white, 0.35f) : color;
        var label = labels[c.x, c.y];
        label.text = piece < 0 ? hole ? "×" : "" : (piece + 1).ToString(CultureInfo.InvariantCulture);
        label.color = hole ? Palette.hole : Palette.badgeText;
    }

    private void ShowMark(CellPos c, Sprite? sprite, bool turned)
    {
        var mark = marks[c.x, c.y];
        mark.gameObject.SetActive(sprite != null);
        if (sprite != null)
        {
            mark.sprite = sprite;
            mark.transform.localEulerAngles = new Vector3(0f, 0f, turned ? 90f : 0f);
        }
    }

    private void ShowGoal(CellPos c, int? colorIndex)
    {
        var ring = goals[c.x, c.y];
        ring.gameObject.SetActive(colorIndex != null);
        if (colorIndex is { } k)
        {
            ring.color = Palette.goalColors[k % Palette.goalColors.Length];
        }
    }
}
