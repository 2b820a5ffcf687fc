namespace Blockwise.Solver;

/// <summary>
/// Every position reachable from a seed position, with the length of a shortest solution from
/// each (0 where none exists). Moves can always be played back, so the cluster is closed and the
/// distances found inside it are exact.
/// </summary>
public sealed class Cluster
{
    private Cluster(StateTable states, short[] distance)
    {
        States = states;
        Distance = distance;
    }

    public StateTable States { get; }

    public short[] Distance { get; }

    /// <summary>
    /// The cluster around the seed, or null when it has more than maxStates positions or does not
    /// fit the memory (which then says it was exceeded); a cancelled watch throws
    /// <see cref="OperationCanceledException"/>. The cluster keeps its tables in that memory.
    /// </summary>
    public static Cluster? Explore(Puzzle puzzle, ReadOnlySpan<byte> seedPoses, int maxStates, SearchMemory memory, SearchWatch? watch = null)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        ArgumentNullException.ThrowIfNull(memory);
        var table = new StateTable(memory);
        table.Add(puzzle.Canonical(seedPoses), out _);
        var winners = new List<int>();
        var walk = new Walk { puzzle = puzzle, table = table, poses = new byte[puzzle.PieceCount] };
        for (var i = 0; i < table.Count; i++)
        {
            if ((i & (SearchWatch.CheckEvery - 1)) == 0)
            {
                watch?.Check();
            }
            walk.key = table[i];
            puzzle.Decode(walk.key, walk.poses);
            walk.wins = false;
            puzzle.Expand(walk.poses, ref walk);
            if (walk.wins)
            {
                winners.Add(i);
            }
            if (table.Count > maxStates || table.Full)
            {
                return null;
            }
        }
        var distance = table.Full ? null : memory.New<short>(table.Count);
        if (distance is null)
        {
            return null;
        }
        foreach (var i in winners)
        {
            distance[i] = 1;
        }
        var spread = new Spread { puzzle = puzzle, table = table, poses = new byte[puzzle.PieceCount], distance = distance, next = [] };
        var frontier = winners;
        for (short d = 1; frontier.Count > 0; d++)
        {
            spread.next = [];
            spread.d = d;
            foreach (var i in frontier)
            {
                spread.key = table[i];
                puzzle.Decode(spread.key, spread.poses);
                puzzle.Expand(spread.poses, ref spread);
            }
            frontier = spread.next;
        }
        return new Cluster(table, distance);
    }

    private struct Walk : IMoveVisitor
    {
        public Puzzle puzzle;
        public StateTable table;
        public byte[] poses;
        public StateKey key;
        public bool wins;

        public void Visit(int slot, int toPose, bool isTurn)
        {
            if (puzzle.Wins(poses, slot, toPose))
            {
                wins = true;
            }
            table.Add(puzzle.KeyAfter(key, poses, slot, toPose), out _);
        }
    }

    private struct Spread : IMoveVisitor
    {
        public Puzzle puzzle;
        public StateTable table;
        public byte[] poses;
        public StateKey key;
        public short[] distance;
        public List<int> next;
        public short d;

        public readonly void Visit(int slot, int toPose, bool isTurn)
        {
            var i = table.IndexOf(puzzle.KeyAfter(key, poses, slot, toPose));
            if (distance[i] == 0)
            {
                distance[i] = (short)(d + 1);
                next.Add(i);
            }
        }
    }
}
