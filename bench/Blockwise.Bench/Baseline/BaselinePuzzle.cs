using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Blockwise.Level;

using Blockwise.Solver;

namespace Blockwise.Bench.Baseline;

/// <summary>
/// The level tool's puzzle as it stood before the faster move generation, frozen here so the
/// solver benchmark measures today's code against it in one run. Not to be changed.
/// A level compiled for search: a pose table per piece, the interchangeable groups and the win
/// tests. A position is a <see cref="StateKey"/>; within a group of interchangeable non-goal pieces
/// the poses are kept sorted, so positions that differ only by swapping them are one state.
/// </summary>
public sealed class BaselinePuzzle
{
    public const int MaxPieces = 16;

    private readonly PieceTable[] tables;
    private readonly PoseInfo[] poseInfo;
    private readonly int[] infoBase;
    private readonly int[] flatShifts;
    private readonly short[] flatPoseAt;
    private readonly ulong[] slidesHorizontally;
    private readonly ulong[] slidesVertically;
    private readonly bool[] rotatable;
    private readonly int[][] groupOf;
    private readonly int[] placeInGroup;
    private readonly bool[][] onGoal;
    private readonly int goalPieces;
    private readonly bool join;
    private readonly int[] bitOffset;
    private readonly bool[] inHigh;
    private readonly ulong[] fieldMask;
    private readonly ulong notFirstColumn;
    private readonly ulong notLastColumn;
    private readonly int boardWidth;

    public BaselinePuzzle(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        Level = level;
        var pieces = level.pieceDatas;
        PieceCount = pieces.Length;
        if (PieceCount > MaxPieces || PieceCount == 0 || level.width * level.height > 64)
        {
            throw new LevelFormatException($"the solver takes 1 to {MaxPieces} pieces on at most 64 cells");
        }
        Validate(level);
        join = level.goalDatas.Length == 0;
        goalPieces = join ? Math.Min(2, PieceCount) : level.goalDatas.Length;
        tables = new PieceTable[PieceCount];
        rotatable = new bool[PieceCount];
        slidesHorizontally = new ulong[PieceCount];
        slidesVertically = new ulong[PieceCount];
        var shapeKeys = new string[PieceCount];
        for (var i = 0; i < PieceCount; i++)
        {
            var piece = pieces[i];
            var local = piece.blockPosList.Select(b => b - piece.RootPos).ToArray();
            tables[i] = new PieceTable(local, piece.type, level.width, level.height, level.IsBoardCell);
            rotatable[i] = piece.type == PieceType.Rotatable;
            slidesHorizontally[i] = piece.type == PieceType.OnlyVerticalMove ? 0 : ulong.MaxValue;
            slidesVertically[i] = piece.type == PieceType.OnlyHorizontalMove ? 0 : ulong.MaxValue;
            shapeKeys[i] = i < goalPieces ? $"goal{i}" : PieceTable.ShapeKey(local, piece.type);
        }
        groupOf = new int[PieceCount][];
        placeInGroup = new int[PieceCount];
        for (var i = 0; i < PieceCount; i++)
        {
            groupOf[i] = [.. Enumerable.Range(0, PieceCount).Where(j => shapeKeys[j] == shapeKeys[i])];
            placeInGroup[i] = Array.IndexOf(groupOf[i], i);
        }
        onGoal = new bool[join ? 0 : goalPieces][];
        for (var i = 0; i < onGoal.Length; i++)
        {
            var goal = level.goalDatas[i];
            var t = tables[i];
            onGoal[i] = [.. Enumerable.Range(0, t.PoseCount).Select(p => t.Cells(p).All(c => Array.IndexOf(goal, c) >= 0))];
        }
        // The tables flattened, so that a piece's move generation reads one record and two arrays.
        infoBase = new int[PieceCount];
        var infos = new List<PoseInfo>();
        var shifts = new List<int>();
        var poseAts = new List<short>();
        for (var i = 0; i < PieceCount; i++)
        {
            var t = tables[i];
            infoBase[i] = infos.Count;
            var shiftStarts = new int[t.orientations.Length];
            for (var o = 0; o < t.orientations.Length; o++)
            {
                shiftStarts[o] = shifts.Count;
                shifts.AddRange(t.shifts[o]);
            }
            var rowBase = poseAts.Count;
            poseAts.AddRange(t.poseAt);
            for (var p = 0; p < t.PoseCount; p++)
            {
                int o = t.orientation[p];
                var s = t.shifts[o];
                // The first four block shifts live in the record, a byte each, padded with repeats of
                // the last: testing a block twice changes nothing and saves a loop.
                var firstShifts = 0U;
                for (var k = 0; k < 4; k++)
                {
                    firstShifts |= (uint)(s[Math.Min(k, s.Length - 1)] & 63) << (8 * k);
                }
                var more = Math.Max(0, s.Length - 4);
                infos.Add(new PoseInfo(t.mask[p], t.validRoots[o], firstShifts, shiftStarts[o] + 4, more, rowBase + (o * t.cellCount), t.rootBit[p]));
            }
        }
        poseInfo = [.. infos];
        flatShifts = [.. shifts];
        flatPoseAt = [.. poseAts];
        bitOffset = new int[PieceCount];
        inHigh = new bool[PieceCount];
        fieldMask = new ulong[PieceCount];
        var used = 0;
        for (var i = 0; i < PieceCount; i++)
        {
            var bits = Math.Max(1, 32 - int.LeadingZeroCount(tables[i].PoseCount - 1));
            if (used < 64 && used + bits > 64)
            {
                used = 64;
            }
            inHigh[i] = used >= 64;
            bitOffset[i] = used % 64;
            fieldMask[i] = ((1UL << bits) - 1) << bitOffset[i];
            used += bits;
        }
        KeyBits = used;
        MaxMoves = tables.Select((t, i) => t.PoseCount - 1 + (rotatable[i] ? 3 : 0)).Sum();
        if (used > 128)
        {
            throw new LevelFormatException("the level's positions do not fit two machine words");
        }
        boardWidth = level.width;
        for (var y = 0; y < level.height; y++)
        {
            notFirstColumn |= 1UL << (y * level.width);
            notLastColumn |= 1UL << ((y * level.width) + level.width - 1);
        }
        notFirstColumn = ~notFirstColumn;
        notLastColumn = ~notLastColumn;
        StartPoses = PosesOf(pieces);
        ulong covered = 0;
        for (var i = 0; i < PieceCount; i++)
        {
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

    /// <summary>The bits a position takes; up to 64 it lives in <see cref="StateKey.lo"/> alone.</summary>
    public int KeyBits { get; }

    /// <summary>A bound on the moves of any one position, so a search can make room for them once.</summary>
    public int MaxMoves { get; }

    internal PieceTable Table(int piece) => tables[piece];

    /// <summary>Poses of pieces standing as given, piece by piece.</summary>
    public byte[] PosesOf(PieceData[] pieces)
    {
        ArgumentNullException.ThrowIfNull(pieces);
        var poses = new byte[PieceCount];
        for (var i = 0; i < PieceCount; i++)
        {
            var pose = tables[i].PoseOf(pieces[i].RootPos, pieces[i].blockPosList);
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
            if (g.Length > 1 && g[0] == i)
            {
                SortGroup(sorted, g);
            }
        }
        return Encode(sorted);
    }

    /// <summary>The key of poses given slot by slot, without sorting groups.</summary>
    public StateKey Encode(ReadOnlySpan<byte> poses)
    {
        var key = new StateKey(0, 0);
        for (var i = 0; i < PieceCount; i++)
        {
            key = With(key, i, poses[i]);
        }
        return key;
    }

    /// <summary>The pose of every slot of the key.</summary>
    internal void Decode(in StateKey key, Span<byte> poses)
    {
        var n = PieceCount;
        if (poses.Length < n)
        {
            throw new ArgumentException("too few poses", nameof(poses));
        }
        ref var pose0 = ref MemoryMarshal.GetReference(poses);
        ref var high0 = ref MemoryMarshal.GetArrayDataReference(inHigh);
        ref var mask0 = ref MemoryMarshal.GetArrayDataReference(fieldMask);
        ref var offset0 = ref MemoryMarshal.GetArrayDataReference(bitOffset);
        for (var i = 0; i < n; i++)
        {
            var word = Unsafe.Add(ref high0, i) ? key.hi : key.lo;
            Unsafe.Add(ref pose0, i) = (byte)((word & Unsafe.Add(ref mask0, i)) >> Unsafe.Add(ref offset0, i));
        }
    }

    /// <summary>The key with one slot set to the pose.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public StateKey With(in StateKey key, int slot, int pose)
    {
        var field = (ulong)pose << bitOffset[slot];
        return inHigh[slot]
            ? new StateKey(key.lo, (key.hi & ~fieldMask[slot]) | field)
            : new StateKey((key.lo & ~fieldMask[slot]) | field, key.hi);
    }

    /// <summary>
    /// The state after the piece in the slot takes the pose, kept canonical; poses are those of
    /// the canonical state key, so a group's poses are sorted and the new one is slid into place.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public StateKey KeyAfter(in StateKey key, ReadOnlySpan<byte> poses, int slot, int pose) => KeyAfter(key, poses, slot, pose, out _);

    /// <summary>As above, also naming the slot the moved piece takes once its group is sorted again.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public StateKey KeyAfter(in StateKey key, ReadOnlySpan<byte> poses, int slot, int pose, out int newSlot)
    {
        var g = groupOf[slot];
        if (g.Length == 1)
        {
            newSlot = slot;
            return With(key, slot, pose);
        }
        var k = placeInGroup[slot];
        var result = key;
        while (k > 0 && poses[g[k - 1]] > pose)
        {
            result = With(result, g[k], poses[g[k - 1]]);
            k--;
        }
        while (k < g.Length - 1 && poses[g[k + 1]] < pose)
        {
            result = With(result, g[k], poses[g[k + 1]]);
            k++;
        }
        newSlot = g[k];
        return With(result, g[k], pose);
    }

    /// <summary>True when the move of the piece in the slot to the pose wins the level.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Wins(ReadOnlySpan<byte> poses, int slot, int pose)
    {
        if (slot >= goalPieces)
        {
            return false;
        }
        if (join)
        {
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
            if (Wins(poses, i, poses[i]))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Every move of the position: every reachable root of every piece and every turn option.</summary>
    // Internal on purpose: the tables are read without bounds checks, so poses must come from
    // Decode or PosesOf of this puzzle.
    internal void Expand<TV>(ReadOnlySpan<byte> poses, ref TV visitor)
        where TV : struct, IMoveVisitor => Expand(poses, ref visitor, -1, -1);

    /// <summary>
    /// Every move of the position except the slides of one piece and the turns of one piece
    /// (-1 for none): a piece that has just slid gains nothing new by sliding again.
    /// </summary>
    internal void Expand<TV>(ReadOnlySpan<byte> poses, ref TV visitor, int skipSlidesOf, int skipTurnsOf)
        where TV : struct, IMoveVisitor
    {
        var n = PieceCount;
        if (poses.Length < n)
        {
            throw new ArgumentException("too few poses", nameof(poses));
        }
        // The tables are built together and indexed by construction, so the hot loop reads them unchecked.
        ref var info0 = ref MemoryMarshal.GetArrayDataReference(poseInfo);
        ref var base0 = ref MemoryMarshal.GetArrayDataReference(infoBase);
        ref var pose0 = ref MemoryMarshal.GetReference(poses);
        Span<ulong> masks = stackalloc ulong[MaxPieces];
        ulong occupied = 0;
        for (var j = 0; j < n; j++)
        {
            var m = Unsafe.Add(ref info0, Unsafe.Add(ref base0, j) + Unsafe.Add(ref pose0, j)).mask;
            masks[j] = m;
            occupied |= m;
        }
        ref var shift0 = ref MemoryMarshal.GetArrayDataReference(flatShifts);
        ref var poseAt0 = ref MemoryMarshal.GetArrayDataReference(flatPoseAt);
        for (var j = 0; j < n; j++)
        {
            int p = Unsafe.Add(ref pose0, j);
            ref readonly var info = ref Unsafe.Add(ref info0, Unsafe.Add(ref base0, j) + p);
            // No early test for a boxed-in piece: the flood settles at once for it, and the test
            // mispredicted more than it saved.
            if (j != skipSlidesOf)
            {
                var moves = Slides(in info, ~(occupied & ~masks[j]), slidesHorizontally[j], slidesVertically[j], ref shift0);
                while (moves != 0)
                {
                    var bit = BitOperations.TrailingZeroCount(moves);
                    moves &= moves - 1;
                    visitor.Visit(j, Unsafe.Add(ref poseAt0, info.poseRow + bit), false);
                }
            }
            if (rotatable[j] && j != skipTurnsOf)
            {
                Turns(j, p, occupied & ~masks[j], ref visitor);
            }
        }
    }

    /// <summary>The root bits the piece can slide to, its own excluded.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private ulong Slides(in PoseInfo info, ulong free, ulong horizontal, ulong vertical, ref int shift0)
    {
        // Roots where every block lands on a free board cell; bits that wrap round land only on
        // roots that are not valid for this layout.
        var s = info.firstShifts;
        var valid = info.validRoots
            & BitOperations.RotateRight(free, (int)(s & 63))
            & BitOperations.RotateRight(free, (int)((s >> 8) & 63))
            & BitOperations.RotateRight(free, (int)((s >> 16) & 63))
            & BitOperations.RotateRight(free, (int)(s >> 24));
        for (int k = info.moreShiftStart, end = k + info.moreShiftCount; k < end; k++)
        {
            valid &= BitOperations.RotateRight(free, Unsafe.Add(ref shift0, k));
        }
        var start = 1UL << info.rootBit;
        var w = boardWidth;
        var left = notFirstColumn;
        var right = notLastColumn;
        // Two steps a round: most pieces stop within one, so the loop test is well predicted.
        var reach = start;
        while (true)
        {
            var once = (reach
                | ((((reach & right) << 1) | ((reach & left) >> 1)) & horizontal)
                | (((reach << w) | (reach >> w)) & vertical)) & valid;
            var twice = (once
                | ((((once & right) << 1) | ((once & left) >> 1)) & horizontal)
                | (((once << w) | (once >> w)) & vertical)) & valid;
            if (twice == once)
            {
                return once & ~start;
            }
            reach = twice;
        }
    }

    private void Turns<TV>(int j, int p, ulong blocked, ref TV visitor)
        where TV : struct, IMoveVisitor
    {
        var t = tables[j];
        var tmask = t.mask;
        var previous = -1;
        for (var k = 3; k >= 1; k--)
        {
            int q = t.turn[(p * 4) + k];
            if (q < 0 || q == previous || tmask[q] == tmask[p] || (tmask[q] & blocked) != 0)
            {
                continue;
            }
            previous = q;
            visitor.Visit(j, q, true);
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
        if (level.goalDatas.Length > level.pieceDatas.Length || (level.goalDatas.Length == 0 && level.pieceDatas.Length < 2))
        {
            throw new LevelFormatException($"{level.goalDatas.Length} goal records do not fit {level.pieceDatas.Length} pieces");
        }
    }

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

    private readonly record struct PoseInfo(ulong mask, ulong validRoots, uint firstShifts, int moreShiftStart, int moreShiftCount, int poseRow, byte rootBit);

    internal struct MoveCollector : IMoveVisitor
    {
        public List<(int slot, int to, bool turn)> moves;

        public readonly void Visit(int slot, int toPose, bool isTurn) => moves.Add((slot, toPose, isTurn));
    }
}
