using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Diagnostics;

namespace Blockwise.Solver;

/// <summary>
/// Breadth-first search for positions that fit one word: each layer is a sorted array, the next
/// layer is every successor sorted, with repeats and the two layers before it merged away. Moves
/// can be played back, so a successor is never older than the layer before its parent; and the
/// road home is found by looking, layer by layer, for a neighbour one layer nearer the start.
/// </summary>
internal static class LayeredSearch
{
    private const int RecentBits = 16;
    public const int TagBits = 6;

    /// <summary>
    /// The search; its layers, the successors and the sort's scratch are made through the memory,
    /// and a table the memory cannot take ends it as the state limit does.
    /// </summary>
    public static SolveResult Solve(Puzzle puzzle, int maxStates, SearchWatch? watch, SearchMemory memory)
    {
        var clock = Stopwatch.StartNew();
        var layers = new List<ulong[]> { new[] { puzzle.Start.lo } };
        var tagged = puzzle.KeyBits <= 64 - TagBits;
        var keyMask = tagged ? (1UL << puzzle.KeyBits) - 1 : ulong.MaxValue;
        byte[] tags = [0];
        ulong[] previous = [];
        // Poses of every lane, past the pieces too, so a twin's rank is read in one vector compare.
        var gather = new Gather { puzzle = puzzle, poses = new byte[Puzzle.MaxPieces], buffer = memory.New<ulong>(1024) ?? [], tagged = tagged };
        var recent = memory.New<ulong>(1 << RecentBits);
        var scratch = memory.New<ulong>(1024);
        if (recent is null || scratch is null || gather.buffer.Length == 0)
        {
            return OverMemory(0, clock);
        }
        var counters = RadixSort.Counters(puzzle.KeyBits);
        var sweep = LayerSweep.For(puzzle);
        // The states are expanded sixteen at a time where the sweep serves, one at a time elsewhere.
        var block = sweep is null ? 1 : LayerSweep.LANES;
        var room = sweep is null ? puzzle.MaxMoves : LayerSweep.Room(puzzle);
        var total = 1;
        while (true)
        {
            var current = layers[^1];
            gather.count = 0;
            // The successors of a layer are held to twice the states still allowed: past that they
            // are merged down, and once the new states alone pass the limit, none are kept.
            var left = maxStates - total;
            var cap = Math.Min(Math.Max(2L * left, 1 << 16), Array.MaxLength - room);
            var full = false;
            for (var first = 0; first < current.Length; first += block)
            {
                if ((first & (SearchWatch.CheckEvery - 1)) < block)
                {
                    watch?.Check();
                }
                var states = Math.Min(block, current.Length - first);
                if (gather.count + room > gather.buffer.Length)
                {
                    if (!full && gather.buffer.Length >= cap)
                    {
                        if (!Fit(ref scratch, gather.count, memory))
                        {
                            return OverMemory(total, clock);
                        }
                        RadixSort.Sort(gather.buffer, scratch, counters, gather.count, puzzle.KeyBits);
                        gather.count = Distinct(gather.buffer, gather.count, current, previous, gather.buffer, keyMask);
                        full = gather.count >= left;
                    }
                    if (full)
                    {
                        // Past the limit the layer is still searched for a win, so the answer does not
                        // depend on where in the layer the limit fell; its successors are dropped.
                        gather.count = 0;
                    }
                    else if (gather.count + room > gather.buffer.Length)
                    {
                        var size = Math.Min(Math.Max(gather.buffer.Length * 2L, gather.count + room), cap + room);
                        if (!memory.Grow(ref gather.buffer, size))
                        {
                            return OverMemory(total, clock);
                        }
                    }
                }
                var from = gather.count;
                if (sweep is not null && sweep.Expand(current.AsSpan(first, states), tags.AsSpan(first, states), gather.buffer, ref gather.count))
                {
                    gather.count = Recent(gather.buffer, from, gather.count, recent, keyMask);
                    continue;
                }
                for (var i = first; i < first + states; i++)
                {
                    var state = current[i];
                    gather.key = new StateKey(state, 0);
                    puzzle.Decode(gather.key, gather.poses);
                    // The tag names the last move into the state: that piece moving that way again finds nothing new.
                    var tag = tags[i] - 1;
                    from = gather.count;
                    puzzle.Expand(gather.poses, ref gather, tag >= 0 && (tag & 1) == 0 ? tag >> 1 : -1, tag >= 0 && (tag & 1) == 1 ? tag >> 1 : -1);
                    if (gather.won)
                    {
                        var chain = RoadHome(puzzle, layers, state);
                        chain.Add(gather.winKey);
                        var moves = BreadthFirstSolver.Reconstruct(puzzle, chain);
                        return new SolveResult(moves.Length, moves, total, clock.Elapsed, false);
                    }
                    gather.count = Recent(gather.buffer, from, gather.count, recent, keyMask);
                }
            }
            if (full)
            {
                return new SolveResult(null, [], total + left, clock.Elapsed, true);
            }
            if (!Fit(ref scratch, gather.count, memory))
            {
                return OverMemory(total, clock);
            }
            RadixSort.Sort(gather.buffer, scratch, counters, gather.count, puzzle.KeyBits);
            // The sorted successors are no longer needed, so the scratch array takes the new layer.
            var (next, nextTags) = NewStates(gather.buffer, gather.count, current, previous, scratch, keyMask, memory);
            if (next is null || nextTags is null)
            {
                return OverMemory(total, clock);
            }
            if (next.Length == 0)
            {
                return new SolveResult(null, [], total, clock.Elapsed, false);
            }
            total += next.Length;
            if (total >= maxStates)
            {
                return new SolveResult(null, [], total, clock.Elapsed, true);
            }
            previous = current;
            memory.Free(tags);
            tags = nextTags;
            layers.Add(next);
            watch?.Exhausted(layers.Count - 1, total);
        }
    }

    /// <summary>
    /// Drops the successors in buffer[from..to) met among the recent ones, most repeats, before they
    /// reach the sort, and returns where the rest end; each is written either way and kept by the
    /// count, without a branch.
    /// </summary>
    private static int Recent(ulong[] buffer, int from, int to, ulong[] recent, ulong keyMask)
    {
        var n = from;
        for (var i = from; i < to; i++)
        {
            var tagged = buffer[i];
            var next = tagged & keyMask;
            ref var seen = ref recent[(int)((next * 0x9E3779B97F4A7C15UL) >> (64 - RecentBits))];
            var fresh = seen != next + 1;
            seen = next + 1;
            buffer[n] = tagged;
            n += fresh ? 1 : 0;
        }
        return n;
    }

    private static SolveResult OverMemory(int total, Stopwatch clock) => new(null, [], total, clock.Elapsed, true, true);

    // Grown by doubling, so layers that grow a little each time do not each take a new array.
    private static bool Fit(ref ulong[] scratch, int count, SearchMemory memory)
    {
        if (scratch.Length >= count)
        {
            return true;
        }
        var grown = memory.New<ulong>(Math.Max(count, Math.Min(2L * scratch.Length, Array.MaxLength)));
        if (grown is null)
        {
            return false;
        }
        memory.Free(scratch);
        scratch = grown;
        return true;
    }

    /// <summary>The new states of the sorted successors, each key apart from its tag; null arrays when the memory cannot take them.</summary>
    private static (ulong[]? keys, byte[]? tags) NewStates(ulong[] sorted, int count, ulong[] current, ulong[] previous, ulong[] output, ulong keyMask, SearchMemory memory)
    {
        var n = Distinct(sorted, count, current, previous, output, keyMask);
        var keys = memory.New<ulong>(n);
        var tags = memory.New<byte>(n);
        if (keys is null || tags is null)
        {
            return (null, null);
        }
        for (var i = 0; i < n; i++)
        {
            keys[i] = output[i] & keyMask;
            tags[i] = keyMask == ulong.MaxValue ? (byte)0 : (byte)(output[i] >> (64 - TagBits));
        }
        return (keys, tags);
    }

    /// <summary>
    /// Writes the distinct sorted successors, tagged with one move into each, that are in neither of
    /// the two latest layers, and returns how many; the output may be the input itself.
    /// </summary>
    private static int Distinct(ulong[] sorted, int count, ulong[] current, ulong[] previous, ulong[] output, ulong keyMask)
    {
        var n = 0;
        int i = 0, c = 0, p = 0;
        var last = ulong.MaxValue;
        // While both layers last, each round either passes an older state below the successor or
        // takes the successor, kept when it is new: flags added as numbers, where the loops of the
        // rest branch either way at every step. The loop's test keeps every index in its array.
        ref var sorted0 = ref MemoryMarshal.GetArrayDataReference(sorted);
        ref var current0 = ref MemoryMarshal.GetArrayDataReference(current);
        ref var previous0 = ref MemoryMarshal.GetArrayDataReference(previous);
        ref var output0 = ref MemoryMarshal.GetArrayDataReference(output);
        while (i < count && c < current.Length && p < previous.Length)
        {
            var tagged = Unsafe.Add(ref sorted0, i);
            var v = tagged & keyMask;
            var a = Unsafe.Add(ref current0, c);
            var b = Unsafe.Add(ref previous0, p);
            int passA = Unsafe.BitCast<bool, byte>(a < v);
            int passB = Unsafe.BitCast<bool, byte>(b < v);
            var take = 1 ^ (passA | passB);
            Unsafe.Add(ref output0, n) = tagged;
            n += take & Unsafe.BitCast<bool, byte>(v != a) & Unsafe.BitCast<bool, byte>(v != b) & Unsafe.BitCast<bool, byte>(v != last);
            last ^= (last ^ v) & (0UL - (ulong)take);
            c += passA;
            p += passB;
            i += take;
        }
        for (; i < count; i++)
        {
            var v = sorted[i] & keyMask;
            if (v == last)
            {
                continue;
            }
            last = v;
            while (c < current.Length && current[c] < v)
            {
                c++;
            }
            while (p < previous.Length && previous[p] < v)
            {
                p++;
            }
            if ((c < current.Length && current[c] == v) || (p < previous.Length && previous[p] == v))
            {
                continue;
            }
            output[n++] = sorted[i];
        }
        return n;
    }

    /// <summary>The states from the start to the given state of the last layer, one a layer.</summary>
    private static List<StateKey> RoadHome(Puzzle puzzle, List<ulong[]> layers, ulong last)
    {
        var road = new List<StateKey> { new(last, 0) };
        var poses = new byte[puzzle.PieceCount];
        for (var depth = layers.Count - 2; depth >= 0; depth--)
        {
            var key = road[^1];
            puzzle.Decode(key, poses);
            var collector = new Puzzle.MoveCollector { moves = [] };
            puzzle.Expand(poses, ref collector);
            var layer = layers[depth];
            var step = collector.moves
                .Select(m => puzzle.KeyAfter(key, poses, m.slot, m.to))
                .First(k => Array.BinarySearch(layer, k.lo) >= 0);
            road.Add(step);
        }
        road.Reverse();
        return road;
    }

    private struct Gather : IMoveVisitor
    {
        public Puzzle puzzle;
        public byte[] poses;
        public StateKey key;
        public ulong[] buffer;
        public bool tagged;
        public int count;
        public bool won;
        public StateKey winKey;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Visit(int slot, int toPose, bool isTurn)
        {
            if (won)
            {
                return;
            }
            var next = puzzle.KeyAfter(key.lo, poses, slot, toPose, out var newSlot);
            if (puzzle.Wins(poses, slot, toPose))
            {
                won = true;
                winKey = new StateKey(next, 0);
                return;
            }
            // Tag 1 + 2 * piece + kind in the top bits; the sort orders by the key bits below it.
            buffer[count++] = tagged ? next | ((ulong)(1 + (2 * newSlot) + (isTurn ? 1 : 0)) << (64 - TagBits)) : next;
        }
    }
}
