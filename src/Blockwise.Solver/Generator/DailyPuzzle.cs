using Blockwise.Level;

namespace Blockwise.Solver.Generator;

/// <summary>
/// The puzzle of a calendar day, made from the date alone: every machine and runtime makes the same
/// bytes and the same par for the same day. Its draws come from <see cref="SplitMixRandom"/> seeded
/// with the day's number, in whole numbers only; the week sets the par range, Monday gentle and
/// Sunday hardest, and join levels, holes, one-axis and turning pieces come in about as often as in
/// the pack. Changing anything here changes published days: the pinned dates in the tests say so.
/// </summary>
public static class DailyPuzzle
{
    /// <summary>The par ranges from Monday to Sunday.</summary>
    public static readonly IReadOnlyList<(int min, int max)> ParRanges =
        [(15, 19), (19, 24), (24, 29), (29, 34), (34, 39), (39, 44), (44, 50)];

    /// <summary>Rounds after which a round may take a par a little under the day's range, so every day has a level.</summary>
    public const int ROUNDS = 12;

    /// <summary>How far under the day's range a late round may go.</summary>
    public const int LateSlack = 4;

    // Keeps the days' seeds apart from any other use of the same numbers.
    private const ulong DailySalt = 0xD411_7B10_C4F5_0001UL;

    /// <summary>
    /// Makes and proves the day's puzzle on the calling thread. Cancelling throws
    /// <see cref="OperationCanceledException"/>.
    /// </summary>
    public static DailyLevel Make(DateOnly date, CancellationToken cancel = default)
    {
        var rng = new SplitMixRandom((ulong)date.DayNumber ^ DailySalt);
        for (var round = 1; ; round++)
        {
            cancel.ThrowIfCancellationRequested();
            // Each round draws its own kind, board and seed, so a request no layout meets is not tried twice.
            var request = RequestFor(date, rng);
            if (round > ROUNDS)
            {
                request = request with { MinPar = request.MinPar - LateSlack };
            }
            var result = LevelGenerator.Generate(rng.NextUInt64(), request, cancel);
            cancel.ThrowIfCancellationRequested();
            if (result.Outcome == GenerateOutcome.Generated)
            {
                var level = new LevelData(result.LevelFile!, false, false);
                return new DailyLevel(date, result.LevelFile!, result.Par, level.bestMoves, result.States, round);
            }
        }
    }

    /// <summary>The par range of the day's weekday.</summary>
    public static (int min, int max) ParRange(DateOnly date) => ParRanges[((int)date.DayOfWeek + 6) % 7];

    private static LevelRequest RequestFor(DateOnly date, SplitMixRandom rng)
    {
        // DayOfWeek counts from Sunday; the week here starts on Monday.
        var day = ((int)date.DayOfWeek + 6) % 7;
        var (min, max) = ParRange(date);
        // The builder starts as far from solved as the range allows, so the top of the range is the par aimed at.
        max = rng.Next(min + 1, max + 1);
        // As often as in the pack: a join level one day in four, holes one in three, one-axis pieces
        // one in three, turning pieces one in four.
        var join = rng.Next(4) == 0;
        var holes = rng.Next(3) == 0;
        var oneAxis = rng.Next(3) == 0;
        var rotatable = rng.Next(4) == 0;
        var goalPieces = !join && day >= 4 && rng.Next(4) == 0 ? 2 : 1;
        var sizes = day < 3 ? Gentle : Hard;
        var (width, height) = sizes[rng.Next(sizes.Length)];
        return new LevelRequest
        {
            MinPar = min,
            MaxPar = max,
            Width = width,
            Height = height,
            Join = join,
            GoalPieces = join ? 1 : goalPieces,
            Holes = holes,
            OneAxis = oneAxis,
            Rotatable = rotatable,
            MinPieces = 4,
            MaxPieces = 14,
            MinEmpty = 2,
            MaxEmpty = 4,
            Attempts = ATTEMPTS,
            MaxCluster = DailyPuzzle.MaxCluster,
        };
    }

    /// <summary>The largest cluster a layout may have: wider ones take long to explore and seldom give a deep level.</summary>
    public const int MaxCluster = 200_000;

    /// <summary>Layouts tried in one round.</summary>
    public const int ATTEMPTS = 24;

    private static readonly (int, int)[] Gentle = [(4, 5), (5, 4), (4, 6), (5, 5)];
    private static readonly (int, int)[] Hard = [(5, 5), (4, 6), (5, 6)];
}
