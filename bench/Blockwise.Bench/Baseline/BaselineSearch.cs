using Blockwise.Level;
using System.Runtime.CompilerServices;
using System.Diagnostics;

using Blockwise.Solver;

namespace Blockwise.Bench.Baseline;

/// <summary>
/// The layered search as it stood before the faster solver, frozen beside <see cref="BaselinePuzzle"/>.
/// Breadth-first search for positions that fit one word: each layer is a sorted array, the next
/// layer is every successor sorted, with repeats and the two layers before it merged away. Moves
/// can be played back, so a successor is never older than the layer before its parent; and the
/// road home is found by looking, layer by layer, for a neighbour one layer nearer the start.
/// </summary>
internal static class BaselineSearch
{
    private const int RecentBits = 14;
    private const int TagBits = 6;

    public static SolveResult Solve(BaselinePuzzle puzzle, int maxStates)
    {
        var clock = Stopwatch.StartNew();
        var layers = new List<ulong[]> { new[] { puzzle.Start.lo } };
        var tagged = puzzle.KeyBits <= 64 - TagBits;
        var keyMask = tagged ? (1UL << puzzle.KeyBits) - 1 : ulong.MaxValue;
        byte[] tags = [0];
        ulong[] previous = [];
        var gather = new Gather { puzzle = puzzle, poses = new byte[puzzle.PieceCount], buffer = new ulong[1024], recent = new ulong[1 << RecentBits], tagged = tagged };
        var scratch = new ulong[1024];
        var counters = RadixSort.Counters(puzzle.KeyBits);
        var total = 1;
        while (true)
        {
            var current = layers[^1];
            gather.count = 0;
            for (var i = 0; i < current.Length; i++)
            {
                var state = current[i];
                gather.key = new StateKey(state, 0);
                puzzle.Decode(gather.key, gather.poses);
                // The tag names the last move into the state: that piece moving that way again finds nothing new.
                var tag = tags[i] - 1;
                if (gather.count + puzzle.MaxMoves > gather.buffer.Length)
                {
                    Array.Resize(ref gather.buffer, Math.Max(gather.buffer.Length * 2, gather.count + puzzle.MaxMoves));
                }
                puzzle.Expand(gather.poses, ref gather, tag >= 0 && (tag & 1) == 0 ? tag >> 1 : -1, tag >= 0 && (tag & 1) == 1 ? tag >> 1 : -1);
                if (gather.won)
                {
                    var chain = RoadHome(puzzle, layers, state);
                    chain.Add(gather.winKey);
                    var moves = Reconstruct(puzzle, chain);
                    return new SolveResult(moves.Length, moves, total, clock.Elapsed, false);
                }
            }
            if (scratch.Length < gather.count)
            {
                scratch = new ulong[gather.buffer.Length];
            }
            RadixSort.Sort(gather.buffer, scratch, counters, gather.count, puzzle.KeyBits);
            // The sorted successors are no longer needed, so the scratch array takes the new layer.
            var (next, nextTags) = NewStates(gather.buffer, gather.count, current, previous, scratch, keyMask);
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
            tags = nextTags;
            layers.Add(next);
        }
    }

    /// <summary>The distinct sorted keys, with the tag of one move into each, that are in neither of the two latest layers.</summary>
    private static (ulong[] keys, byte[] tags) NewStates(ulong[] sorted, int count, ulong[] current, ulong[] previous, ulong[] output, ulong keyMask)
    {
        var n = 0;
        int c = 0, p = 0;
        var last = ulong.MaxValue;
        for (var i = 0; i < count; i++)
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
        var keys = new ulong[n];
        var tags = new byte[n];
        for (var i = 0; i < n; i++)
        {
            keys[i] = output[i] & keyMask;
            tags[i] = keyMask == ulong.MaxValue ? (byte)0 : (byte)(output[i] >> (64 - TagBits));
        }
        return (keys, tags);
    }

    /// <summary>The states from the start to the given state of the last layer, one a layer.</summary>
    private static List<StateKey> RoadHome(BaselinePuzzle puzzle, List<ulong[]> layers, ulong last)
    {
        var road = new List<StateKey> { new(last, 0) };
        var poses = new byte[puzzle.PieceCount];
        for (var depth = layers.Count - 2; depth >= 0; depth--)
        {
            var key = road[^1];
            puzzle.Decode(key, poses);
            var collector = new BaselinePuzzle.MoveCollector { moves = [] };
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

    private static MoveData[] Reconstruct(BaselinePuzzle puzzle, List<StateKey> chain)
    {
        var poses = (byte[])puzzle.StartPoses.Clone();
        var moves = new MoveData[chain.Count - 1];
        for (var k = 1; k < chain.Count; k++)
        {
            var collector = new BaselinePuzzle.MoveCollector { moves = [] };
            puzzle.Expand(poses, ref collector);
            var last = k == chain.Count - 1;
            var match = collector.moves.First(m =>
            {
                var next = (byte[])poses.Clone();
                next[m.slot] = (byte)m.to;
                return puzzle.Canonical(next) == chain[k] && (!last || puzzle.Wins(poses, m.slot, m.to));
            });
            moves[k - 1] = puzzle.ToMoveData(match.slot, poses[match.slot], match.to, match.turn);
            poses[match.slot] = (byte)match.to;
        }
        return moves;
    }

    private struct Gather : IMoveVisitor
    {
        public BaselinePuzzle puzzle;
        public byte[] poses;
        public StateKey key;
        public ulong[] buffer;
        public ulong[] recent;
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
            var next = puzzle.KeyAfter(key, poses, slot, toPose, out var newSlot);
            if (puzzle.Wins(poses, slot, toPose))
            {
                won = true;
                winKey = next;
                return;
            }
            // A small table of recent successors drops most repeats before they reach the sort;
            // the successor is written either way and kept by the count, without a branch.
            ref var seen = ref recent[(int)((next.lo * 0x9E3779B97F4A7C15UL) >> (64 - RecentBits))];
            var fresh = seen != next.lo + 1;
            seen = next.lo + 1;
            // Tag 1 + 2 * piece + kind in the top bits; the sort orders by the key bits below it.
            buffer[count] = tagged ? next.lo | ((ulong)(1 + (2 * newSlot) + (isTurn ? 1 : 0)) << (64 - TagBits)) : next.lo;
            count += fresh ? 1 : 0;
        }
    }
}
