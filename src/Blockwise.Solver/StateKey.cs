namespace Blockwise.Solver;

/// <summary>
/// A position packed into two machine words by <see cref="Puzzle"/>: each piece's pose in as few
/// bits as its placements need, so most levels leave <see cref="hi"/> at zero.
/// </summary>
public readonly record struct StateKey(ulong lo, ulong hi);
