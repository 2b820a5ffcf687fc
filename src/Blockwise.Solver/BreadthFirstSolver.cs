using System.Diagnostics;
using Blockwise.Level;

namespace Blockwise.Solver;

/// <summary>
/// Shortest solutions by breadth-first search, layer by layer: the first win found while
/// expanding depth d is a solution of d + 1 moves, and every shorter depth was exhausted.
/// </summary>
public static class BreadthFirstSolver
{
    public const int DEFAULT_MAX_STATES = 40_000_000;

    /// <summary>A shortest solution within the state limit; a cancelled watch throws <see cref="OperationCanceledException"/>.</summary>
    public static SolveResult Solve(LevelData level, int maxStates = DEFAULT_MAX_STATES, SearchWatch? watch = null) => Solve(new Puzzle(level), maxStates, watch);

    public static SolveResult Solve(Puzzle puzzle, int maxStates = DEFAULT_MAX_STATES, SearchWatch? watch = null)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        return puzzle.KeyBits <= 64 ? LayeredSearch.Solve(puzzle, maxStates, watch) : SolveHashed(puzzle, maxStates, watch);
    }

    /// <summary>The search over an index of every state met, for positions wider than one word.</summary>
    public static SolveResult SolveHashed(Puzzle puzzle, int maxStates = DEFAULT_MAX_STATES, SearchWatch? watch = null)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        var clock = Stopwatch.StartNew();
        var table = new StateTable();
        var parents = new List<int>(1 << 12);
        table.Add(puzzle.Start, out _);
        parents.Add(-1);
        var search = new Search
        {
            puzzle = puzzle,
            table = table,
            parents = parents,
            poses = new byte[puzzle.PieceCount],
            buffer = new StateKey[256],
            found = -1,
            maxStates = maxStates,
        };
        int layerStart = 0, layerEnd = 1, depth = 0;
        while (layerStart < layerEnd && search.found < 0 && !search.full)
        {
            for (var i = layerStart; i < layerEnd && search.found < 0 && !search.full; i++)
            {
                if ((i & (SearchWatch.CHECK_EVERY - 1)) == 0)
                {
                    watch?.Check();
                }
                search.parent = i;
                search.key = table[i];
                puzzle.Decode(search.key, search.poses);
                search.pending = 0;
                puzzle.Expand(search.poses, ref search);
                search.AddPending();
            }
            layerStart = layerEnd;
            layerEnd = table.Count;
            if (search.found < 0 && !search.full && layerStart < layerEnd)
            {
                watch?.Exhausted(++depth, table.Count);
            }
        }
        if (search.found < 0)
        {
            return new SolveResult(null, [], table.Count, clock.Elapsed, search.full);
        }
        var chain = new List<StateKey>();
        for (var i = search.found; i >= 0; i = parents[i])
        {
            chain.Add(table[i]);
        }
        chain.Reverse();
        chain.Add(search.winKey);
        var moves = Reconstruct(puzzle, chain);
        return new SolveResult(moves.Length, moves, table.Count, clock.Elapsed, false);
    }

    /// <summary>
    /// Turns a chain of states into stored moves by replaying it on the real pieces, which the
    /// merged states cannot name on their own.
    /// </summary>
    internal static MoveData[] Reconstruct(Puzzle puzzle, List<StateKey> chain)
    {
        var poses = (byte[])puzzle.StartPoses.Clone();
        var moves = new MoveData[chain.Count - 1];
        for (var k = 1; k < chain.Count; k++)
        {
            var collector = new Puzzle.MoveCollector { moves = [] };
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

    private struct Search : IMoveVisitor
    {
        public Puzzle puzzle;
        public StateTable table;
        public List<int> parents;
        public byte[] poses;
        public StateKey key;
        public int parent;
        public int found;
        public StateKey winKey;
        public int maxStates;
        public bool full;

        public StateKey[] buffer;
        public int pending;

        // Successors are gathered and prefetched first, then added: their cache misses overlap.
        public void Visit(int slot, int toPose, bool isTurn)
        {
            if (found >= 0)
            {
                return;
            }
            var next = puzzle.KeyAfter(key, poses, slot, toPose);
            if (puzzle.Wins(poses, slot, toPose))
            {
                found = parent;
                winKey = next;
                return;
            }
            table.Prefetch(next);
            if (pending == buffer.Length)
            {
                Array.Resize(ref buffer, buffer.Length * 2);
            }
            buffer[pending++] = next;
        }

        public void AddPending()
        {
            if (found >= 0)
            {
                return;
            }
            for (var k = 0; k < pending; k++)
            {
                table.Add(buffer[k], out var added);
                if (added)
                {
                    parents.Add(parent);
                    if (table.Count >= maxStates)
                    {
                        full = true;
                    }
                }
            }
        }
    }
}
