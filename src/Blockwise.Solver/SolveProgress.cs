namespace Blockwise.Solver;

/// <summary>How far a search has come: every position within <paramref name="Depth"/> moves is known, <paramref name="States"/> in all.</summary>
public readonly record struct SolveProgress(int Depth, long States);
