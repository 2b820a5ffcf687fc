/*
 * Holds the shipped level pack to its promises: each level passes the verifier, the manifest
 * agrees with the levels, difficulty and variety stay within bounds, and the tutorial data matches
 * stored moves. The tests share the pack and the manifest's level array, and read levels through
 * one lazy sequence. Level numbers start at 1 while arrays start at 0, so level n sits at index n
 * - 1.
 */
using Blockwise.Assist;
using Blockwise.Level;
using Blockwise.Solver.Generator;
using Blockwise.Solver;
using Blockwise.Solver.Verify;

namespace Blockwise.Tests.Levels;

public class PackTests
{
    private static readonly LevelResource Pack = LevelResource.Shipped;
    private static readonly LevelManifestEntry[] Manifest = LevelManifest.Shipped.levels;

    /// <summary>
    /// Each enumeration asks the pack for the levels again, so tests that go over them several
    /// times take an array first.
    /// </summary>
    private static IEnumerable<LevelData> Levels() => Enumerable.Range(1, Pack.LevelCount).Select(n => Pack.GetLevel(n)!);

    private static double Median(IEnumerable<int> values)
    {
        var v = values.Order().ToArray();
        // An even count averages the two middle values: 1, 4, 6, 9 gives (4 + 6) / 2.0 = 5.
        // Dividing by 2.0 keeps halves, and an empty input would throw on index -1.
        return v.Length % 2 == 1 ? v[v.Length / 2] : (v[(v.Length / 2) - 1] + v[v.Length / 2]) / 2.0;
    }

    private static bool HasType(LevelData level, params PieceType[] types) => level.pieceDatas.Any(p => types.Contains(p.type));

    [Fact]
    public void EveryLevelIsProven()
    {
        // Only failing levels are turned into text, so a broken pack lists its level numbers and
        // faults in the assertion message.
        var failed = PackVerifier.VerifyPack(Pack).Where(p => !p.Passed).Select(p => $"{p.Level}: {string.Join("; ", p.Faults)}");
        Assert.Empty(failed);
    }

    [Fact]
    public void TheManifestDescribesThePack()
    {
        // The lengths must be compared first, because Zip stops at the shorter side and would pass
        // over missing entries.
        Assert.Equal(Pack.LevelCount, Manifest.Length);
        foreach (var (level, entry) in Levels().Zip(Manifest))
        {
            Assert.Equal(level.bestMoves.Length, entry.par);
            Assert.Equal(level.goalDatas.Length == 0 ? LevelManifest.KIND_JOIN : LevelManifest.KIND_GOAL, entry.kind);
            Assert.Equal((level.width, level.height, level.nonePos.Count), (entry.width, entry.height, entry.holes));
            // Types and block counts are compared in piece order, so the same pieces listed in
            // another order would fail.
            Assert.Equal(level.pieceDatas.Select(p => p.type), entry.pieceTypes);
            Assert.Equal(level.pieceDatas.Select(p => p.blockPosList.Length), entry.pieceBlocks);
        }
    }

    [Fact]
    public void ParsFollowTheCurve()
    {
        var pars = Manifest.Select(e => e.par).ToArray();
        Assert.True(pars.Length >= 180);
        Assert.Equal(1, pars[0]);
        Assert.InRange(pars[8], 6, 8);
        // Comparing with a sorted copy means the first nine pars may repeat but never fall.
        Assert.Equal(pars[..9].Order(), pars[..9]);
        // Chunk leaves a shorter last page when the count does not divide evenly; its median is
        // taken over what it holds.
        var pages = pars.Chunk(SlotPlan.PAGE).Select(p => Median(p)).ToArray();
        for (var p = 1; p < pages.Length; p++)
        {
            Assert.True(pages[p] >= pages[p - 1], $"page {p + 1} median {pages[p]} is below page {p} median {pages[p - 1]}");
        }
        Assert.All(pars[18..], par => Assert.True(par >= 5));
        Assert.True(pars.Length >= 300);
        Assert.True(Median(pars[^27..]) >= 45, $"the last three pages have median {Median(pars[^27..])}");
        Assert.True(pars.Max() >= SlotPlan.SummitPar);
    }

    [Fact]
    public void TheFirst180LevelsAreAsPlayersKnowThem()
    {
        // Best counts are stored by level number: these files must never change.
        var bytes = Pack.rawLevelData.Take(180).SelectMany(b => b).ToArray();
        // The digest covers the files joined in level order, so changing one byte or swapping two
        // different levels breaks it.
        Assert.Equal("03acb29761dd48481db201f7f84a7cf4214745d47915829db2bdbe8eedf531a8", Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(bytes)));
    }

    [Theory]
    [InlineData(1, 180)]
    [InlineData(181, 300)]
    public void EachStretchKeepsItsShareOfEveryKind(int first, int last)
    {
        // Take comes before Skip because last is a level number, not a count: 181 to 300 takes
        // 300, drops 180 and leaves 120.
        var levels = Levels().Take(last).Skip(first - 1).ToArray();
        // Multiplying the count avoids integer division: of 120 levels, a fifth means at least 24
        // and a quarter at least 30.
        Assert.True(levels.Count(l => l.goalDatas.Length == 0) * 5 >= levels.Length, "join levels");
        Assert.True(levels.Count(l => l.nonePos.Count > 0) * 4 >= levels.Length, "levels with holes");
        Assert.True(levels.Count(l => HasType(l, PieceType.OnlyHorizontalMove, PieceType.OnlyVerticalMove)) * 4 >= levels.Length, "one-axis pieces");
        Assert.True(levels.Count(l => HasType(l, PieceType.Rotatable)) * 5 >= levels.Length, "rotatable pieces");
    }

    [Fact]
    public void ThePackIsVaried()
    {
        var levels = Levels().ToArray();
        Assert.True(levels.Count(l => l.goalDatas.Length == 0) * 5 >= levels.Length, "join levels");
        Assert.True(levels.Count(l => l.nonePos.Count > 0) * 4 >= levels.Length, "levels with holes");
        Assert.All(levels, l => Assert.True(l.width is >= 3 and <= Const.MAX_WIDTH && l.height is >= 3 and <= Const.MAX_HEIGHT));
        Assert.Contains(levels, l => l.width == 3 && l.height == 3);
        Assert.Contains(levels, l => l.width == 5 && l.height == 6);
        var blocks = levels.SelectMany(l => l.pieceDatas.Select(p => p.blockPosList.Length)).ToHashSet();
        // The first argument is the required subset, so other block counts may occur as well.
        Assert.Superset(new HashSet<int> { 1, 2, 3, 4 }, blocks);
        Assert.Contains(blocks, b => b > 4);
    }

    [Theory]
    [InlineData(SlotPlan.OneAxisDebut, new[] { PieceType.OnlyHorizontalMove, PieceType.OnlyVerticalMove })]
    [InlineData(SlotPlan.RotatableDebut, new[] { PieceType.Rotatable })]
    public void NewPieceTypesDebutWithTheirPopUp(int debut, PieceType[] types)
    {
        var levels = Levels().ToArray();
        // The slice ends just before the debut level, whose own index is debut - 1.
        Assert.DoesNotContain(levels[..(debut - 1)], l => HasType(l, types));
        Assert.True(HasType(levels[debut - 1], types));
        var after = levels[(debut - 1)..];
        Assert.True(after.Count(l => HasType(l, types)) * 5 >= after.Length);
    }

    [Fact]
    public void GoalsFitTheirPiecesAndNoStartIsWon()
    {
        foreach (var (level, n) in Levels().Select((l, k) => (l, k + 1)))
        {
            var puzzle = new Puzzle(level);
            Assert.False(puzzle.LooksWon(puzzle.StartPoses), $"level {n} starts won");
            for (var g = 0; g < level.goalDatas.Length; g++)
            {
                var piece = level.pieceDatas[g];
                var goal = level.goalDatas[g];
                // Lengths are compared separately because the set comparison below would hide a
                // cell listed twice.
                Assert.Equal(piece.blockPosList.Length, goal.Length);
                var table = puzzle.Table(g);
                // One matching pose is enough, and no path to it is searched. A one-axis piece
                // must also keep its starting row or column, so a row-only piece with its root at
                // y = 2 accepts only poses whose root has y = 2.
                var fits = Enumerable.Range(0, table.PoseCount).Any(p =>
                    table.Cells(p).ToHashSet().SetEquals(goal)
                    && (piece.type != PieceType.OnlyHorizontalMove || table.root[p].y == piece.RootPos.y)
                    && (piece.type != PieceType.OnlyVerticalMove || table.root[p].x == piece.RootPos.x));
                Assert.True(fits, $"level {n}: goal {g} is no layout its piece can take");
            }
        }
    }

    [Fact]
    public void NoTwoLevelsAreTheSameUpToMirroring()
    {
        var keys = Levels().Select(l => MirrorKey.Of(LevelSpec.From(l))).ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());
    }

    [Fact]
    public void TutorialRecordsShowTheFirstStoredMove()
    {
        var records = TutorialData.Shipped;
        Assert.Equal([1, 2, 3], records.Select(r => r.levelNumber));
        foreach (var r in records)
        {
            var level = Pack.GetLevel(r.levelNumber)!;
            var first = level.bestMoves[0];
            // A stored move names its piece by the root position before the move. The record may
            // start on any block of that piece, but must end exactly one move offset away.
            var piece = level.pieceDatas.First(p => p.RootPos == first.root);
            Assert.Contains(r.startPos, piece.blockPosList);
            Assert.Equal(r.startPos + first.dPos, r.endPos);
        }
    }

    [Fact]
    public void EachRulePopUpOpensOnTheLevelWhereTheRuleIsFirstMet()
    {
        // Returns a level number, not an index, and throws if no level meets the condition.
        int First(Func<LevelData, bool> meets) => Levels().Select((l, i) => (l, n: i + 1)).First(x => meets(x.l)).n;
        Assert.Equal(Tutorial.JOIN_LEVEL, First(l => l.goalDatas.Length == 0));
        Assert.Equal(Tutorial.TWO_WAY_LEVEL, First(l => HasType(l, PieceType.OnlyHorizontalMove, PieceType.OnlyVerticalMove)));
        Assert.Equal(Tutorial.ROTATABLE_LEVEL, First(l => HasType(l, PieceType.Rotatable)));
    }
}
