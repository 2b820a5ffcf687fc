using Blockwise.Assist;
using Blockwise.Level;
using Blockwise.Pieces;
using Blockwise.Platform;
using Blockwise.Screens;

namespace Blockwise.Play;

/// <summary>
/// Play without the mouse: Tab and Shift+Tab move a focus ring over the pieces in reading order, the arrow
/// keys slide the focused piece one cell, Space or Enter turns a rotatable one. The ring hides as soon as
/// the mouse is used. While a hint shows, only the hinted piece takes the focus.
/// </summary>
public sealed class KeyboardPlay : Component
{
    private static readonly (KeyCode key, CellPos step)[] Arrows =
    [
        (KeyCode.UpArrow, new CellPos(0, 1)), (KeyCode.DownArrow, new CellPos(0, -1)),
        (KeyCode.LeftArrow, new CellPos(-1, 0)), (KeyCode.RightArrow, new CellPos(1, 0)),
    ];

    /// <summary>The outline drawn over the focused piece's cells.</summary>
    public HintMark ring = null!;

    // Handed in by the scene that builds this.
    public LevelManager level = null!;
    public InputManager input = null!;
    public ItemManager items = null!;
    public PopupManager popups = null!;

    private Piece? focused;
    private bool ringShown;
    private CellPos[] ringCells = [];

    public Piece? Focused => ringShown ? focused : null;

    protected override void Update()
    {
        if (level.LD == null)
        {
            return;
        }
        if (Input.GetMouseButtonDown(0) || Input.GetMouseButton(0))
        {
            ringShown = false;
        }
        if (!focused.IsAlive() || !level.pieces.Contains(focused!) || !Focusable(focused!))
        {
            focused = null;
        }
        if (level.IsShowing && !popups.Active)
        {
            ReadKeys(level);
        }
        DrawRing(level);
    }

    private void ReadKeys(LevelManager level)
    {
        if (Input.GetKeyDown(KeyCode.Tab))
        {
            var back = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
            focused = ringShown || focused == null ? Next(level, back) : focused;
            ringShown = focused != null;
            return;
        }
        if (!ringShown || focused == null)
        {
            return;
        }
        foreach (var (key, step) in Arrows)
        {
            if (Input.GetKeyDown(key))
            {
                input.TrySlide(focused, step);
                return;
            }
        }
        // Enter goes on to the next level once the level is won; before that it turns, as Space does.
        if (Input.GetKeyDown(KeyCode.Space) || (Input.GetKeyDown(KeyCode.Return) && !level.IsWin))
        {
            input.TryTurn(focused);
        }
    }

    // Reading order: the top row first, left to right, by each piece's root.
    private Piece? Next(LevelManager level, bool back)
    {
        var order = level.pieces.Where(Focusable).OrderByDescending(p => p.RootPos.y).ThenBy(p => p.RootPos.x).ToList();
        if (order.Count == 0)
        {
            return null;
        }
        var at = focused == null ? -1 : order.IndexOf(focused);
        if (at < 0)
        {
            return back ? order[^1] : order[0];
        }
        return order[(at + (back ? order.Count - 1 : 1)) % order.Count];
    }

    private bool Focusable(Piece piece)
    {
        return !items.IsShowingHint || ReferenceEquals(items.HintPiece, piece);
    }

    private void DrawRing(LevelManager level)
    {
        var cells = ringShown && focused != null && level.IsShowing ? focused.BlockPosList : [];
        if (cells.AsSpan().SequenceEqual(ringCells))
        {
            return;
        }
        ringCells = cells;
        if (cells.Length == 0)
        {
            ring.Hide();
        }
        else
        {
            ring.Show(cells);
        }
    }
}
