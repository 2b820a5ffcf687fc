namespace Blockwise.Solver.Generator;

/// <summary>A finished level in play orientation with its proven par and the states its proof met.</summary>
public sealed record GeneratedLevel(LevelSpec Spec, int Par, int States, int ClusterSize, bool EveryPieceMatters);
