namespace Blockwise.Solver.Generator;

/// <summary>What one place of the pack asks for: a par range, a kind, a board and which pieces.</summary>
public sealed record SlotPlan(
    int Number,
    int MinPar,
    int MaxPar,
    bool Join,
    int GoalPieces,
    bool Holes,
    bool OneAxis,
    bool Rotatable,
    (int width, int height)[] Sizes,
    int MinPieces,
    int MaxPieces,
    int MinEmpty,
    int MaxEmpty,
    int Attempts)
{
    public const int PAGE = 9;
    public const int OneAxisDebut = 19;
    public const int RotatableDebut = 28;

    /// <summary>Pages past this one climb on the largest boards toward the summit at the pack's end.</summary>
    public const int LastGentlePage = 20;

    /// <summary>The least par of the pack's last level, found in the farthest corners of whole clusters.</summary>
    public const int SummitPar = 80;

    private static readonly int[] FirstPagePars = [1, 2, 2, 3, 3, 4, 5, 6, 7];
    private static readonly (int, int)[] FirstPageSizes = [(3, 3), (3, 3), (3, 3), (3, 4), (3, 4), (4, 4), (3, 4), (4, 4), (4, 4)];
    private static readonly int[] FirstPagePieces = [1, 2, 2, 2, 3, 3, 3, 4, 4];

    /// <summary>
    /// Rounds of attempts a place may take to reach its range: the climbing pages must not dip
    /// below the gentle ones, so they try again where the first round fell short.
    /// </summary>
    public int Rounds => PageOf(Number) > LastGentlePage ? 8 : 1;

    public static int PageOf(int number) => ((number - 1) / PAGE) + 1;

    /// <summary>The plan of level number n in a pack of count levels.</summary>
    public static SlotPlan For(int n, int count)
    {
        var page = PageOf(n);
        var i = (n - 1) % PAGE;
        var join = n % 4 == 2;
        var holes = n % 3 == 0;
        var oneAxis = n == OneAxisDebut || (n > OneAxisDebut && n % 3 == 1);
        var rotatable = n == RotatableDebut || (n > RotatableDebut && n % 4 == 3);
        var goalPieces = join ? 0 : (page >= 5 && n % 7 == 0 ? 2 : 1);
        if (page == 1)
        {
            var par = FirstPagePars[i];
            var pieces = FirstPagePieces[i];
            return new SlotPlan(n, par, par, join && pieces >= 3, join && pieces >= 3 ? 0 : 1, holes, false, false,
                [FirstPageSizes[i]], pieces, pieces, 1, 9, 200);
        }
        if (page == 2)
        {
            var lo = 5 + (i / 2);
            return new SlotPlan(n, lo, lo + 2, join, goalPieces, holes, false, false,
                [(4, 4), (4, 5), (5, 4), (3, 5)], 3, 7, 3, 6, 120);
        }
        if (page > LastGentlePage)
        {
            return Climb(n, count, page, i, join, goalPieces, holes, oneAxis, rotatable);
        }
        var min = (int)(8 + ((page - 3) * 1.1) + (i * 0.4));
        var max = min + 7;
        if (n == count)
        {
            (min, max) = (40, 99);
        }
        else if (n == count - PAGE || n == count - 1)
        {
            (min, max) = (34, 60);
        }
        (int, int)[] sizes = page < 8
            ? [(4, 4), (4, 5), (5, 4), (4, 6), (5, 5)]
            : [(4, 5), (5, 5), (4, 6), (5, 6), (5, 4)];
        return new SlotPlan(n, min, max, join, goalPieces, holes, oneAxis, rotatable, sizes, 4, 14, 2, 4, page < 8 ? 80 : 120);
    }

    // From where the gentle pages end (medians near 35) one par a page, on boards of 20 cells or
    // more; the last levels take many more attempts, since only few clusters reach that far.
    private static SlotPlan Climb(int n, int count, int page, int i, bool join, int goalPieces, bool holes, bool oneAxis, bool rotatable)
    {
        var min = 36 + (page - LastGentlePage - 1) + (i / 3);
        var max = min + 10;
        var attempts = 120;
        (int, int)[] sizes = page < LastGentlePage + 8 ? [(5, 5), (4, 6), (5, 6), (4, 5)] : [(5, 6), (4, 6), (5, 5)];
        if (n == count)
        {
            (min, max, attempts, sizes) = (SummitPar, SummitPar + 19, 600, [(5, 6)]);
        }
        else if (n >= count - 2)
        {
            (min, max, attempts) = (60, 79, 300);
        }
        return new SlotPlan(n, min, max, join, goalPieces, holes, oneAxis, rotatable, sizes, 4, 14, 2, 4, attempts);
    }
}
