/*
 * Checks what a second launch restores from the first. A test either plays in a GameFixture and
 * sends quit or pause, or writes a GameStateData straight through SavedGame. It then saves the
 * store, calls NewRun and builds another GameFixture on the same TempStore, in that order, so that
 * the second game can learn of the first only through what was stored. The record holds a level
 * and its moves, and a record without moves for the level after the last one played stands for a
 * win.
 */
using Blockwise.Level;
using Blockwise.Platform;
using Blockwise.Play;
using Blockwise.Tests.Support;

namespace Blockwise.Tests.Play;

/// <summary>The game in progress survives a quit or a pause and comes back on the next launch.</summary>
public class GameInProgressTests
{
    [Theory]
    [InlineData("quit")]
    [InlineData("pause")]
    public void ThreeMovesIntoLevelTwelveComeBackOnTheNextLaunch(string how)
    {
        using var store = new TempStore();
        MoveInfo[] played;
        int par;
        using (var f = new GameFixture(12, store: store))
        {
            f.CloseTutorialPopup();
            // Play performs slides only, so the first three stored moves of this level have to be
            // slides.
            foreach (var move in f.Level.LD.bestMoves.Take(3))
            {
                f.Play(move);
            }
            // Copied into an array of its own, since the comparison comes after this game has been
            // disposed.
            played = [.. f.Level.moveTracking];
            par = f.Level.LD.bestMoves.Length;
            if (how == "quit")
            {
                f.host.scene.SendApplicationQuit();
            }
            else
            {
                // The game returns from the pause and no quit follows, so the pause itself has to
                // record the moves.
                f.host.scene.SendApplicationPause(true);
                f.host.scene.SendApplicationPause(false);
            }
            store.Store.Save();
        }
        store.NewRun();
        // No level number is passed, so level 12 has to come from the store.
        using var again = new GameFixture(store: store);
        Assert.Equal(12, again.Level.levelNumber);
        Assert.Equal(played, again.Level.moveTracking);
        Assert.Equal($"3/{par}", again.game.gameScreen.move.text);
        again.AssertBoard();
        // The saved state is used up by the replay and must not linger on the running level.
        Assert.Null(again.Level.savedGameState);
    }

    [Fact]
    public void AGameSavedAfterAWinOpensTheNextLevelWithNoMoves()
    {
        using var store = new TempStore();
        using (var f = new GameFixture(1, store: store))
        {
            // One move solves level 1, as the next line confirms, so the quit happens with the win
            // standing.
            f.Play(f.Level.LD.bestMoves[0]);
            Assert.True(f.Level.IsWin);
            f.host.scene.SendApplicationQuit();
            store.Store.Save();
        }
        store.NewRun();
        using var again = new GameFixture(store: store);
        Assert.Equal(2, again.Level.levelNumber);
        Assert.Empty(again.Level.moveTracking);
        Assert.False(again.Level.IsWin);
        Assert.False(again.game.gameScreen.winPanel.gameObject.activeSelf);
        again.AssertBoard();
    }

    // Which level a launch opens: after a win on the last level played, the next one, as the record names it.
    [Theory]
    [InlineData(-1, false, 5, 5)]
    [InlineData(6, false, 5, 6)]
    [InlineData(6, true, 5, 5)]
    [InlineData(5, false, 5, 5)]
    [InlineData(13, false, 5, 5)]
    [InlineData(1, false, 0, 0)]
    public void ALaunchOpensTheLevelAfterAWinAndOtherwiseTheLastLevelPlayed(int savedLevel, bool withMoves, int lastLevelPlayed, int opens)
    {
        // A savedLevel of -1 means no record at all. Saved 6 without moves after level 5 reads as
        // a win and opens 6; the same record with a move does not, and neither does 13, which is
        // not the next level. With 0 as the last level played, the result stays 0 even though 1
        // would be the next.
        var saved = savedLevel < 0 ? null : new GameStateData { level = savedLevel, moves = withMoves ? [new MoveInfo(0, new CellPos(0, 1), 0)] : [] };
        Assert.Equal(opens, SavedGame.LevelToOpen(saved, lastLevelPlayed));
    }

    // The level named on the command line opens whatever the record says; moves on that very level are kept.
    [Theory]
    [InlineData(1, 1, 1, 0)]     // quit on the win panel of level 1, asked for level 1 again
    [InlineData(12, 1, 1, 0)]    // a move on another level
    [InlineData(12, 12, 12, 1)]  // a move on the level asked for stays
    public void ALevelAskedForOpensAndKeepsOnlyItsOwnGameInProgress(int played, int asked, int opens, int replayed)
    {
        using var store = new TempStore();
        using (var f = new GameFixture(played, store: store))
        {
            f.Play(f.Level.LD.bestMoves[0]);
            f.host.scene.SendApplicationQuit();
        }
        var user = Blockwise.Save.UserData.Load();
        user.lastLevelPlayed = asked;
        user.Save();
        // Comes after the quit, because it has to deal with the record the quit left. Winning
        // level 1 leaves level 2 without moves, which by the rule above would open 2 although 1
        // was asked for.
        SavedGame.OpenOn(asked);
        store.Store.Save();
        store.NewRun();

        using var again = new GameFixture(store: store);
        Assert.Equal((opens, replayed), (again.Level.levelNumber, again.Level.moveTracking.Count));
    }

    [Fact]
    public void AWinOnTheLastLevelOfThePackOpensLevelOneOnTheNextLaunch()
    {
        using var store = new TempStore();
        var last = GameFixture.Pack.LevelCount;
        // Levels count from 1 to LevelCount, so this is the record of a win on the last one, and
        // it names a level that the pack does not have.
        SavedGame.Save(new GameStateData { level = last + 1 });
        store.Store.Save();
        store.NewRun();
        using var f = new GameFixture(last, store: store);
        Assert.Equal(1, f.Level.levelNumber);
    }

    [Fact]
    public void AHintPaidForStaysPaidWhenTheGameIsRelaunchedMidLevel()
    {
        using var store = new TempStore();
        var ads = new ScriptedAds { available = true };
        using (var f = new GameFixture(3, ads: ads, store: store))
        {
            f.Key(KeyCode.H);
            // The hint is granted once the ad pays its reward; the move played afterwards makes
            // the saved game carry both the grant and a move.
            ads.Reward();
            Assert.True(f.Level.HintGranted);
            f.Settle();
            f.Play(f.Level.LD.bestMoves[0]);
            f.host.scene.SendApplicationQuit();
            store.Store.Save();
        }
        store.NewRun();
        var again = new ScriptedAds { available = true };
        using var g = new GameFixture(store: store, ads: again);
        Assert.Equal(3, g.Level.levelNumber);
        Assert.Single(g.Level.moveTracking);
        Assert.True(g.Level.HintGranted);
        Assert.True(g.game.gameScreen.fullHintGranted.gameObject.activeSelf);
        g.Key(KeyCode.H);
        Assert.True(Blockwise.Assist.ItemManager.Required.IsShowingHint);
        // An ad was available in this run too, so a count of zero shows that the hint came from
        // the stored grant.
        Assert.Equal(0, again.shown);

        // The next level starts without it.
        g.Level.StartLevel(4);
        g.Settle();
        Assert.False(g.Level.HintGranted);
    }

    [Fact]
    public void ASavedGameThatDoesNotFitTheLevelReplaysNothing()
    {
        using var store = new TempStore();
        // Piece 0 cannot be shifted by (9, 9) here; the level must still open, with the move
        // dropped rather than forced onto the board.
        SavedGame.Save(new GameStateData { level = 3, moves = [new MoveInfo(0, new CellPos(9, 9), 0)] });
        store.Store.Save();
        store.NewRun();
        using var f = new GameFixture(3, store: store);
        Assert.Empty(f.Level.moveTracking);
        f.AssertBoard();
    }

    [Fact]
    public void MergedTurnsThatLandOnTheStartCellsReplayWithTheMovesAfterThem()
    {
        // Two quarter turns of a straight piece merge into a half turn: the cells it started on, which no
        // single press offers, and the slide after it must still come back.
        var level = LevelBytes.Raw(3, 3, [],
            [(PieceType.Rotatable, [new(0, 1), new(1, 1), new(2, 1)], 1), (PieceType.Normal, [new(0, 0)], 0)],
            new CellPos[] { new(0, 2), new(1, 2), new(2, 2) });
        // The first entry turns piece 0 twice without shifting it, the second slides the block
        // from (0, 0) to (1, 0). Had the replay stopped after one quarter turn, the piece would
        // stand in the middle column and block (1, 0).
        MoveInfo[] saved = [new MoveInfo(0, CellPos.zero, 2), new MoveInfo(1, new CellPos(1, 0), 0)];
        using var store = new TempStore();
        SavedGame.Save(new GameStateData { level = 1, moves = saved });
        store.Store.Save();
        store.NewRun();
        using var f = new GameFixture(level, 1, store);
        Assert.Equal(saved, f.Level.moveTracking);
        // The cells look the same after a half turn as before it, so only the turn count shows
        // that it was replayed.
        Assert.Equal(2, f[0].CurrentRot);
        f.AssertBoard();
    }
}
