namespace Blockwise.Editor;

/// <summary>What the solver found of a level being made.</summary>
public enum ProofVerdict
{
    /// <summary>Solved, with a shortest solution: its length is the par.</summary>
    Solved,
    /// <summary>Won before any move: no level.</summary>
    AlreadySolved,
    Unsolvable,
    /// <summary>The search reached the state or memory limit before an answer.</summary>
    TooHard,
}
