/*
 * Finds a shortest solution of a sliding puzzle, or reports that none was found within the limits.
 * Solve runs SolveWithin inside the memory budget, and this picks a search by key width. The
 * hashed search numbers states in the order they are met, so each layer is a contiguous range of
 * the table, and a parallel array holds each state's parent. Once a win turns up, the parent links
 * give the chain of states, and Reconstruct replays it on real pieces to name the moves.
 */
using System.Diagnostics;
using Blockwise.Level;

namespace Blockwise.Solver;

/// <summary>
/// Shortest solutions by breadth-first search, layer by layer: the first win found while
/// expanding depth d is a solution of d + 1 moves, and every shorter depth was exhausted.
/// </summary>
public static class BreadthFirstSolver
{
    public const int DefaultMaxStates = 40_000_000;

    /// <summary>
    /// A shortest solution within the state limit and the memory of the budget (its own default one
    /// if none); a cancelled watch throws <see cref="OperationCanceledException"/>.
    /// </summary>
    public static SolveResult Solve(LevelData level, int maxStates = DefaultMaxStates, SearchWatch? watch = null, MemoryBudget? budget = null) => Solve(new Puzzle(level), maxStates, watch, budget);

    public static SolveResult Solve(Puzzle puzzle, int maxStates = DefaultMaxStates, SearchWatch? watch = null, MemoryBudget? budget = null)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        return (budget ?? new MemoryBudget(MemoryBudget.DefaultBytes)).Run(memory => SolveWithin(puzzle, maxStates, watch, memory));
    }

    /// <summary>The search over an index of every state met, for positions wider than one word.</summary>
    public static SolveResult SolveHashed(Puzzle puzzle, int maxStates = DefaultMaxStates, SearchWatch? watch = null, MemoryBudget? budget = null)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        return (budget ?? new MemoryBudget(MemoryBudget.DefaultBytes)).Run(memory => SolveHashed(puzzle, maxStates, watch, memory));
    }

    /// <summary>
    /// Keys of up to 64 bits go to LayeredSearch, and from 65 bits on the hashed search takes over.
    /// Both work in the memory passed in.
    /// </summary>
    internal static SolveResult SolveWithin(Puzzle puzzle, int maxStates, SearchWatch? watch, SearchMemory memory)
    {
        var clock = Stopwatch.StartNew();
        // A level won where it starts needs no move, and no search would find one that wins it.
        if (puzzle.LooksWon(puzzle.StartPoses))
        {
            return new SolveResult(0, [], 1, clock.Elapsed, false);
        }
        return puzzle.KeyBits <= 64 ? LayeredSearch.Solve(puzzle, maxStates, watch, memory) : SolveHashed(puzzle, maxStates, watch, memory);
    }

    private static SolveResult SolveHashed(Puzzle puzzle, int maxStates, SearchWatch? watch, SearchMemory memory)
    {
        var clock = Stopwatch.StartNew();
        var table = new StateTable(memory);
        // A refused allocation becomes an empty array, which the length test below turns into an
        // over-memory result.
        var parents = memory.New<int>(1 << 12) ?? [];
        var search = new Search
        {
            puzzle = puzzle,
            table = table,
            memory = memory,
            parents = parents,
            poses = new byte[puzzle.PieceCount],
            buffer = new StateKey[256],
            found = -1,
            maxStates = maxStates,
        };
        if (table.Add(puzzle.Start, out _) < 0 || search.parents.Length == 0)
        {
            return new SolveResult(null, [], 0, clock.Elapsed, true, true);
        }
        // The start has no parent; the -1 ends the walk back from a win.
        search.parents[0] = -1;
        int layerStart = 0, layerEnd = 1, depth = 0;
        while (layerStart < layerEnd && search.found < 0 && !search.full)
        {
            for (var i = layerStart; i < layerEnd && search.found < 0 && !search.full; i++)
            {
                // The mask stands in for a remainder, which holds only while CheckEvery is a power
                // of two.
                if ((i & (SearchWatch.CheckEvery - 1)) == 0)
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
            // States added while expanding this layer all sit behind layerEnd, so they form the
            // next one. An empty range ends the search.
            layerStart = layerEnd;
            layerEnd = table.Count;
            // A depth is reported only when its whole layer was expanded without a win: after the
            // start alone, depth 1 means no single move wins.
            if (search.found < 0 && !search.full && layerStart < layerEnd)
            {
                watch?.Exhausted(++depth, table.Count);
            }
        }
        if (search.found < 0)
        {
            // With full unset, the layers ran dry, which proves there is no solution; with it set,
            // the search was merely cut short.
            return new SolveResult(null, [], table.Count, clock.Elapsed, search.full, memory.Exceeded);
        }
        var chain = new List<StateKey>();
        // Reads search.parents, not the local array, because growing replaces the array in the
        // struct. If state 5 came from 2 and 2 from 0, the walk collects 5, 2, 0; reversed and
        // with winKey added, that is four states and three moves.
        for (var i = search.found; i >= 0; i = search.parents[i])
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
        // A copy, since the replay changes the poses and the puzzle keeps its start.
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
                // Keys are compared in canonical form because the chain holds merged states. The
                // last move must also win, as reaching the right key does not by itself show that.
                // First throws if no move matches.
                return puzzle.Canonical(next) == chain[k] && (!last || puzzle.Wins(poses, m.slot, m.to));
            });
            moves[k - 1] = puzzle.ToMoveData(match.slot, poses[match.slot], match.to, match.turn);
            // Done after ToMoveData, which needs the pose the piece is leaving.
            poses[match.slot] = (byte)match.to;
        }
        return moves;
    }

    /// <summary>
    /// Passed to Expand by ref, so that found, pending and the grown arrays outlive the call.
    /// </summary>
    private struct Search : IMoveVisitor
    {
        public Puzzle puzzle;
        public StateTable table;
        public SearchMemory memory;
        public int[] parents;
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
            // Keeps the first win; later moves of the same state are ignored.
            if (found >= 0)
            {
                return;
            }
            var next = puzzle.KeyAfter(key, poses, slot, toPose);
            if (puzzle.Wins(poses, slot, toPose))
            {
                // The winning state never enters the table, so found holds its parent's number and
                // winKey the state itself.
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
                var number = table.Add(buffer[k], out var added);
                // A new number equal to the array length needs a larger array; a duplicate's
                // number is always below it. The 2L keeps the doubling from overflowing int.
                if (number < 0 || (number == parents.Length && !memory.Grow(ref parents, 2L * parents.Length)))
                {
                    full = true;
                    return;
                }
                // Only the first meeting sets the parent, which keeps each path shortest.
                if (added)
                {
                    parents[number] = parent;
                    if (table.Count >= maxStates)
                    {
                        // No return here: the remaining successors are still added, so the count
                        // can end a little above maxStates.
                        full = true;
                    }
                }
            }
        }
    }
}
