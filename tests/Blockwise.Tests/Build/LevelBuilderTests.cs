/*
 * Drives level changes through a running game fixture and checks what LevelBuilder does with the
 * old and new pieces, marks, borders and camera. LevelPair picks two levels of the pack that
 * differ in the way a test needs, and ExpectedReuse works out independently which old pieces
 * should be kept. Tests copy the old objects before calling StartLevel, since the level's lists
 * hold the new ones straight after it. They then advance simulated time and look at the scene at
 * chosen moments of the animation, so the waits depend on the rebuild's timing.
 */
using Blockwise.Build;
using Blockwise.Level;
using Blockwise.Pieces;
using Blockwise.Play;
using Blockwise.Platform;
using Blockwise.Tests.Support;

namespace Blockwise.Tests.Build;

public class LevelBuilderTests
{
    /// <summary>
    /// Returns the first ordered pair accepted, trying low numbers first. It throws when there is
    /// none, so a test cannot pass without having exercised its case.
    /// </summary>
    private static (int from, int to) LevelPair(Func<LevelData, LevelData, bool> accept)
    {
        var pack = GameFixture.Pack;
        for (var a = 1; a <= pack.LevelCount; a++)
        {
            var la = pack.GetLevel(a)!;
            for (var b = 1; b <= pack.LevelCount; b++)
            {
                if (a != b && accept(la, pack.GetLevel(b)!))
                {
                    return (a, b);
                }
            }
        }
        throw new InvalidOperationException("the pack has no such pair of levels");
    }

    /// <summary>Which old piece each new piece should take: the nearest not yet taken, earlier on a tie.</summary>
    private static List<Piece> ExpectedReuse(List<Piece> old, LevelData next)
    {
        // Works on a copy, as taken pieces are removed and the caller still needs the full list.
        var left = old.ToList();
        var taken = new List<Piece>();
        // Choices are made greedily in the new level's piece order, so an early piece may take the
        // one a later piece is nearer to. No more pieces can be reused than there were, hence the
        // Take.
        foreach (var data in next.pieceDatas.Take(old.Count))
        {
            var p = next.coor.GamePosToRealPos(data.RootPos);
            var k = Nearest.IndexOf(left, o => Vector2.Distance(o.transform.position, new Vector2(p.x, p.y)));
            taken.Add(left[k]);
            left.RemoveAt(k);
        }
        return taken;
    }

    [Fact]
    public void ALevelWithMorePiecesReusesTheNearestAndGrowsTheRest()
    {
        // At least two old pieces are required, so that choosing the nearest is a real choice.
        var (from, to) = LevelPair((a, b) => b.pieceDatas.Length > a.pieceDatas.Length && a.pieceDatas.Length >= 2);
        using var f = new GameFixture(from);
        var old = f.Level.pieces.ToList();
        var next = GameFixture.Pack.GetLevel(to)!;
        // Has to be computed before StartLevel, because it reads the old pieces' current
        // positions.
        var expected = ExpectedReuse(old, next);

        f.Level.StartLevel(to);
        var built = f.Level.pieces;
        Assert.True(f.game.levelBuilder.rebuild);
        Assert.Equal(expected, built.Take(old.Count));
        // Added pieces join the list at once but at zero scale; only the reused ones are visible
        // at first.
        Assert.All(built.Skip(old.Count), p => Assert.Equal(Vector3.zero, p.transform.localScale));
        Assert.Equal([InputLock.RebuildLevel], f.Locking);

        f.host.RunSeconds(0.5f);
        // Halfway through, the added pieces have still not begun to grow visibly; by 1.05 seconds
        // they are at full size and the input lock is gone.
        Assert.All(built.Skip(old.Count), p => Assert.Equal(0f, p.transform.localScale.x, 2));
        f.host.RunSeconds(0.55f);
        Assert.Empty(f.Locking);
        for (var i = 0; i < built.Count; i++)
        {
            var p = built[i];
            Assert.Equal("Piece" + i, p.name);
            Assert.Equal(i, p.Index);
            Assert.Equal(next.pieceDatas[i].RootPos, p.RootPos);
            Assert.Equal(Vector3.one, p.transform.localScale);
            Assert.Equal(next.pieceDatas[i].blockPosList.Length, p.Blocks.Length);
            Assert.Equal(GoalColorRule.ColorIndex(next, i), p.colorIndex);
            // The cell lookup must agree with the pieces' own cells, or input would reach the
            // wrong piece.
            Assert.All(p.BlockPosList, c => Assert.Same(p, f.Level.GetPiece(c)));
        }
    }

    [Fact]
    public void ALevelWithFewerPiecesShrinksAndDestroysTheLeftOvers()
    {
        var (from, to) = LevelPair((a, b) => b.pieceDatas.Length < a.pieceDatas.Length && b.pieceDatas.Length >= 1);
        using var f = new GameFixture(from);
        var old = f.Level.pieces.ToList();
        var next = GameFixture.Pack.GetLevel(to)!;
        var expected = ExpectedReuse(old, next);
        f.Level.StartLevel(to);
        // Left-over pieces leave the level's list immediately, though their objects live on until
        // the shrinking ends.
        Assert.Equal(expected, f.Level.pieces);
        var leftover = old.Except(expected).ToList();
        Assert.Equal(old.Count - next.pieceDatas.Length, leftover.Count);
        f.host.RunSeconds(0.25f);
        // After 0.25 seconds the scale must be strictly between 0 and 1, which shows an animation
        // rather than a jump; by 0.6 seconds the objects are gone.
        Assert.All(leftover, p => Assert.InRange(p.transform.localScale.x, 0.01f, 0.99f));
        f.host.RunSeconds(0.35f);
        Assert.All(leftover, p => Assert.True(p.gameObject.IsDestroyed));
        Assert.All(f.Level.pieces, p => Assert.False(p.gameObject.IsDestroyed));
    }

    [Fact]
    public void OldGoalMarksAndBorderFadeOutWhileTheNewOnesComeIn()
    {
        var (from, to) = LevelPair((a, b) => a.goalDatas.Length > 0 && b.goalDatas.Length > 0);
        using var f = new GameFixture(from);
        var builder = f.game.levelBuilder;
        var oldMarks = builder.goalMarks.ToList();
        var oldBorders = builder.borders.ToList();
        f.Level.StartLevel(to);
        var next = GameFixture.Pack.GetLevel(to)!;
        var cells = next.goalDatas.SelectMany(g => g).ToList();
        // Keys are x * 1000 + y and are sorted on both sides, so only the set of cells matters,
        // not the order they were added.
        Assert.Equal(cells.Select(c => (c.x * 1000) + c.y).Order(), f.Level.pos2GoalMask.Keys.Order());
        Assert.All(builder.borders, b => Assert.Equal(Border.START_SIZE, b.avatar.size));
        f.host.RunSeconds(0.6f);
        Assert.All(oldMarks.Concat<Component>(oldBorders), c => Assert.True(c.gameObject.IsDestroyed));
        f.host.RunSeconds(0.5f);
        Assert.All(builder.borders, b => Assert.Equal(b.GetSize(), b.avatar.size));
        Assert.All(builder.goalMarks, m => Assert.True(m.gameObject.activeSelf));
        // Marks are listed goal by goal and named after their goal: goals of two cells and one
        // cell give Goal0, Goal0, Goal1.
        Assert.Equal(next.goalDatas.Select((g, k) => Enumerable.Repeat("Goal" + k, g.Length)).SelectMany(n => n), builder.goalMarks.Select(m => m.name));
    }

    [Fact]
    public void TheCameraAnimatesOnlyWhenTheWidthChanges()
    {
        var (wideFrom, wideTo) = LevelPair((a, b) => a.width != b.width);
        using (var f = new GameFixture(wideFrom))
        {
            var before = f.game.camera.orthographicSize;
            f.Level.StartLevel(wideTo);
            var next = GameFixture.Pack.GetLevel(wideTo)!;
            var target = f.game.levelBuilder.ZoomFor(next, f.game.camera.aspect);
            // With a new width the zoom is unchanged right after the call and reaches its target
            // within 0.6 seconds.
            Assert.Equal(before, f.game.camera.orthographicSize);
            f.host.RunSeconds(0.6f);
            Assert.Equal(target, f.game.camera.orthographicSize, 4);
        }
        var (tallFrom, tallTo) = LevelPair((a, b) => a.width == b.width && a.height != b.height);
        using (var f = new GameFixture(tallFrom))
        {
            f.Level.StartLevel(tallTo);
            var next = GameFixture.Pack.GetLevel(tallTo)!;
            // With the same width the zoom is set within StartLevel itself, so no time is run
            // before this check.
            Assert.Equal(f.game.levelBuilder.ZoomFor(next, f.game.camera.aspect), f.game.camera.orthographicSize);
        }
    }

    [Fact]
    public void TheCameraRefitsTheBoardWhenTheWindowChangesShape()
    {
        using var f = new GameFixture(GameFixture.FindLevel(ld => ld.width == Const.MAX_WIDTH && ld.height == Const.MAX_HEIGHT));
        var ld = f.Level.LD;
        // The fixture's window starts as a 540 by 960 portrait; the resize below makes it
        // landscape, and a single step is enough to refit.
        Assert.Equal(f.game.levelBuilder.ZoomFor(ld, 540f / 960f), f.game.camera.orthographicSize);
        f.host.scene.screen.Resize(1600, 900);
        f.host.Step();
        Assert.Equal(f.game.levelBuilder.ZoomFor(ld, 1600f / 900f), f.game.camera.orthographicSize);
    }

    [Fact]
    public void ALevelAskedForDuringARebuildIsBuiltOnceThatRebuildEnds()
    {
        using var f = new GameFixture(1);
        var built = new List<int>();
        // Subscribed after the fixture has built level 1, so the list records just the later
        // builds.
        f.Level.LevelStarting += built.Add;
        f.Level.StartLevel(2);
        f.host.RunSeconds(0.5f);
        f.Level.StartLevel(3);
        f.host.Step();
        // The requested number is taken over at once, while the build itself waits: LevelStarting
        // has still fired for 2 alone.
        Assert.Equal(3, f.Level.levelNumber);
        Assert.Equal([2], built);
        Assert.Equal([InputLock.RebuildLevel], f.Locking);
        f.host.RunSeconds(0.55f);
        Assert.Equal([2, 3], built);
        // The lock is held again, now for the rebuild of level 3, which began as the first one
        // ended.
        Assert.Equal([InputLock.RebuildLevel], f.Locking);
        f.Settle();
        Assert.Equal([2, 3], built);
        Assert.Equal(GameFixture.Pack.GetLevel(3)!.pieceDatas.Length, f.Level.pieces.Count(p => !p.gameObject.IsDestroyed));
    }

    [Fact]
    public void LevelsStartedWhileARebuildStillAnimatesEndWithEveryPieceInItsNewShape()
    {
        using var f = new GameFixture(1);
        for (var n = 2; n <= 40; n++)
        {
            f.Level.StartLevel(n);
            // Waits cycle through 14, 21, 28, 0 and 7 steps, so requests arrive at different
            // points of a rebuild, and for n divisible by 5 the next one follows with no step
            // between.
            f.host.Step(n % 5 * 7);
        }
        f.Settle();
        f.host.RunSeconds(1f);
        var ld = f.Level.LD;
        Assert.Equal(ld.pieceDatas.Length, f.Level.pieces.Count);
        foreach (var piece in f.Level.pieces)
        {
            // Blocks already marked for destruction can still be listed, so they are left out of
            // the count.
            var blocks = piece.Blocks.Where(b => !b.gameObject.IsDestroying).ToArray();
            Assert.Equal(piece.Data.blockPosList.Length, blocks.Length);
            var drawn = blocks.Select(b => ld.coor.RealPosToGamePos(b.transform.position.x, b.transform.position.y));
            // Sorted by cell on both sides, because the order of blocks need not match the order
            // of cells.
            Assert.Equal(piece.BlockPosList.OrderBy(c => c.x).ThenBy(c => c.y), drawn.OrderBy(c => c.x).ThenBy(c => c.y));
        }
    }

    [Fact]
    public void AWonLevelGoesOnToTheNextWithTheKeyAndIsBuiltOverIt()
    {
        using var f = new GameFixture(GameFixture.FindLevel(GameFixture.SlidesOnly));
        var n = f.Level.levelNumber;
        // Before the win the N key must not skip the level.
        f.host.PressKey(KeyCode.N);
        Assert.Equal(n, f.Level.levelNumber);
        // Playing the stored best moves in order has to win the level; only then does Return lead
        // on to the next.
        foreach (var m in f.Level.LD.bestMoves)
        {
            f.Play(m);
        }
        Assert.True(f.Level.IsWin);
        f.host.KeyDown(KeyCode.Return);
        f.host.Step();
        Assert.Equal(n + 1, f.Level.levelNumber);
        Assert.False(f.Level.IsWin);
        Assert.Contains(InputLock.RebuildLevel, f.Locking);
        f.host.KeyUp(KeyCode.Return);
        f.Settle();
        Assert.Equal(GameFixture.Pack.GetLevel(n + 1)!.pieceDatas.Length, f.Level.pieces.Count);
    }
}
