/*
 * Turns a level into lookup tables and answers the questions a search asks about it: where it
 * starts, which moves exist and whether a move wins. The constructor checks the level, builds a
 * table per piece, then the groups and goal tests, and last the start state, which needs all of
 * them. After that nothing is changed. Callers hold poses piece by piece; Expand reports moves on
 * them to a visitor, Wins judges a move, and KeyAfter gives the resulting state. ToMoveData turns
 * a pose change back into a stored move.
 */
using Blockwise.Level;

namespace Blockwise.Levels.Solver;

/// <summary>
/// A level compiled for search: a pose table per piece, the interchangeable groups and the win
/// tests. A position is a <see cref="StateKey"/>; within a group of interchangeable non-goal pieces
/// the poses are kept sorted, so positions that differ only by swapping them are one state.
/// </summary>
public sealed class Puzzle
{
    /// <summary>
    /// StateKey has 16 pose bytes, so a larger value would need a wider key.
    /// </summary>
    public const int MAX_PIECES = 16;

    private readonly PieceTable[] tables;
    private readonly int[][] directions;
    private readonly bool[] rotatable;
    /// <summary>
    /// For each slot, the ascending slots interchangeable with it, itself included; length 1 means
    /// it has no equal.
    /// </summary>
    private readonly int[][] groupOf;
    /// <summary>
    /// Indexed by goal piece, then pose; empty in a join level, where Wins compares masks instead.
    /// </summary>
    private readonly bool[][] onGoal;
    private readonly int goalPieces;
    private readonly bool join;

    public Puzzle(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        Level = level;
        var pieces = level.pieceDatas;
        PieceCount = pieces.Length;
        // Occupancy is kept as one bit per cell in a ulong, hence the limit of 64 cells: 8 by 8
        // fits, 9 by 8 does not.
        if (PieceCount > MAX_PIECES || PieceCount == 0 || level.width * level.height > 64)
        {
            throw new LevelFormatException($"the solver takes 1 to {MAX_PIECES} pieces on at most 64 cells");
        }
        Validate(level);
        join = level.goalDatas.Length == 0;
        // Goal pieces are the first slots. With no goals, pieces 0 and 1 must meet; Validate has
        // already ensured that both exist.
        goalPieces = join ? Math.Min(2, PieceCount) : level.goalDatas.Length;
        tables = new PieceTable[PieceCount];
        directions = new int[PieceCount][];
        rotatable = new bool[PieceCount];
        var shapeKeys = new string[PieceCount];
        for (var i = 0; i < PieceCount; i++)
        {
            var piece = pieces[i];
            // Blocks are taken relative to the root, so equal shapes standing in different places
            // can get equal keys below.
            var local = piece.blockPosList.Select(b => b - piece.RootPos).ToArray();
            tables[i] = new PieceTable(local, piece.type, level.width, level.height, level.IsBoardCell);
            rotatable[i] = piece.type == PieceType.Rotatable;
            // These numbers index the four step entries of a pose, so a restricted piece never
            // looks up the other two.
            directions[i] = piece.type switch
            {
                PieceType.OnlyHorizontalMove => [1, 3],
                PieceType.OnlyVerticalMove => [0, 2],
                _ => [0, 1, 2, 3],
            };
            // A goal piece gets a key from its own index and stays out of the groups: swapping it
            // with a piece of equal shape would change whether the level is won.
            shapeKeys[i] = i < goalPieces ? $"goal{i}" : PieceTable.ShapeKey(local, piece.type);
        }
        groupOf = new int[PieceCount][];
        for (var i = 0; i < PieceCount; i++)
        {
            // Shape keys A, B, A give the groups [0, 2], [1] and [0, 2].
            groupOf[i] = [.. Enumerable.Range(0, PieceCount).Where(j => shapeKeys[j] == shapeKeys[i])];
        }
        onGoal = new bool[join ? 0 : goalPieces][];
        for (var i = 0; i < onGoal.Length; i++)
        {
            var goal = level.goalDatas[i];
            var t = tables[i];
            // Tests every pose once in advance, so Wins needs only a lookup. All cells of the
            // piece must lie in the goal, but the goal may have cells left over.
            onGoal[i] = [.. Enumerable.Range(0, t.PoseCount).Select(p => t.Cells(p).All(c => Array.IndexOf(goal, c) >= 0))];
        }
        StartPoses = PosesOf(pieces);
        ulong covered = 0;
        for (var i = 0; i < PieceCount; i++)
        {
            // The running union holds the cells of earlier pieces, so a shared bit means an
            // overlap. Expand relies on this: it removes a piece's own cells from the occupied
            // mask, which would also erase those of a piece beneath it.
            var m = tables[i].mask[StartPoses[i]];
            if ((covered & m) != 0)
            {
                throw new LevelFormatException($"piece {i} overlaps another piece");
            }
            covered |= m;
        }
        Start = Canonical(StartPoses);
    }

    public LevelData Level { get; }

    public int PieceCount { get; }

    /// <summary>The pose of every piece at the start, piece by piece (not sorted by group).</summary>
    public byte[] StartPoses { get; }

    public StateKey Start { get; }

    public PieceTable Table(int piece) => tables[piece];

    /// <summary>Poses of pieces standing as given, piece by piece.</summary>
    public byte[] PosesOf(PieceData[] pieces)
    {
        ArgumentNullException.ThrowIfNull(pieces);
        var poses = new byte[PieceCount];
        for (var i = 0; i < PieceCount; i++)
        {
            var pose = tables[i].PoseOf(pieces[i].RootPos, pieces[i].blockPosList);
            // Checked before the cast, since a byte could not keep the missing-pose marker apart
            // from a real pose if it lies outside the byte range.
            if (pose == PieceTable.NONE)
            {
                throw new LevelFormatException($"piece {i} does not stand on the board");
            }
            poses[i] = (byte)pose;
        }
        return poses;
    }

    /// <summary>The state of poses given piece by piece.</summary>
    public StateKey Canonical(ReadOnlySpan<byte> poses)
    {
        Span<byte> sorted = stackalloc byte[PieceCount];
        poses.CopyTo(sorted);
        for (var i = 0; i < PieceCount; i++)
        {
            var g = groupOf[i];
            // Each group is sorted once, when the loop reaches its first slot; the input span
            // stays untouched because the work is done on a copy.
            if (g.Length > 1 && g[0] == i)
            {
                SortGroup(sorted, g);
            }
        }
        return StateKey.From(sorted);
    }

    /// <summary>The state after the piece in the slot takes the pose, kept canonical.</summary>
    public StateKey KeyAfter(in StateKey key, ReadOnlySpan<byte> poses, int slot, int pose)
    {
        // The key and the poses must describe the same position. Slots outside the group come from
        // the key, the group's own from the poses, which may be unsorted.
        var g = groupOf[slot];
        if (g.Length == 1)
        {
            return key.With(slot, pose);
        }
        Span<byte> values = stackalloc byte[g.Length];
        for (var k = 0; k < g.Length; k++)
        {
            // With slots 2 and 3 at poses 5 and 9, moving slot 2 to 12 gives 12, 9, stored as 9,
            // 12. Writing only the moved slot would leave 12, 9, a second key for the same
            // position.
            values[k] = g[k] == slot ? (byte)pose : poses[g[k]];
        }
        values.Sort();
        var result = key;
        for (var k = 0; k < g.Length; k++)
        {
            result = result.With(g[k], values[k]);
        }
        return result;
    }

    /// <summary>True when the move of the piece in the slot to the pose wins the level.</summary>
    public bool Wins(ReadOnlySpan<byte> poses, int slot, int pose)
    {
        // Moving any other piece leaves the goal pieces where they were, so it is not counted as a
        // win.
        if (slot >= goalPieces)
        {
            return false;
        }
        if (join)
        {
            // The moved piece is read at its new pose and the other at its current one, so the
            // caller need not update the poses first.
            var p0 = slot == 0 ? pose : poses[0];
            var p1 = slot == 1 ? pose : poses[1];
            return (tables[0].halo[p0] & tables[1].mask[p1]) != 0;
        }
        for (var i = 0; i < goalPieces; i++)
        {
            if (!onGoal[i][i == slot ? pose : poses[i]])
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>True when the position already looks solved, whichever piece moved last.</summary>
    public bool LooksWon(ReadOnlySpan<byte> poses)
    {
        for (var i = 0; i < goalPieces; i++)
        {
            // Wins is asked as if each goal piece had just arrived at the pose it already has.
            if (Wins(poses, i, poses[i]))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Every move of the position: every reachable root of every piece and every turn option.</summary>
    public void Expand<TV>(ReadOnlySpan<byte> poses, ref TV visitor)
        where TV : struct, IMoveVisitor
    {
        var n = PieceCount;
        Span<ulong> masks = stackalloc ulong[MAX_PIECES];
        ulong occupied = 0;
        for (var j = 0; j < n; j++)
        {
            masks[j] = tables[j].mask[poses[j]];
            occupied |= masks[j];
        }
        Span<short> stack = stackalloc short[256];
        // Four words of 64 bits cover the 256 values a pose byte can take: pose 70 is bit 6 of
        // word 1.
        Span<ulong> seen = stackalloc ulong[4];
        for (var j = 0; j < n; j++)
        {
            var t = tables[j];
            // A piece may slide through cells it occupies itself, so its own mask is left out.
            var blocked = occupied & ~masks[j];
            int p = poses[j];
            var tmask = t.mask;
            var tstep = t.step;
            var dirs = directions[j];
            seen.Clear();
            // Marking the starting pose keeps a slide that returns to it from being reported as a
            // move.
            seen[p >> 6] |= 1UL << (p & 63);
            var sp = 0;
            stack[sp++] = (short)p;
            while (sp > 0)
            {
                var c = stack[--sp] * 4;
                foreach (var d in dirs)
                {
                    int q = tstep[c + d];
                    if (q < 0 || (seen[q >> 6] & (1UL << (q & 63))) != 0)
                    {
                        continue;
                    }
                    // Marked before the collision test, so a blocked pose is also tested once
                    // only. Each pose is pushed at most once, which keeps the stack within its 256
                    // entries.
                    seen[q >> 6] |= 1UL << (q & 63);
                    if ((tmask[q] & blocked) != 0)
                    {
                        continue;
                    }
                    stack[sp++] = (short)q;
                    // A slide of several steps counts as one move, reported once per reachable
                    // pose whatever the path.
                    visitor.Visit(j, q, false);
                }
            }
            if (!rotatable[j])
            {
                continue;
            }
            var previous = -1;
            for (var k = 3; k >= 1; k--)
            {
                // Turns start from the original pose p only, not from poses reached by sliding. A
                // turn that has no pose, repeats the last one reported, leaves the same cells
                // covered or hits another piece is skipped.
                int q = t.turn[(p * 4) + k];
                if (q < 0 || q == previous || tmask[q] == tmask[p] || (tmask[q] & blocked) != 0)
                {
                    continue;
                }
                previous = q;
                visitor.Visit(j, q, true);
            }
        }
    }

    /// <summary>The stored form of a move from the pose: root before, offset, quarter turns.</summary>
    public MoveData ToMoveData(int piece, int fromPose, int toPose, bool isTurn)
    {
        var t = tables[piece];
        var root = t.root[fromPose];
        if (!isTurn)
        {
            return new MoveData(root, t.root[toPose] - root, 0);
        }
        // Searches in the same descending order as Expand, so when several turns lead to one pose
        // the largest count is stored.
        for (byte k = 3; k >= 1; k--)
        {
            if (t.turn[(fromPose * 4) + k] == toPose)
            {
                return new MoveData(root, CellPos.zero, k);
            }
        }
        throw new InvalidOperationException("no turn joins the two poses");
    }

    /// <summary>Every move of pieces standing as given, with the cells of the moved piece after it.</summary>
    public List<(int piece, MoveData move, CellPos[] cells)> Moves(PieceData[] pieces)
    {
        var poses = PosesOf(pieces);
        var collector = new MoveCollector { moves = [] };
        Expand(poses, ref collector);
        return [.. collector.moves.Select(m => (m.slot, ToMoveData(m.slot, poses[m.slot], m.to, m.turn), tables[m.slot].Cells(m.to).ToArray()))];
    }

    /// <summary>
    /// Runs before any table is built, because the constructor then uses each piece's root and
    /// blocks without further checks.
    /// </summary>
    private static void Validate(LevelData level)
    {
        for (var i = 0; i < level.pieceDatas.Length; i++)
        {
            var piece = level.pieceDatas[i];
            if (piece.blockPosList.Length == 0 || piece.centerBlockIndex >= piece.blockPosList.Length)
            {
                throw new LevelFormatException($"piece {i} has no block at its centre index {piece.centerBlockIndex}");
            }
            if (!Enum.IsDefined(piece.type))
            {
                throw new LevelFormatException($"piece {i} has the unknown type {(int)piece.type}");
            }
        }
        // Goal i belongs to piece i, so there cannot be more goals than pieces; without goals, the
        // join test needs two pieces.
        if (level.goalDatas.Length > level.pieceDatas.Length || (level.goalDatas.Length == 0 && level.pieceDatas.Length < 2))
        {
            throw new LevelFormatException($"{level.goalDatas.Length} goal records do not fit {level.pieceDatas.Length} pieces");
        }
    }

    /// <summary>
    /// Puts the smallest pose in the group's lowest slot; slots outside the group keep theirs.
    /// </summary>
    private static void SortGroup(Span<byte> poses, int[] group)
    {
        Span<byte> values = stackalloc byte[group.Length];
        for (var k = 0; k < group.Length; k++)
        {
            values[k] = poses[group[k]];
        }
        values.Sort();
        for (var k = 0; k < group.Length; k++)
        {
            poses[group[k]] = values[k];
        }
    }

    /// <summary>
    /// The list must be set before Expand runs, as Moves does; a default value has none to add to.
    /// </summary>
    internal struct MoveCollector : IMoveVisitor
    {
        public List<(int slot, int to, bool turn)> moves;

        public readonly void Visit(int slot, int toPose, bool isTurn) => moves.Add((slot, toPose, isTurn));
    }
}
