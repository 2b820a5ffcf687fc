/*
 * Builds up a record by real play and compares the statistics card with it: one level solved
 * unaided, one solved after a hint, and one left after a single move. Solve plays a level's stored
 * best moves, so the expected totals follow from the pars of the two solved levels. A separate
 * test pins down how durations are written.
 */
using Blockwise.Level;
using Blockwise.Platform;
using Blockwise.Save;
using Blockwise.Screens;
using Blockwise.Tests.Support;

namespace Blockwise.Tests.Screens;

public class StatsPopupTests
{
    /// <summary>
    /// Expects the board at the level's start, where the best moves begin. It returns after the win
    /// animation, so the title can be read at once.
    /// </summary>
    private static void Solve(GameFixture f)
    {
        foreach (var m in f.Level.LD.bestMoves)
        {
            f.Play(m);
        }
        Assert.True(f.host.RunUntil(() => f.Level.IsWin, 60));
        f.host.RunSeconds(GameScreenUI.WIN_UI_ANIM_TIME);
    }

    [Fact]
    public void TheCardAddsUpWhatWasPlayedWithAndWithoutAHintAndGoesToTheFirstUnsolvedLevel()
    {
        var a = GameFixture.FindLevel(GameFixture.SlidesOnly);
        var b = GameFixture.FindLevel(GameFixture.SlidesOnly, from: a + 1);
        using var f = new GameFixture(a);
        var screen = f.game.gameScreen;
        var user = UserData.Load();
        // Puts one hint in stock, saved before play begins, for the click on the hint button to
        // spend.
        user.fullHint = 1;
        user.Save();

        Solve(f);
        Assert.Equal("PERFECT!", screen.winTitle.text);
        f.Level.StartLevel(b);
        f.Settle();
        f.host.Click(screen.hint);
        f.Settle();
        Solve(f);
        Assert.Equal(GameScreenUI.SOLVED_WITH_HINT_TEXT, screen.winTitle.text);
        // The lowest number that is neither a nor b. With a = 1 and b = 2 it is 3, and level 4 is
        // started next, so the card's button has to change the level.
        var first = Enumerable.Range(1, 20).First(n => n != a && n != b);
        f.Level.StartLevel(Enumerable.Range(first + 1, 20).First(n => n != a && n != b));
        f.Settle();
        f.CloseTutorialPopup();
        f.Play(f.Level.LD.bestMoves[0]);

        f.host.PressKey(KeyCode.S);
        f.host.RunSeconds(Popup.ANIM_TIME);
        var card = Assert.IsType<StatsPopup>(PopupManager.Required.Top);
        var parA = f.Level.levelResource.GetLevel(a)!.bestMoves.Length;
        var parB = f.Level.levelResource.GetLevel(b)!.bestMoves.Length;
        var record = UserData.Load();
        Assert.Equal((parA, false, parB, true), (record.GetMoveCount(a), record.IsSolvedWithHelp(a), record.GetMoveCount(b), record.IsSolvedWithHelp(b)));
        var shown = Statistics.Of(record, f.Level.levelResource.LevelCount, n => f.Level.levelResource.GetLevel(n)!.bestMoves.Length);
        Assert.Equal((2, 1, 1, 1), (shown.Solved, shown.AtPar, shown.WithHelp, shown.HintsUsed));
        // Every move played counts, the hint's own walk to the start taking nothing back.
        Assert.Equal(parA + parB + 1, shown.MovesPlayed);
        Assert.Equal(first, shown.FirstUnsolved);
        // The last line tells the time played, which differs from run to run, so it is cut from
        // both sides.
        Assert.Equal(StatsPopup.Describe(shown with { TimePlayed = 0f }).Split('\n')[..^1], card.figures.text.Split('\n')[..^1]);

        f.host.Click(card.playFirstUnsolved);
        f.Settle();
        f.CloseTutorialPopup();
        Assert.Equal(shown.FirstUnsolved, f.Level.levelNumber);
        Assert.False(PopupManager.Required.Active);

        // The moves of a level left unsolved are stored when the game is saved on the way out.
        f.Play(f.Level.LD.bestMoves[0]);
        f.Level.SaveGameState();
        // Makes the next Load read the stored record and not the one in memory.
        UserData.ResetCache();
        Assert.Equal(parA + parB + 2, UserData.Load().analysisData.movesPlayed);
    }

    /// <summary>
    /// Fractions are cut, not rounded, and seconds vanish from one minute on. 11130 s is 3 h and
    /// 330 s, thus 5 full minutes, padded to 05 after the hours.
    /// </summary>
    [Theory]
    [InlineData(0f, "0 s")]
    [InlineData(59.9f, "59 s")]
    [InlineData(61f, "1 min")]
    [InlineData(3600f, "1 h 00 min")]
    [InlineData(11_130f, "3 h 05 min")]
    public void DurationsReadAsAPlayerSaysThem(float seconds, string text) => Assert.Equal(text, Statistics.Duration(seconds));
}
