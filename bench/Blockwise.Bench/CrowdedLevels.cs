using Blockwise.Level;

namespace Blockwise.Bench;

/// <summary>The pack's levels of the largest board, the most blocks first: the heaviest to build, draw and thumbnail.</summary>
public static class CrowdedLevels
{
    public static int[] FullBoards(LevelResource pack) =>
        [.. Enumerable.Range(1, pack.LevelCount)
            .Select(n => (n, ld: pack.GetLevel(n)!))
            .Where(t => t.ld.width == Const.MAX_WIDTH && t.ld.height == Const.MAX_HEIGHT)
            // Stable, so among equals the first in the pack comes first.
            .OrderByDescending(t => t.ld.pieceDatas.Sum(p => p.blockPosList.Length))
            .Select(t => t.n)];
}
