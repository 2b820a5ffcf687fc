using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;
using Blockwise.Level;

namespace Blockwise.Solver;

/// <summary>
/// A level compiled for search: a pose table per piece, the interchangeable groups and the win
/// tests. A position is a <see cref="StateKey"/>; within a group of interchangeable non-goal pieces
/// the poses are kept sorted, so positions that differ only by swapping them are one state.
/// </summary>
public sealed class Puzzle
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
    private readonly Field[] fields;
    private readonly TwinField[] twinFields;
    private readonly ulong notFirstColumn;
    private readonly ulong notLastColumn;
    private readonly int boardWidth;
    // The slides of up to sixteen pieces at once, where the processor can and the board fits 32 bits.
    private readonly bool wide;
    private readonly uint rotatableSet;
    private readonly int maxBlocks;
    private readonly Vector512<uint> narrowHorizontal, narrowVertical, narrowNotFirstColumn, narrowNotLastColumn;
    // Per slot: the non-goal slots of groups before its own, whose slides may be left to a sibling state.
    private readonly uint[] earlierGroups;

    public Puzzle(LevelData level) : this(level, true) { }

    /// <summary>The puzzle of the level; without <paramref name="allowWide"/> the scalar move generation serves everywhere.</summary>
    internal Puzzle(LevelData level, bool allowWide)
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
                // All eight for the wide path, padded the same way.
                var shiftPack = 0UL;
                for (var k = 0; k < 8; k++)
                {
                    shiftPack |= (ulong)(uint)(s[Math.Min(k, s.Length - 1)] & 63) << (8 * k);
                }
                var more = Math.Max(0, s.Length - 4);
                infos.Add(new PoseInfo(t.mask[p], t.validRoots[o], shiftPack, firstShifts, shiftStarts[o] + 4, more, rowBase + (o * t.cellCount), t.rootBit[p]));
            }
        }
        poseInfo = [.. infos];
        flatShifts = [.. shifts];
        flatPoseAt = [.. poseAts];
        bitOffset = new int[PieceCount];
        inHigh = new bool[PieceCount];
        fieldMask = new ulong[PieceCount];
        // A group's fields lie side by side in group order, so a twin's move shifts a run of them
        // as one word; a field or a group never straddles the two words.
        var used = 0;
        for (var i = 0; i < PieceCount; i++)
        {
            if (groupOf[i][0] != i)
            {
                continue;
            }
            var bits = Math.Max(1, 32 - int.LeadingZeroCount(tables[i].PoseCount - 1));
            var run = bits * groupOf[i].Length;
            if (used < 64 && used + run > 64)
            {
                used = 64;
            }
            foreach (var j in groupOf[i])
            {
                inHigh[j] = used >= 64;
                bitOffset[j] = used % 64;
                fieldMask[j] = ((1UL << bits) - 1) << bitOffset[j];
                used += bits;
            }
        }
        twinFields = [.. Enumerable.Range(0, PieceCount).Select(i =>
        {
            var g = groupOf[i];
            var width = BitOperations.PopCount(fieldMask[i]);
            var run = g.Length * width;
            var members = 0U;
            foreach (var j in g)
            {
                members |= j != i ? 1U << j : 0;
            }
            return new TwinField(bitOffset[g[0]], width, run >= 64 ? ulong.MaxValue : (1UL << run) - 1, placeInGroup[i], members);
        })];
        KeyBits = used;
        fields = [.. Enumerable.Range(0, PieceCount).Select(i => new Field(fieldMask[i], bitOffset[i], groupOf[i].Length == 1))];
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
        maxBlocks = pieces.Max(p => p.blockPosList.Length);
        for (var i = 0; i < PieceCount; i++)
        {
            rotatableSet |= rotatable[i] ? 1U << i : 0;
        }
        wide = allowWide && Avx512F.IsSupported && maxBlocks <= 8 && level.width * level.height <= 32;
        earlierGroups = new uint[PieceCount];
        for (var i = 0; i < PieceCount; i++)
        {
            for (var j = goalPieces; j < PieceCount; j++)
            {
                earlierGroups[i] |= groupOf[j][0] < groupOf[i][0] ? 1U << j : 0;
            }
        }
        narrowHorizontal = Lanes(slidesHorizontally);
        narrowVertical = Lanes(slidesVertically);
        narrowNotFirstColumn = Vector512.Create((uint)notFirstColumn);
        narrowNotLastColumn = Vector512.Create((uint)notLastColumn);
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

    /// <summary>True when the vector move generation serves and may leave moves to sibling states.</summary>
    internal bool Wide => wide;

    /// <summary>The pieces a win is about: the goal pieces, or the two that must touch.</summary>
    internal int GoalPieces => goalPieces;

    /// <summary>True when the win is the first two pieces touching, not pieces on their goals.</summary>
    internal bool Join => join;

    internal bool OnGoal(int piece, int pose) => onGoal[piece][pose];

    internal bool SlidesHorizontally(int slot) => slidesHorizontally[slot] != 0;

    internal bool SlidesVertically(int slot) => slidesVertically[slot] != 0;

    /// <summary>The slots of the slot's group of interchangeable pieces, in key order.</summary>
    internal ReadOnlySpan<int> Group(int slot) => groupOf[slot];

    internal int PlaceInGroup(int slot) => placeInGroup[slot];

    /// <summary>The lowest key bit of the slot's field and the field's width.</summary>
    internal (int offset, int width) FieldOf(int slot) => (bitOffset[slot], BitOperations.PopCount(fieldMask[slot]));

    /// <summary>The non-goal slots of groups before the slot's own.</summary>
    internal uint EarlierGroups(int slot) => earlierGroups[slot];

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

    /// <summary>
    /// <see cref="KeyAfter(in StateKey, ReadOnlySpan{byte}, int, int, out int)"/> for a key of one
    /// word: a piece with no twin only rewrites its own field, read from one record unchecked.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal ulong KeyAfter(ulong key, ReadOnlySpan<byte> poses, int slot, int pose, out int newSlot)
    {
        ref var field0 = ref MemoryMarshal.GetArrayDataReference(fields);
        ref readonly var f = ref Unsafe.Add(ref field0, slot);
        if (f.alone)
        {
            newSlot = slot;
            return SetField(key, in f, pose);
        }
        // A twin's field leaves its run, the fields above it closing up, and comes back in at its
        // rank among the others, the fields from there up moving over: shifts of the run as one
        // word, without a branch, where each twin passed was a branch that went either way.
        ref readonly var t = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(twinFields), slot);
        var b = t.width;
        var run = (key >> t.offset) & t.runMask;
        var below = (1UL << (t.place * b)) - 1;
        var rest = (run & below) | ((run >> b) & ~below);
        var rank = Rank(poses, pose, t.members);
        var under = (1UL << (rank * b)) - 1;
        var placed = (rest & under) | ((ulong)pose << (rank * b)) | ((rest & ~under) << b);
        newSlot = Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(groupOf), slot)), rank);
        return (key & ~(t.runMask << t.offset)) | (placed << t.offset);
    }

    /// <summary>How many of the pieces in the set stand on a pose below the one given.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Rank(ReadOnlySpan<byte> poses, int pose, uint members)
    {
        if (poses.Length >= Vector128<byte>.Count)
        {
            var below = Vector128.ExtractMostSignificantBits(Vector128.LessThan(Vector128.Create<byte>(poses), Vector128.Create((byte)pose)));
            return BitOperations.PopCount(below & members);
        }
        var rank = 0;
        for (var m = members; m != 0; m &= m - 1)
        {
            rank += poses[BitOperations.TrailingZeroCount(m)] < pose ? 1 : 0;
        }
        return rank;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong SetField(ulong key, in Field f, int pose) => (key & ~f.mask) | ((ulong)pose << f.offset);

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
    /// (-1 for none): a piece that has just slid gains nothing new by sliding again. For a
    /// breadth-first search only, the piece that slid into a state of its layer: the vector path
    /// also leaves out slides whose position a sibling state of the layer makes.
    /// </summary>
    internal void Expand<TV>(ReadOnlySpan<byte> poses, ref TV visitor, int skipSlidesOf, int skipTurnsOf)
        where TV : struct, IMoveVisitor
    {
        var n = PieceCount;
        if (poses.Length < n)
        {
            throw new ArgumentException("too few poses", nameof(poses));
        }
        if (wide)
        {
            ExpandWide(poses, ref visitor, skipSlidesOf, skipTurnsOf);
            return;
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

    /// <summary>
    /// <see cref="Expand{TV}(ReadOnlySpan{byte}, ref TV, int, int)"/> with every piece's slides
    /// worked out side by side, a piece to a 32-bit lane of one sixteen-lane vector (a board of at
    /// most 32 cells fits a lane); the moves come out in the same order.
    /// </summary>
    private void ExpandWide<TV>(ReadOnlySpan<byte> poses, ref TV visitor, int skipSlidesOf, int skipTurnsOf)
        where TV : struct, IMoveVisitor
    {
        var n = PieceCount;
        ref var info0 = ref MemoryMarshal.GetArrayDataReference(poseInfo);
        ref var base0 = ref MemoryMarshal.GetArrayDataReference(infoBase);
        ref var pose0 = ref MemoryMarshal.GetReference(poses);
        // Rows of sixteen lanes: mask, valid roots, root bit, then four block shifts a row, a byte
        // each; lanes past the last piece stay zero, so they have no roots and never move.
        Span<uint> lanes = stackalloc uint[5 * MaxPieces];
        lanes.Clear();
        uint occupied = 0;
        for (var j = 0; j < n; j++)
        {
            ref readonly var info = ref Unsafe.Add(ref info0, Unsafe.Add(ref base0, j) + Unsafe.Add(ref pose0, j));
            var mask = (uint)info.mask;
            lanes[j] = mask;
            lanes[MaxPieces + j] = (uint)info.validRoots;
            lanes[(2 * MaxPieces) + j] = 1U << info.rootBit;
            lanes[(3 * MaxPieces) + j] = (uint)info.shiftPack;
            lanes[(4 * MaxPieces) + j] = (uint)(info.shiftPack >> 32);
            occupied |= mask;
        }
        var masks = Vector512.Create<uint>(lanes[..MaxPieces]);
        var shifts = Vector512.Create<uint>(lanes.Slice(3 * MaxPieces, MaxPieces));
        var moreShifts = Vector512.Create<uint>(lanes.Slice(4 * MaxPieces, MaxPieces));
        var boardRoots = Vector512.Create<uint>(lanes.Slice(MaxPieces, MaxPieces));
        var valid = WideValid(boardRoots, Vector512.Create(~occupied) | masks, shifts, moreShifts);
        var start = Vector512.Create<uint>(lanes.Slice(2 * MaxPieces, MaxPieces));
        // Two steps a round, until no lane grows.
        var reach = start;
        while (true)
        {
            var once = WideStep(reach, valid);
            var twice = WideStep(once, valid);
            if (Vector512.EqualsAll(twice, once))
            {
                reach = once;
                break;
            }
            reach = twice;
        }
        var slideVector = Vector512.AndNot(reach, start);
        Span<uint> slides = stackalloc uint[MaxPieces];
        slideVector.CopyTo(slides);
        // Only pieces that slide or turn are visited: one well-predicted loop over a word instead
        // of a branch per piece that goes either way.
        var sliding = (uint)Vector512.ExtractMostSignificantBits(~Vector512.Equals(slideVector, Vector512<uint>.Zero));
        if (skipSlidesOf >= 0)
        {
            // The piece that has just slid finds nothing new by sliding again. Another piece whose
            // whole reach stays clear of every cell the last piece can reach would have slid the
            // same from the state before, and the last piece after it: that sibling state, one layer
            // deep too, makes the position, so the move is left to it when the other piece comes
            // first: by group, and between twins by the lowest root each can reach in the position
            // made. Every maker of a position reads the same order, so the leaving cannot go round
            // and one maker keeps the move; goal pieces always move, so every win is still met.
            sliding &= ~(1U << skipSlidesOf);
            var earlier = sliding & earlierGroups[skipSlidesOf];
            var twins = sliding & twinFields[skipSlidesOf].members;
            if ((earlier | twins) != 0)
            {
                var cover = WideCover(reach, shifts, moreShifts, maxBlocks);
                var clear = (uint)Vector512.ExtractMostSignificantBits(Vector512.Equals(cover & Vector512.Create(cover.GetElement(skipSlidesOf)), Vector512<uint>.Zero));
                var left = earlier & clear;
                if (twins != 0)
                {
                    // Twins are read in the position made: the other twin's reach there is the one
                    // here, and so is the last piece's when even a step past its reach stays clear
                    // of the other, so it cannot spread into the cells the other leaves.
                    var further = WideCover(WideStep(reach, boardRoots), shifts, moreShifts, maxBlocks);
                    var clearFurther = (uint)Vector512.ExtractMostSignificantBits(Vector512.Equals(cover & Vector512.Create(further.GetElement(skipSlidesOf)), Vector512<uint>.Zero));
                    var low = reach & (Vector512<uint>.Zero - reach);
                    var lower = (uint)Vector512.ExtractMostSignificantBits(Vector512.LessThan(low, Vector512.Create(low.GetElement(skipSlidesOf))));
                    left |= twins & lower & clearFurther;
                }
                sliding &= ~left;
            }
        }
        var turning = rotatableSet & ~(skipTurnsOf >= 0 ? 1U << skipTurnsOf : 0U);
        ref var poseAt0 = ref MemoryMarshal.GetArrayDataReference(flatPoseAt);
        for (var movers = sliding | turning; movers != 0; movers &= movers - 1)
        {
            var j = BitOperations.TrailingZeroCount(movers);
            var moves = slides[j];
            if (moves != 0)
            {
                var row = Unsafe.Add(ref info0, Unsafe.Add(ref base0, j) + Unsafe.Add(ref pose0, j)).poseRow;
                do
                {
                    var bit = BitOperations.TrailingZeroCount(moves);
                    moves &= moves - 1;
                    visitor.Visit(j, Unsafe.Add(ref poseAt0, row + bit), false);
                }
                while (moves != 0);
            }
            if ((turning & (1U << j)) != 0)
            {
                Turns(j, Unsafe.Add(ref pose0, j), occupied & ~lanes[j], ref visitor);
            }
        }
    }

    /// <summary>The roots where every block of each lane's piece lands on a free cell or on the piece itself.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Vector512<uint> WideValid(Vector512<uint> valid, Vector512<uint> free, Vector512<uint> shifts, Vector512<uint> moreShifts)
    {
        var low5 = Vector512.Create(31U);
        // Block k's shift is byte k of the lane's word; one rotate per block serves every piece.
        // Bits that wrap round land only on roots that are not valid for the layout.
        for (var k = 0; k < maxBlocks; k++)
        {
            var s = k < 4 ? Vector512.ShiftRightLogical(shifts, 8 * k) : Vector512.ShiftRightLogical(moreShifts, 8 * (k - 4));
            valid &= Avx512F.RotateRightVariable(free, s & low5);
        }
        return valid;
    }

    /// <summary>Every cell that each lane's piece covers at one of the roots given, its first blocks' shifts a byte each in two words.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static Vector512<uint> WideCover(Vector512<uint> roots, Vector512<uint> shifts, Vector512<uint> moreShifts, int blocks)
    {
        var cover = Vector512<uint>.Zero;
        var low5 = Vector512.Create(31U);
        for (var k = 0; k < blocks; k++)
        {
            var s = k < 4 ? Vector512.ShiftRightLogical(shifts, 8 * k) : Vector512.ShiftRightLogical(moreShifts, 8 * (k - 4));
            cover |= Avx512F.RotateLeftVariable(roots, s & low5);
        }
        return cover;
    }

    /// <summary>One step of the flood in every lane, along the axes each lane's piece may slide.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Vector512<uint> WideStep(Vector512<uint> reach, Vector512<uint> valid)
    {
        var w = boardWidth;
        var sideways = Vector512.ShiftLeft(reach & narrowNotLastColumn, 1) | Vector512.ShiftRightLogical(reach & narrowNotFirstColumn, 1);
        var upDown = Vector512.ShiftLeft(reach, w) | Vector512.ShiftRightLogical(reach, w);
        return (reach | (sideways & narrowHorizontal) | (upDown & narrowVertical)) & valid;
    }

    private static Vector512<uint> Lanes(ulong[] perPiece)
    {
        Span<uint> lanes = stackalloc uint[MaxPieces];
        lanes.Clear();
        for (var i = 0; i < perPiece.Length; i++)
        {
            lanes[i] = (uint)perPiece[i];
        }
        return Vector512.Create<uint>(lanes);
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

    private readonly record struct Field(ulong mask, int offset, bool alone);

    /// <summary>A twin's group as a run of fields: where it starts, each field's width, the run's bits unshifted, the twin's place in it and the other twins.</summary>
    private readonly record struct TwinField(int offset, int width, ulong runMask, int place, uint members);

    private readonly record struct PoseInfo(ulong mask, ulong validRoots, ulong shiftPack, uint firstShifts, int moreShiftStart, int moreShiftCount, int poseRow, byte rootBit);

    internal struct MoveCollector : IMoveVisitor
    {
        public List<(int slot, int to, bool turn)> moves;

        public readonly void Visit(int slot, int toPose, bool isTurn) => moves.Add((slot, toPose, isTurn));
    }
}
