using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Blockwise.Solver;

/// <summary>
/// The moves of sixteen states of a layer at once: lane i of every vector is state i of the block,
/// and the pieces are worked through one after another. A piece has one shape and one pair of axes
/// in every lane, so its block shifts are constants of the loop, its pose tables fit two vectors,
/// and its moves come out as whole vectors of keys with no branch per state. It takes the levels of
/// the vector move generation whose pieces do not turn and have at most 32 poses, with keys that
/// leave room for the tag; it leaves the same moves to sibling states as that generation does.
/// </summary>
internal sealed class LayerSweep
{
    public const int LANES = 16;
    private const int TagShift = 64 - LayeredSearch.TagBits;
    // The last-moved piece of a lane whose state was not made by a slide.
    private const uint NoPiece = Puzzle.MaxPieces;

    private readonly PieceLanes[] pieces;
    private readonly Vector512<uint>[] blockShifts;
    private readonly int count;
    private readonly int goalPieces;
    private readonly bool join;
    private readonly bool anyTwins;
    private readonly int width;
    private readonly int maxBlocks;
    private readonly Vector512<uint> notFirstColumn, notLastColumn;
    // Per piece, indexed by a lane's last-moved piece: its valid roots, axes and block shifts, a byte each.
    private readonly Vector512<uint> validByPiece, horizontalByPiece, verticalByPiece, shiftsByPiece, moreShiftsByPiece;

    private LayerSweep(Puzzle puzzle)
    {
        count = puzzle.PieceCount;
        goalPieces = puzzle.GoalPieces;
        join = puzzle.Join;
        width = puzzle.Level.width;
        uint firstColumn = 0, lastColumn = 0;
        for (var y = 0; y < puzzle.Level.height; y++)
        {
            firstColumn |= 1U << (y * width);
            lastColumn |= 1U << ((y * width) + width - 1);
        }
        notFirstColumn = Vector512.Create(~firstColumn);
        notLastColumn = Vector512.Create(~lastColumn);
        pieces = new PieceLanes[count];
        var shifts = new List<Vector512<uint>>();
        Span<uint> valid = stackalloc uint[LANES], horizontal = stackalloc uint[LANES], vertical = stackalloc uint[LANES];
        Span<uint> pack = stackalloc uint[LANES], morePack = stackalloc uint[LANES], tagOfRank = stackalloc uint[LANES];
        valid.Clear();
        horizontal.Clear();
        vertical.Clear();
        pack.Clear();
        morePack.Clear();
        for (var k = 0; k < count; k++)
        {
            var t = puzzle.Table(k);
            var blocks = t.shifts[0];
            maxBlocks = Math.Max(maxBlocks, blocks.Length);
            valid[k] = (uint)t.validRoots[0];
            horizontal[k] = puzzle.SlidesHorizontally(k) ? uint.MaxValue : 0;
            vertical[k] = puzzle.SlidesVertically(k) ? uint.MaxValue : 0;
            for (var b = 0; b < 8; b++)
            {
                // Padded with the last block, as the vector move generation does: covering a cell twice changes nothing.
                var s = (uint)blocks[Math.Min(b, blocks.Length - 1)] & 31;
                if (b < 4)
                {
                    pack[k] |= s << (8 * b);
                }
                else
                {
                    morePack[k] |= s << (8 * (b - 4));
                }
            }
            var group = puzzle.Group(k);
            var (offset, bits) = puzzle.FieldOf(k);
            var groupOffset = puzzle.FieldOf(group[0]).offset;
            var run = group.Length * bits;
            uint members = 0, earlierOf = 0;
            tagOfRank.Clear();
            for (var r = 0; r < group.Length; r++)
            {
                members |= group[r] != k ? 1U << group[r] : 0;
                tagOfRank[r] = (uint)(1 + (2 * group[r]));
            }
            for (var j = 0; j < count; j++)
            {
                earlierOf |= (puzzle.EarlierGroups(j) & (1U << k)) != 0 ? 1U << j : 0;
            }
            anyTwins |= members != 0;
            uint onGoal = 0;
            for (var p = 0; p < t.PoseCount && !join && k < goalPieces; p++)
            {
                onGoal |= puzzle.OnGoal(k, p) ? 1U << p : 0;
            }
            pieces[k] = new PieceLanes(
                Table(t.PoseCount, p => (uint)t.mask[p]),
                Table(t.PoseCount, p => 1U << t.rootBit[p]),
                Table(t.cellCount, c => (uint)Math.Max((short)0, t.poseAt[c])),
                Table(t.PoseCount, p => (uint)t.halo[p]),
                Vector512.Create<uint>(tagOfRank),
                (uint)t.validRoots[0], horizontal[k], vertical[k], shifts.Count, blocks.Length,
                offset, ((1UL << bits) - 1) << offset, groupOffset, bits, run >= 64 ? ulong.MaxValue : (1UL << run) - 1,
                puzzle.PlaceInGroup(k), earlierOf, members, onGoal);
            foreach (var s in blocks)
            {
                shifts.Add(Vector512.Create((uint)s & 31));
            }
        }
        blockShifts = [.. shifts];
        validByPiece = Vector512.Create<uint>(valid);
        horizontalByPiece = Vector512.Create<uint>(horizontal);
        verticalByPiece = Vector512.Create<uint>(vertical);
        shiftsByPiece = Vector512.Create<uint>(pack);
        moreShiftsByPiece = Vector512.Create<uint>(morePack);
    }

    /// <summary>The sweep of the puzzle, or null where a piece turns or has too many poses, or the key leaves no room for the tag.</summary>
    public static LayerSweep? For(Puzzle puzzle)
    {
        if (!puzzle.Wide || !Avx512CD.IsSupported || puzzle.KeyBits > TagShift)
        {
            return null;
        }
        for (var k = 0; k < puzzle.PieceCount; k++)
        {
            var t = puzzle.Table(k);
            if (t.orientations.Length != 1 || t.PoseCount > 2 * LANES || t.cellCount > 2 * LANES)
            {
                return null;
            }
        }
        return new LayerSweep(puzzle);
    }

    /// <summary>The most keys one block writes, the last vector's spare lanes included.</summary>
    public static int Room(Puzzle puzzle) => (LANES * puzzle.MaxMoves) + (LANES / 2);

    /// <summary>
    /// Writes the tagged successors of the states (one to sixteen, each with the tag of its last
    /// move) at buffer[written..], leaving out the moves the vector move generation leaves to
    /// sibling states; false, with nothing counted, when one of the states has a winning move, so
    /// that the states are searched one by one and the win found is the one that search finds.
    /// </summary>
    public bool Expand(ReadOnlySpan<ulong> keys, ReadOnlySpan<byte> tags, ulong[] buffer, ref int written)
    {
        Vector512<ulong> lo, hi;
        Vector512<uint> tag;
        var active = Vector512<uint>.AllBitsSet;
        if (keys.Length == LANES)
        {
            lo = Vector512.Create(keys[..8]);
            hi = Vector512.Create(keys[8..]);
            tag = Avx512F.ConvertToVector512UInt32(Vector128.Create(tags));
        }
        else
        {
            // A short block is padded with copies of its first state, whose lanes make no moves.
            Span<ulong> padded = stackalloc ulong[LANES];
            Span<byte> paddedTags = stackalloc byte[LANES];
            padded.Fill(keys[0]);
            paddedTags.Clear();
            keys.CopyTo(padded);
            tags.CopyTo(paddedTags);
            lo = Vector512.Create<ulong>(padded[..8]);
            hi = Vector512.Create<ulong>(padded[8..]);
            tag = Avx512F.ConvertToVector512UInt32(Vector128.Create<byte>(paddedTags));
            active = Vector512.LessThan(Vector512<uint>.Indices, Vector512.Create((uint)keys.Length));
        }
        var n = count;
        ref var piece0 = ref MemoryMarshal.GetArrayDataReference(pieces);
        ref var shift0 = ref MemoryMarshal.GetArrayDataReference(blockShifts);
        Span<Vector512<uint>> poses = stackalloc Vector512<uint>[Puzzle.MaxPieces];
        Span<Vector512<uint>> masks = stackalloc Vector512<uint>[Puzzle.MaxPieces];
        Span<Vector512<uint>> reaches = stackalloc Vector512<uint>[Puzzle.MaxPieces];
        Span<Vector512<uint>> starts = stackalloc Vector512<uint>[Puzzle.MaxPieces];
        var occupied = Vector512<uint>.Zero;
        for (var k = 0; k < n; k++)
        {
            ref readonly var p = ref Unsafe.Add(ref piece0, k);
            var pose = Vector512.Narrow((lo & Vector512.Create(p.fieldMask)) >> p.offset, (hi & Vector512.Create(p.fieldMask)) >> p.offset);
            poses[k] = pose;
            masks[k] = Avx512F.PermuteVar16x32x2(p.masks, pose, p.moreMasks);
            occupied |= masks[k];
        }
        for (var k = 0; k < n; k++)
        {
            ref readonly var p = ref Unsafe.Add(ref piece0, k);
            // Roots where every block lands on a free cell or on the piece itself.
            var free = ~occupied | masks[k];
            var valid = Vector512.Create(p.validRoots);
            for (var b = 0; b < p.blockCount; b++)
            {
                valid &= Avx512F.RotateRightVariable(free, Unsafe.Add(ref shift0, p.firstShift + b));
            }
            var start = Avx512F.PermuteVar16x32x2(p.roots, poses[k], p.moreRoots);
            var horizontal = Vector512.Create(p.horizontal);
            var vertical = Vector512.Create(p.vertical);
            // Three steps before the first test, then a test a step, until no lane grows: a test
            // every second step from the start went either way more often than steps cost.
            var reach = start;
            for (var s = 0; s < 3; s++)
            {
                reach = Step(reach, valid, horizontal, vertical);
            }
            while (true)
            {
                var next = Step(reach, valid, horizontal, vertical);
                if (Vector512.EqualsAll(next, reach))
                {
                    break;
                }
                reach = next;
            }
            reaches[k] = reach;
            starts[k] = start;
        }
        // The piece whose slide made each lane's state, and what the rules for leaving moves to
        // sibling states read of it: every cell it can cover, and one step further, and its lowest root.
        var last = Vector512.ConditionalSelect(Vector512.Equals(tag & Vector512<uint>.One, Vector512<uint>.One), (tag - Vector512<uint>.One) >> 1, Vector512.Create(NoPiece));
        var slid = !Vector512.EqualsAll(last, Vector512.Create(NoPiece));
        Vector512<uint> lastCover = default, lastFurther = default, lastLow = default;
        if (slid)
        {
            var lastReach = Vector512<uint>.Zero;
            for (var k = 0; k < n; k++)
            {
                lastReach = Vector512.ConditionalSelect(Vector512.Equals(last, Vector512.Create((uint)k)), reaches[k], lastReach);
            }
            var lastShifts = Avx512F.PermuteVar16x32(shiftsByPiece, last);
            var lastMoreShifts = Avx512F.PermuteVar16x32(moreShiftsByPiece, last);
            lastCover = Puzzle.WideCover(lastReach, lastShifts, lastMoreShifts, maxBlocks);
            if (anyTwins)
            {
                var stepped = Step(lastReach, Avx512F.PermuteVar16x32(validByPiece, last), Avx512F.PermuteVar16x32(horizontalByPiece, last), Avx512F.PermuteVar16x32(verticalByPiece, last));
                lastFurther = Puzzle.WideCover(stepped, lastShifts, lastMoreShifts, maxBlocks);
                lastLow = lastReach & (Vector512<uint>.Zero - lastReach);
            }
        }
        // Goal pieces on their goals, lane by lane, for the win test of a move of another one.
        Span<Vector512<uint>> onGoals = stackalloc Vector512<uint>[join ? 0 : goalPieces];
        for (var k = 0; k < onGoals.Length; k++)
        {
            onGoals[k] = OnGoal(in Unsafe.Add(ref piece0, k), poses[k]);
        }
        ref var out0 = ref MemoryMarshal.GetArrayDataReference(buffer);
        var end = written;
        for (var k = 0; k < n; k++)
        {
            ref readonly var p = ref Unsafe.Add(ref piece0, k);
            var reach = reaches[k];
            // The piece that has just slid finds nothing new by sliding again.
            var slides = Vector512.AndNot(Vector512.AndNot(reach, starts[k]) & active, Vector512.Equals(last, Vector512.Create((uint)k)));
            if (slides == Vector512<uint>.Zero)
            {
                continue;
            }
            if (slid && (p.earlierOf | p.twinsOf) != 0)
            {
                // The vector move generation's rules, lane by lane: a later group's last slide whose
                // reach stays clear of this piece's leaves this slide to a sibling state, and so does
                // a twin's when a step past its reach stays clear too and this piece's lowest root is lower.
                var cover = Cover(reach, ref Unsafe.Add(ref shift0, p.firstShift), p.blockCount);
                var left = LaneOf(p.earlierOf, last) & Vector512.Equals(cover & lastCover, Vector512<uint>.Zero);
                if (p.twinsOf != 0)
                {
                    var low = reach & (Vector512<uint>.Zero - reach);
                    left |= LaneOf(p.twinsOf, last) & Vector512.Equals(cover & lastFurther, Vector512<uint>.Zero) & Vector512.LessThan(low, lastLow);
                }
                slides = Vector512.AndNot(slides, left);
            }
            if (slides == Vector512<uint>.Zero)
            {
                continue;
            }
            // What a move of the piece keeps of the key: the fields outside its group's run, and the
            // run with the piece's own field taken out and the fields above closing up. A piece
            // with no twin rewrites only its own field, and its successors carry its own tag.
            var runMask = Vector512.Create(p.runMask);
            var own = Vector512.Create(p.twinsOf == 0 ? (ulong)(1 + (2 * k)) << TagShift : 0);
            var outsideLo = Vector512.AndNot(lo, runMask << p.groupOffset) | own;
            var outsideHi = Vector512.AndNot(hi, runMask << p.groupOffset) | own;
            Vector512<ulong> restLo = default, restHi = default;
            if (p.twinsOf != 0)
            {
                var below = Vector512.Create((1UL << (p.place * p.bits)) - 1);
                var runLo = (lo >> p.groupOffset) & runMask;
                var runHi = (hi >> p.groupOffset) & runMask;
                restLo = (runLo & below) | Vector512.AndNot(runLo >> p.bits, below);
                restHi = (runHi & below) | Vector512.AndNot(runHi >> p.bits, below);
            }
            // Each round takes the lowest root left in every lane.
            do
            {
                var bit = slides & (Vector512<uint>.Zero - slides);
                slides ^= bit;
                var moved = ~Vector512.Equals(bit, Vector512<uint>.Zero);
                var to = Avx512F.PermuteVar16x32x2(p.posesAt, Vector512.Create(31U) - Avx512CD.LeadingZeroCount(bit), p.morePosesAt);
                if (k < goalPieces && Wins(in p, k, to, onGoals, masks, moved))
                {
                    return false;
                }
                Vector512<ulong> keyLo, keyHi;
                if (p.twinsOf == 0)
                {
                    keyLo = outsideLo | (Vector512.WidenLower(to) << p.offset);
                    keyHi = outsideHi | (Vector512.WidenUpper(to) << p.offset);
                }
                else
                {
                    // The twin's rank among the others is where its field comes back into the run.
                    var rank = Vector512<uint>.Zero;
                    for (var m = p.twinsOf; m != 0; m &= m - 1)
                    {
                        rank -= Vector512.LessThan(poses[BitOperations.TrailingZeroCount(m)], to);
                    }
                    var tagged = Avx512F.PermuteVar16x32(p.tagOfRank, rank) << (TagShift - 32);
                    var at = rank * (uint)p.bits;
                    keyLo = Key(outsideLo, restLo, Vector512.WidenLower(to), Vector512.WidenLower(at), Vector512.WidenLower(tagged), in p);
                    keyHi = Key(outsideHi, restHi, Vector512.WidenUpper(to), Vector512.WidenUpper(at), Vector512.WidenUpper(tagged), in p);
                }
                var bits = (uint)Vector512.ExtractMostSignificantBits(moved);
                // Written whole where the successors end, the moved lanes packed to the front.
                Avx512F.Compress(Vector512<ulong>.Zero, Vector512.WidenLower(moved.AsInt32()).AsUInt64(), keyLo).StoreUnsafe(ref out0, (nuint)end);
                end += BitOperations.PopCount(bits & 0xFF);
                Avx512F.Compress(Vector512<ulong>.Zero, Vector512.WidenUpper(moved.AsInt32()).AsUInt64(), keyHi).StoreUnsafe(ref out0, (nuint)end);
                end += BitOperations.PopCount(bits >> 8);
            }
            while (slides != Vector512<uint>.Zero);
        }
        written = end;
        return true;
    }

    /// <summary>The key after the move: the run gets the field back at its rank, the fields from there up moving over.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector512<ulong> Key(Vector512<ulong> outside, Vector512<ulong> rest, Vector512<ulong> to, Vector512<ulong> at, Vector512<ulong> tagged, in PieceLanes p)
    {
        var under = Avx512F.ShiftLeftLogicalVariable(Vector512<ulong>.One, at) - Vector512<ulong>.One;
        var placed = (rest & under) | Avx512F.ShiftLeftLogicalVariable(to, at) | (Vector512.AndNot(rest, under) << p.bits);
        return outside | (placed << p.groupOffset) | (tagged << 32);
    }

    /// <summary>All-ones in the lanes whose last-moved piece is in the set.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector512<uint> LaneOf(uint set, Vector512<uint> last) =>
        ~Vector512.Equals(Avx512F.ShiftRightLogicalVariable(Vector512.Create(set), last) & Vector512<uint>.One, Vector512<uint>.Zero);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector512<uint> OnGoal(in PieceLanes p, Vector512<uint> pose) =>
        Avx512F.ShiftRightLogicalVariable(Vector512.Create(p.onGoal), pose) & Vector512<uint>.One;

    /// <summary>True when the move wins in one of the moved lanes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Wins(in PieceLanes p, int k, Vector512<uint> to, ReadOnlySpan<Vector512<uint>> onGoals, ReadOnlySpan<Vector512<uint>> masks, Vector512<uint> moved)
    {
        if (join)
        {
            var halo = Avx512F.PermuteVar16x32x2(p.halo, to, p.moreHalo);
            return (halo & masks[1 - k] & moved) != Vector512<uint>.Zero;
        }
        // The piece on its goal after the move and every other goal piece on its own already.
        var won = OnGoal(in p, to) & moved;
        for (var i = 0; i < onGoals.Length; i++)
        {
            won &= i != k ? onGoals[i] : Vector512<uint>.AllBitsSet;
        }
        return won != Vector512<uint>.Zero;
    }

    /// <summary>Every cell one piece covers at one of the roots given, in every lane.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector512<uint> Cover(Vector512<uint> roots, ref Vector512<uint> shift0, int blocks)
    {
        var cover = Vector512<uint>.Zero;
        for (var b = 0; b < blocks; b++)
        {
            cover |= Avx512F.RotateLeftVariable(roots, Unsafe.Add(ref shift0, b));
        }
        return cover;
    }

    /// <summary>One step of the flood in every lane, along the axes given.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Vector512<uint> Step(Vector512<uint> reach, Vector512<uint> valid, Vector512<uint> horizontal, Vector512<uint> vertical)
    {
        var sideways = Vector512.ShiftLeft(reach & notLastColumn, 1) | Vector512.ShiftRightLogical(reach & notFirstColumn, 1);
        var upDown = Vector512.ShiftLeft(reach, width) | Vector512.ShiftRightLogical(reach, width);
        return (reach | (sideways & horizontal) | (upDown & vertical)) & valid;
    }

    /// <summary>Up to 32 values as two vectors, the lower sixteen first, for a two-vector permute.</summary>
    private static (Vector512<uint> lower, Vector512<uint> upper) Table(int length, Func<int, uint> value)
    {
        Span<uint> values = stackalloc uint[2 * LANES];
        values.Clear();
        for (var i = 0; i < length; i++)
        {
            values[i] = value(i);
        }
        return (Vector512.Create<uint>(values[..LANES]), Vector512.Create<uint>(values[LANES..]));
    }

    /// <summary>
    /// One piece's tables and constants: masks, root bits, halos by pose and poses by root cell, two
    /// vectors each; the tag of a successor by the rank its twin takes; its block shifts in
    /// <see cref="blockShifts"/>; its field and its group's run in the key; the last-moved pieces
    /// that leave its slides to sibling states, by group and as twins; its goal poses as bits.
    /// </summary>
    private readonly struct PieceLanes(
        (Vector512<uint>, Vector512<uint>) masks, (Vector512<uint>, Vector512<uint>) roots,
        (Vector512<uint>, Vector512<uint>) posesAt, (Vector512<uint>, Vector512<uint>) halo, Vector512<uint> tagOfRank,
        uint validRoots, uint horizontal, uint vertical, int firstShift, int blockCount,
        int offset, ulong fieldMask, int groupOffset, int bits, ulong runMask, int place,
        uint earlierOf, uint twinsOf, uint onGoal)
    {
        public readonly Vector512<uint> masks = masks.Item1, moreMasks = masks.Item2;
        public readonly Vector512<uint> roots = roots.Item1, moreRoots = roots.Item2;
        public readonly Vector512<uint> posesAt = posesAt.Item1, morePosesAt = posesAt.Item2;
        public readonly Vector512<uint> halo = halo.Item1, moreHalo = halo.Item2;
        public readonly Vector512<uint> tagOfRank = tagOfRank;
        public readonly uint validRoots = validRoots, horizontal = horizontal, vertical = vertical;
        public readonly int firstShift = firstShift, blockCount = blockCount;
        public readonly int offset = offset, groupOffset = groupOffset, bits = bits, place = place;
        public readonly ulong fieldMask = fieldMask, runMask = runMask;
        public readonly uint earlierOf = earlierOf, twinsOf = twinsOf, onGoal = onGoal;
    }
}
