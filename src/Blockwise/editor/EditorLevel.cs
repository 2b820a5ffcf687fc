using Blockwise.Level;
using Blockwise.Solver.Generator;

namespace Blockwise.Editor;

/// <summary>
/// A level being made: the board size, holes, and pieces painted cell by cell, each with its kind, its
/// centre block and its goal cells, and the rule that wins (goals, or pieces 1 and 2 joined). Every
/// change keeps it sound: a piece stays one connected shape, a cell holds one thing, nothing lies off
/// the board. <see cref="Problem"/> says what still keeps it from being a level.
/// </summary>
public sealed class EditorLevel
{
    public const int MIN_SIDE = 2;
    /// <summary>The solver's bound.</summary>
    public const int MAX_PIECES = 16;
    /// <summary>One goal colour each.</summary>
    public const int MAX_GOAL_PIECES = 6;
    public const int NONE = -1;

    public const string NO_PIECE = "Paint a piece: press an empty cell";
    public const string NO_GOAL = "Give a piece goal cells, or choose the join rule";
    public const string JOIN_NEEDS_TWO = "The join rule needs two pieces";
    public const string TOO_MANY_GOALS = "At most 6 pieces can have goal cells";
    public const string TOO_MANY_PIECES = "At most 16 pieces";

    private readonly List<EditorPiece> pieces = [];
    private readonly HashSet<CellPos> holes = [];

    public EditorLevel(int width = 4, int height = 5)
    {
        Resize(width, height);
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Won by bringing the first two pieces side by side; the goal cells are kept but not used.</summary>
    public bool Join { get; set; }

    /// <summary>The piece that painting adds to and that kind and goal cells apply to; <see cref="NONE"/> starts a new one.</summary>
    public int Selected { get; set; } = NONE;

    public IReadOnlyList<EditorPiece> Pieces => pieces;

    public IReadOnlyCollection<CellPos> Holes => holes;

    public EditorPiece? SelectedPiece => Selected >= 0 && Selected < pieces.Count ? pieces[Selected] : null;

    public bool InBoard(CellPos c) => c.x >= 0 && c.y >= 0 && c.x < Width && c.y < Height;

    public bool IsHole(CellPos c) => holes.Contains(c);

    /// <summary>The index of the piece on the cell, or <see cref="NONE"/>.</summary>
    public int PieceAt(CellPos c) => pieces.FindIndex(p => p.cells.Contains(c));

    /// <summary>
    /// A new size between 2 × 2 and the largest board. What falls outside goes; a piece cut in two keeps
    /// its larger part, and a piece with nothing left goes.
    /// </summary>
    public void Resize(int width, int height)
    {
        Width = Math.Clamp(width, MIN_SIDE, Const.MAX_WIDTH);
        Height = Math.Clamp(height, MIN_SIDE, Const.MAX_HEIGHT);
        holes.RemoveWhere(c => !InBoard(c));
        foreach (var piece in pieces)
        {
            piece.goal.RemoveWhere(c => !InBoard(c));
            piece.cells.RemoveAll(c => !InBoard(c));
            var part = LargestPart(piece.cells);
            piece.cells.RemoveAll(c => !part.Contains(c));
            piece.FixCentre();
        }
        RemoveEmptyPieces();
    }

    /// <summary>
    /// Adds the cell to the selected piece when it touches it, else (when <paramref name="startNew"/>) starts a
    /// new piece there. False when the cell is off the board, a hole or taken, or when no more pieces fit.
    /// </summary>
    public bool AddCell(CellPos c, bool startNew = true)
    {
        if (!InBoard(c) || IsHole(c) || PieceAt(c) != NONE)
        {
            return false;
        }
        if (SelectedPiece is { } piece && piece.cells.Exists(b => (b - c).ManhattanLength == 1))
        {
            piece.cells.Add(c);
            return true;
        }
        if (!startNew || pieces.Count >= MAX_PIECES)
        {
            return false;
        }
        var created = new EditorPiece();
        created.cells.Add(c);
        pieces.Add(created);
        Selected = pieces.Count - 1;
        return true;
    }

    /// <summary>Takes the cell from its piece unless that would cut the piece in two; a piece left empty goes.</summary>
    public bool RemoveCell(CellPos c)
    {
        var index = PieceAt(c);
        if (index == NONE)
        {
            return false;
        }
        var piece = pieces[index];
        var rest = piece.cells.Where(b => b != c).ToList();
        if (rest.Count > 0 && LargestPart(rest).Count != rest.Count)
        {
            return false;
        }
        piece.cells.Remove(c);
        piece.FixCentre();
        if (piece.cells.Count == 0)
        {
            DeletePiece(index);
        }
        return true;
    }

    /// <summary>Makes a free cell a hole or a hole a free cell again; goal cells on it go. False on a piece.</summary>
    public bool ToggleHole(CellPos c) => SetHole(c, !IsHole(c));

    public bool SetHole(CellPos c, bool hole)
    {
        if (!InBoard(c) || PieceAt(c) != NONE || IsHole(c) == hole)
        {
            return false;
        }
        if (hole)
        {
            holes.Add(c);
            foreach (var piece in pieces)
            {
                piece.goal.Remove(c);
            }
        }
        else
        {
            holes.Remove(c);
        }
        return true;
    }

    /// <summary>Marks or clears a goal cell of the selected piece; holes take no goal, and a cell is one piece's goal at a time.</summary>
    public bool SetGoal(CellPos c, bool goal)
    {
        if (SelectedPiece is not { } piece || !InBoard(c) || IsHole(c))
        {
            return false;
        }
        if (!goal)
        {
            return piece.goal.Remove(c);
        }
        foreach (var other in pieces)
        {
            if (other != piece)
            {
                other.goal.Remove(c);
            }
        }
        return piece.goal.Add(c);
    }

    /// <summary>Makes the cell its piece's centre block (a turning piece turns about it) and selects the piece.</summary>
    public bool SetCentre(CellPos c)
    {
        var index = PieceAt(c);
        if (index == NONE)
        {
            return false;
        }
        Selected = index;
        pieces[index].centre = c;
        return true;
    }

    public void SetKind(PieceType kind)
    {
        if (SelectedPiece is { } piece)
        {
            piece.kind = kind;
        }
    }

    public void DeletePiece(int index)
    {
        if (index < 0 || index >= pieces.Count)
        {
            return;
        }
        pieces.RemoveAt(index);
        Selected = Selected == index ? NONE : Selected > index ? Selected - 1 : Selected;
    }

    /// <summary>Where the pieces stand in the level file: goal pieces first on a goal level, else as painted.</summary>
    public int[] FileOrder()
    {
        if (Join)
        {
            return [.. Enumerable.Range(0, pieces.Count)];
        }
        var withGoal = Enumerable.Range(0, pieces.Count).Where(i => pieces[i].goal.Count > 0);
        var without = Enumerable.Range(0, pieces.Count).Where(i => pieces[i].goal.Count == 0);
        return [.. withGoal, .. without];
    }

    /// <summary>The goal colour of the piece as the game will show it, or -1 for a plain piece.</summary>
    public int ColorIndex(int pieceIndex)
    {
        if (Join)
        {
            return pieceIndex < 2 ? pieceIndex : -1;
        }
        if (pieceIndex < 0 || pieceIndex >= pieces.Count || pieces[pieceIndex].goal.Count == 0)
        {
            return -1;
        }
        return Array.IndexOf(FileOrder(), pieceIndex);
    }

    /// <summary>What keeps this from being a level, in words for the player; null when it is one.</summary>
    public string? Problem()
    {
        if (pieces.Count == 0)
        {
            return NO_PIECE;
        }
        if (Join)
        {
            return pieces.Count < 2 ? JOIN_NEEDS_TWO : null;
        }
        var goals = pieces.Count(p => p.goal.Count > 0);
        return goals == 0 ? NO_GOAL : goals > MAX_GOAL_PIECES ? TOO_MANY_GOALS : null;
    }

    /// <summary>The level as the game decodes it (no mirroring), without a solution; null while <see cref="Problem"/> names one.</summary>
    public LevelSpec? Layout()
    {
        if (Problem() != null)
        {
            return null;
        }
        var order = FileOrder();
        var filePieces = order.Select(i => pieces[i].ToPieceData()).ToArray();
        var goals = Join ? [] : order.Where(i => pieces[i].goal.Count > 0).Select(i => pieces[i].goal.OrderBy(c => c.y).ThenBy(c => c.x).ToArray()).ToArray();
        var holeList = holes.OrderBy(c => c.y).ThenBy(c => c.x).ToArray();
        return new LevelSpec(Width, Height, holeList, filePieces, goals, []);
    }

    /// <summary>The editor's copy of a level: its pieces in file order, their kinds, centres and goal cells.</summary>
    public static EditorLevel From(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var editor = new EditorLevel(level.width, level.height) { Join = level.goalDatas.Length == 0 };
        foreach (var c in level.nonePos)
        {
            editor.holes.Add(c);
        }
        for (var i = 0; i < level.pieceDatas.Length; i++)
        {
            var data = level.pieceDatas[i];
            var piece = new EditorPiece { kind = data.type, centre = data.RootPos };
            piece.cells.AddRange(data.blockPosList);
            if (i < level.goalDatas.Length)
            {
                piece.goal.UnionWith(level.goalDatas[i]);
            }
            editor.pieces.Add(piece);
        }
        return editor;
    }

    private void RemoveEmptyPieces()
    {
        for (var i = pieces.Count - 1; i >= 0; i--)
        {
            if (pieces[i].cells.Count == 0)
            {
                DeletePiece(i);
            }
        }
    }

    /// <summary>The largest set of orthogonally connected cells; of equal ones, the one painted first.</summary>
    private static HashSet<CellPos> LargestPart(List<CellPos> cells)
    {
        var best = new HashSet<CellPos>();
        var seen = new HashSet<CellPos>();
        foreach (var start in cells)
        {
            if (!seen.Add(start))
            {
                continue;
            }
            var part = new HashSet<CellPos> { start };
            var todo = new Stack<CellPos>();
            todo.Push(start);
            while (todo.Count > 0)
            {
                var c = todo.Pop();
                foreach (var d in Coordinate.Direction)
                {
                    var n = c + d;
                    if (cells.Contains(n) && seen.Add(n))
                    {
                        part.Add(n);
                        todo.Push(n);
                    }
                }
            }
            if (part.Count > best.Count)
            {
                best = part;
            }
        }
        return best;
    }
}
