/*
 * Makes one puzzle level by working backwards from a solved layout. Build repeats TryOne, which
 * draws a random board and hands it to FromSeed, where the whole cluster of reachable positions is
 * explored and a far one becomes the start. Candidates within the par range are solved again by
 * Proven and tested by EveryPieceMatters; the nearest miss is kept as a fallback. All draws come
 * from one shared random source in a fixed order, so adding, dropping or reordering a draw changes
 * every later result for the same seed.
 */
using Blockwise.Level;
using Blockwise.Solver;

namespace Blockwise.Solver.Generator;

/// <summary>
/// Builds one level for a plan: lays pieces out in a solved position, explores the whole cluster
/// of positions around it and starts from its farthest position within the plan's par range.
/// A cancelled watch throws <see cref="OperationCanceledException"/> between attempts and within searches.
/// </summary>
public sealed class CandidateBuilder(SlotPlan plan, Random rng, SearchWatch? watch = null, MemoryBudget? budget = null, int maxCluster = CandidateBuilder.MaxCluster)
{
    /// <summary>
    /// A layout whose cluster is larger is dropped and costs one attempt; running out of memory
    /// throws instead.
    /// </summary>
    public const int MaxCluster = 1_500_000;

    /// <summary>How many levels within the par range are weighed before the best is taken.</summary>
    public const int InRangeChoices = 4;

    // The searches of every builder of a run share one budget; one built alone has its own.
    private readonly MemoryBudget memoryBudget = budget ?? new MemoryBudget(MemoryBudget.DefaultBytes);

    /// <summary>The best level found within the plan's attempts, or null when none was solvable.</summary>
    public GeneratedLevel? Build()
    {
        GeneratedLevel? fallback = null; // not yet solved: the design has no moves
        GeneratedLevel? best = null;
        var inRange = 0;
        var attempts = plan.Join ? plan.Attempts * 2 : plan.Attempts;
        for (var attempt = 0; attempt < attempts && inRange < InRangeChoices; attempt++)
        {
            watch?.Check();
            var candidate = TryOne();
            if (candidate is null)
            {
                continue;
            }
            if (candidate.Par >= plan.MinPar && candidate.Par <= plan.MaxPar)
            {
                inRange++;
                // Proven comes first because EveryPieceMatters sets its search limit from States,
                // which until then holds the cluster size rather than the solver's count.
                var level = Proven(candidate);
                level = level with { EveryPieceMatters = EveryPieceMatters(level) };
                // The flag is compared before the par: par 20 with every piece needed beats par 24
                // with an idle one. A tie keeps the earlier level.
                if (best is null || (level.EveryPieceMatters, level.Par).CompareTo((best.EveryPieceMatters, best.Par)) > 0)
                {
                    best = level;
                }
            }
            else if (fallback is null || Miss(candidate.Par) < Miss(fallback.Par))
            {
                fallback = candidate;
            }
        }
        // The fallback is proved only here, so that misses which are later replaced cost no solve.
        return best ?? (fallback is null ? null : Proven(fallback));
    }

    /// <summary>
    /// Called only for pars outside the range: with MinPar 15, a par of 12 misses by 3. Inside the
    /// range the result would mean nothing.
    /// </summary>
    private int Miss(int par) => par < plan.MinPar ? plan.MinPar - par : par - plan.MaxPar;

    private GeneratedLevel? TryOne()
    {
        var (width, height) = plan.Sizes[rng.Next(plan.Sizes.Length)];
        var board = new bool[width, height];
        var holes = new List<CellPos>();
        if (plan.Holes)
        {
            // One to three draws on boards of 16 cells or more, otherwise one. A repeated cell is
            // skipped, not drawn again, so there may be fewer holes.
            var n = width * height >= 16 ? rng.Next(1, 4) : 1;
            for (var k = 0; k < n; k++)
            {
                var h = new CellPos(rng.Next(width), rng.Next(height));
                if (!holes.Contains(h))
                {
                    holes.Add(h);
                    board[h.x, h.y] = true;
                }
            }
        }
        var free = (width * height) - holes.Count;
        var pieces = new List<PieceData>();
        var goalCount = plan.Join ? 2 : plan.GoalPieces;
        var targetPieces = rng.Next(plan.MinPieces, plan.MaxPieces + 1);
        var targetEmpty = rng.Next(plan.MinEmpty, plan.MaxEmpty + 1);
        var rotatableLeft = plan.Rotatable ? 1 + rng.Next(2) : 0;
        var failures = 0;
        while (pieces.Count < targetPieces && free > targetEmpty && failures < 40)
        {
            var index = pieces.Count;
            // The goal pieces are laid first and never turn.
            var rotatable = rotatableLeft > 0 && index >= goalCount;
            var shape = rotatable ? Pick(Shapes.Turning) : PickShape(index < goalCount, free - targetEmpty);
            shape = Shapes.Turned(shape, rotatable ? rng.Next(4) : 0);
            // With 6 cells free and 3 to stay empty, a four-cell shape is refused. Goal pieces are
            // exempt, so they can leave less room than targetEmpty.
            if (shape.Length > free - targetEmpty && pieces.Count >= goalCount)
            {
                failures++;
                continue;
            }
            var type = rotatable ? PieceType.Rotatable : TypeFor(shape);
            // Place marks the board when it succeeds, so every other reason to refuse the shape
            // has to come before it.
            if (!Place(board, shape, width, height, out var cells))
            {
                failures++;
                continue;
            }
            // Counted only once placed, so a turning piece that found no room is tried again.
            if (rotatable)
            {
                rotatableLeft--;
            }
            pieces.Add(new PieceData(type, cells, 0));
            free -= cells.Length;
        }
        // A layout short of MinPieces still passes if it has its goal pieces and one more: with
        // MinPieces 4 and one goal, two pieces pass and one does not.
        if (pieces.Count < Math.Max(goalCount, 1) + (plan.MinPieces > 1 ? 1 : 0) && pieces.Count < plan.MinPieces)
        {
            return null;
        }
        // Types and shapes are drawn at random, so a layout may lack a kind the plan asks for;
        // such a layout is dropped here and below.
        if (plan.OneAxis && !pieces.Any(p => p.type is PieceType.OnlyHorizontalMove or PieceType.OnlyVerticalMove))
        {
            return null;
        }
        if (plan.Rotatable && !pieces.Any(p => p.type == PieceType.Rotatable))
        {
            return null;
        }
        if (plan.Join && pieces.Count < 2)
        {
            return null;
        }
        // The goals are the cells where the first pieces now lie, which makes the seed a solved
        // position. Join levels list none.
        var goals = plan.Join ? [] : pieces.Take(plan.GoalPieces).Select(p => p.blockPosList.ToArray()).ToList();
        var seed = new LevelSpec(width, height, holes, pieces, goals, []);
        return FromSeed(seed);
    }

    private GeneratedLevel? FromSeed(LevelSpec seed) => memoryBudget.Run(memory => FromSeed(seed, memory));

    private GeneratedLevel? FromSeed(LevelSpec seed, SearchMemory memory)
    {
        var puzzle = new Puzzle(seed.Decode());
        var cluster = Cluster.Explore(puzzle, puzzle.StartPoses, maxCluster, memory, watch);
        if (cluster is null)
        {
            // Null has two causes: too little memory stops the run, while too large a cluster only
            // drops this layout.
            return memory.Exceeded ? throw OverMemory(plan.Number, memory.Limit) : null;
        }
        var best = -1;
        var bestDistance = 0;
        var poses = new byte[puzzle.PieceCount];
        for (var i = 0; i < cluster.States.Count; i++)
        {
            int d = cluster.Distance[i];
            // As bestDistance starts at 0, this also skips positions with no solution, whose
            // distance is 0. With MaxPar 19, distances 12, 19 and 23 give 19. Equal distances keep
            // the first.
            if (d <= bestDistance || d > plan.MaxPar)
            {
                continue;
            }
            puzzle.Decode(cluster.States[i], poses);
            // A start that looks won would be solved in zero moves, and Proven would then throw
            // over the differing par.
            if (puzzle.LooksWon(poses))
            {
                continue;
            }
            best = i;
            bestDistance = d;
        }
        if (best < 0)
        {
            return null;
        }
        puzzle.Decode(cluster.States[best], poses);
        // Only the poses change; board, holes and goals stay the seed's. Slot j must be the seed's
        // piece j.
        var start = seed with { Pieces = [.. Enumerable.Range(0, puzzle.PieceCount).Select(j => PieceAt(puzzle, seed.Pieces[j].type, j, poses[j]))] };
        return new GeneratedLevel(start, bestDistance, 0, cluster.States.Count, false);
    }

    /// <summary>The candidate with its stored solution, which must be as long as its cluster distance.</summary>
    private GeneratedLevel Proven(GeneratedLevel candidate)
    {
        var result = BreadthFirstSolver.Solve(candidate.Spec.Decode(), BreadthFirstSolver.DefaultMaxStates, watch, memoryBudget);
        if (result.OverMemory)
        {
            throw OverMemory(plan.Number, memoryBudget.Limit);
        }
        // Checks two separate searches against each other. A solve without a solution has a null
        // par, which differs too and throws.
        if (result.Par != candidate.Par)
        {
            throw new InvalidOperationException($"cluster distance {candidate.Par} and solver par {result.Par} disagree");
        }
        return candidate with { Spec = candidate.Spec.WithMoves(result.Moves), States = result.States };
    }

    /// <summary>
    /// A search of a place that does not fit the memory stops the run: taking another candidate
    /// instead would make the pack depend on the limit.
    /// </summary>
    public static InsufficientMemoryException OverMemory(int number, long limit) =>
        new(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"level {number}: a search needs more than the memory limit of {MemorySize.Format(limit)}"));

    /// <summary>
    /// Solves the level again without each non-goal piece in turn. Join levels have no goal list,
    /// so their first two pieces are passed over instead.
    /// </summary>
    private bool EveryPieceMatters(GeneratedLevel level)
    {
        var design = level.Spec;
        var goalCount = design.Goals.Count == 0 ? 2 : design.Goals.Count;
        for (var i = goalCount; i < design.Pieces.Count; i++)
        {
            var without = design with { Pieces = [.. design.Pieces.Where((_, k) => k != i)], Moves = [] };
            // A level proved with 500 states gets 3000 here, which bounds the cost of each trial.
            var result = BreadthFirstSolver.Solve(without.Decode(), level.States * 4 + 1000, watch, memoryBudget);
            if (result.OverMemory)
            {
                throw OverMemory(plan.Number, memoryBudget.Limit);
            }
            // For a level of par 20, a par of 18 without the piece shows that it matters, while 20
            // ends the test. A search stopped by its limit counts in the piece's favour.
            if (result.Par is null ? !result.HitLimit : result.Par >= level.Par)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Turns a pose back into board cells: offsets (0,0) and (1,0) at root (2,3) give (2,3) and
    /// (3,3). The centre is the index of the zero offset, which each orientation must therefore
    /// contain.
    /// </summary>
    private static PieceData PieceAt(Puzzle puzzle, PieceType type, int slot, int pose)
    {
        var table = puzzle.Table(slot);
        var offsets = table.orientations[table.orientation[pose]];
        var centre = Array.IndexOf(offsets, CellPos.zero);
        return new PieceData(type, [.. offsets.Select(o => o + table.root[pose])], (byte)centre);
    }

    /// <summary>
    /// Page 1 uses small shapes only. Later, goal pieces are large, or from page 3 on a square two
    /// times in three; others are large one time in five. The draws sit inside the conditions, so
    /// reordering the tests shifts the random sequence.
    /// </summary>
    private CellPos[] PickShape(bool goal, int room)
    {
        var page = SlotPlan.PageOf(plan.Number);
        CellPos[][] pool = page == 1 ? Shapes.Small
            : goal && rng.Next(3) > 0 && page >= 3 ? [Shapes.Square]
            : rng.Next(5) == 0 || goal ? Shapes.Large : Shapes.Medium;
        for (var k = 0; k < 6; k++)
        {
            var s = Pick(pool);
            // A goal piece takes the first pick whatever its size; others get six tries to fit
            // before the single cell.
            if (s.Length <= room || goal)
            {
                return s;
            }
        }
        return Shapes.Monomino;
    }

    /// <summary>
    /// In a one-axis plan two pieces in five stay free regardless of shape; of the rest, only
    /// straight ones are bound, along their own length.
    /// </summary>
    private PieceType TypeFor(CellPos[] shape)
    {
        if (!plan.OneAxis || rng.Next(5) < 2)
        {
            return PieceType.Normal;
        }
        if (Shapes.IsRow(shape))
        {
            return PieceType.OnlyHorizontalMove;
        }
        if (Shapes.IsColumn(shape))
        {
            return PieceType.OnlyVerticalMove;
        }
        return PieceType.Normal;
    }

    private bool Place(bool[,] board, CellPos[] shape, int width, int height, out CellPos[] cells)
    {
        cells = [];
        for (var tries = 0; tries < 30; tries++)
        {
            var anchor = new CellPos(rng.Next(width), rng.Next(height));
            var placed = shape.Select(o => o + anchor).ToArray();
            // The bounds are tested before the board is indexed, and nothing is marked until the
            // whole shape fits, so a failed call leaves the board as it was.
            if (placed.All(c => c.x >= 0 && c.x < width && c.y >= 0 && c.y < height && !board[c.x, c.y]))
            {
                foreach (var c in placed)
                {
                    board[c.x, c.y] = true;
                }
                cells = placed;
                return true;
            }
        }
        return false;
    }

    private T Pick<T>(T[] items) => items[rng.Next(items.Length)];
}
