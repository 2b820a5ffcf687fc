namespace Blockwise.Solver;

/// <summary>How a solve ended.</summary>
public enum SolveOutcome
{
    /// <summary>A shortest solution was found: its length is the par.</summary>
    Solved,

    /// <summary>Every position reachable was searched and none wins.</summary>
    Unsolvable,

    /// <summary>The search reached its state or memory limit before it could prove either.</summary>
    TooHard,

    /// <summary>The caller cancelled the search.</summary>
    Cancelled,
}
