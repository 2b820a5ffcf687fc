using Blockwise.Level;

namespace Blockwise.Editor;

/// <summary>A finished proof: the verdict, and for a solved level its par and its level file with the solution in it.</summary>
public sealed record ProofResult(ProofVerdict Verdict, int Par, byte[]? LevelFile, int States)
{
    public bool IsSolved => Verdict == ProofVerdict.Solved;

    public LevelData? Level => LevelFile is null ? null : new LevelData(LevelFile, false, false);
}
