/*
 * Plays the daily puzzle through the real scene: a day is asked for on the card, a worker makes
 * its level, and the main loop opens it when done. The date is fixed by replacing the today
 * function, and most tests replace the maker with Held, which blocks until a gate is set, so they
 * can act while the day is still being made. WaitForWorker must follow the opening of the gate,
 * because the result is taken up only by later frames.
 */
using Blockwise.Level;
using Blockwise.Platform;
using Blockwise.Save;
using Blockwise.Screens;
using Blockwise.Screens.Daily;
using Blockwise.Screens.Select;
using Blockwise.Solver.Generator;
using Blockwise.Tests.Support;

namespace Blockwise.Tests.Screens;

/// <summary>The daily puzzle on the shipped scene: the card, the worker that makes a day, its progress line, and play.</summary>
[Collection(GlobalStateGroup.Name)]
public class DailyPuzzleScreenTests
{
    // A Monday whose puzzle is made in a few milliseconds.
    private static readonly DateOnly Today = new(2027, 1, 11);

    private static GameFixture Game(int level = 2)
    {
        var f = new GameFixture(level);
        // Replaced before any card is opened, so streaks, day buttons and the puzzle itself do not
        // depend on the date of the test run.
        f.game.dailyPuzzles.today = () => Today;
        f.Settle();
        return f;
    }

    private static DailyCard OpenCard(GameFixture f)
    {
        f.host.PressKey(KeyCode.D);
        f.host.RunSeconds(Popup.ANIM_TIME + 0.1f);
        return Assert.IsType<DailyCard>(PopupManager.Required.Top);
    }

    private static void WaitForWorker(GameFixture f)
    {
        var worker = f.game.dailyPuzzles.Worker;
        Assert.NotNull(worker);
        // The worker runs in real time and not in the host's simulated time, so the test has to
        // block on it. The limit turns a worker that hangs into a failure.
        Assert.True(worker.Wait(TimeSpan.FromMinutes(2)), "the day was not made");
        // The finished day is picked up in a frame of the game, so one step is needed before
        // Settle can run the new level's build to its end.
        f.host.Step();
        f.Settle();
    }

    // A maker that holds until the test lets it go, with a pack level's file standing in for the day's.
    private static Func<DateOnly, CancellationToken, DailyLevel> Held(ManualResetEventSlim gate, byte[] file) => (date, cancel) =>
    {
        // Waits for the test's signal but also heeds the token, so a cancelled request ends with
        // an exception and does not leave the worker blocked.
        gate.Wait(cancel);
        var ld = new LevelData(file, false, false);
        return new DailyLevel(date, file, ld.bestMoves.Length, ld.bestMoves, 0, 1);
    };

    /// <summary>
    /// Pack levels are numbered from 1 and the array from 0, so level 20 is entry 19.
    /// </summary>
    private static byte[] PackFile(int n) => LevelResource.Shipped.rawLevelData[n - 1];

    [Fact]
    public void TodaysPuzzleIsMadeFromTheCardPlayedToAWinAtParAndTheCardThenCountsTheStreak()
    {
        using var f = Game();
        var user = UserData.Load();
        // Wins one, two and four days ago leave a gap at three, so the streak is 2. That today is
        // still unsolved does not break it.
        user.RecordDailyWin(Today.AddDays(-1), 30);
        user.RecordDailyWin(Today.AddDays(-2), 30);
        user.RecordDailyWin(Today.AddDays(-4), 30);
        user.Save();
        var card = OpenCard(f);
        Assert.Equal("STREAK  2 DAYS", card.streak.text);
        Assert.Equal(DailyCard.NOT_SOLVED_TEXT, card.todayLine.text);
        Assert.Equal(DailyStreak.SHOWN_DAYS, card.Days.Length);
        // The days run from oldest to newest and include today, so the first is 29 days back and
        // the last is today.
        Assert.Equal((Today.AddDays(-29), Today), (card.Days[0], card.Days[^1]));
        // Today last, then back a day at a time: solved, solved, not, solved.
        Color[] faces = [card.unsolvedColor, card.solvedColor, card.solvedColor, card.unsolvedColor, card.solvedColor];
        Assert.Equal(faces, Enumerable.Range(1, 5).Select(k => card.dayFaces[^k].color));

        f.host.Click(card.playToday);
        WaitForWorker(f);
        // Top may still return a pop-up that has closed, so only one that is open counts as being
        // in the way.
        Assert.Null(PopupManager.Required.Top is { IsOpened: true } open ? open : null);
        Assert.Equal(LevelSourceKind.Daily, f.Level.Source.Kind);
        Assert.Equal(Today, f.Level.Source.Date);
        Assert.Equal("DAILY 11 JAN", f.game.gameScreen.level.text);
        // Makes the same day a second time in the test. Equal files show that the puzzle depends
        // on its date alone, so the expected par can be taken from here.
        var expected = DailyPuzzle.Make(Today);
        Assert.Equal(expected.LevelFile, f.Level.Source.LevelFile.ToArray());
        Assert.Equal($"0/{expected.Par}", f.game.gameScreen.move.text);

        foreach (var move in f.Level.LD.bestMoves)
        {
            f.Play(move);
            f.AssertBoard();
        }
        Assert.True(f.host.RunUntil(() => f.Level.IsWin, 60));
        Assert.Equal(expected.Par, UserData.Load().GetDailyBest(Today));
        // Lets the win panel finish its animation before D is pressed again.
        f.host.RunSeconds(GameScreenUI.WIN_UI_ANIM_TIME);

        card = OpenCard(f);
        // Today's win joins the two days before it, so the streak grows from 2 to 3.
        Assert.Equal("STREAK  3 DAYS", card.streak.text);
        Assert.Equal("TODAY: SOLVED IN " + expected.Par, card.todayLine.text);
        Assert.Equal(card.solvedColor, card.dayFaces[^1].color);
        Assert.True(card.dayLabels[^1].bold);
    }

    [Fact]
    public void AWaitShowsItsProgressLineAndAsksForFramesWithoutInputUntilTheDayOpens()
    {
        using var f = Game();
        using var gate = new ManualResetEventSlim();
        var daily = f.game.dailyPuzzles;
        daily.make = Held(gate, PackFile(20));
        var day = Today.AddDays(-3);
        var card = OpenCard(f);
        // The last button is today, so the fourth from the end is three days earlier: 8 January
        // when today is the 11th.
        f.host.Click(card.dayButtons[^4]);
        Assert.Equal(day, daily.Pending);
        // Half the delay shows no line yet. With the full delay added, 1.5 delays have passed and
        // it must show, so a day made quickly never flashes the line.
        f.host.RunSeconds(DailyPuzzles.PROGRESS_DELAY / 2);
        Assert.False(daily.progress.activeSelf);
        f.host.RunSeconds(DailyPuzzles.PROGRESS_DELAY);
        Assert.True(daily.progress.activeSelf);
        Assert.StartsWith(DailyPuzzles.MAKING_TEXT + "8 JAN", daily.progressText.text);
        // A player who only watches: the scene still wants its frames while the worker runs.
        Assert.InRange(f.host.scene.NextFrameIn(), 0d, DailyPuzzles.PROGRESS_INTERVAL);
        f.host.Idle(2f);
        Assert.True(daily.IsMaking);
        // The level in play stays in place until the day is ready.
        Assert.Equal(LevelSource.Pack(2), f.Level.Source);

        gate.Set();
        WaitForWorker(f);
        Assert.False(daily.progress.activeSelf);
        Assert.False(daily.IsMaking);
        Assert.Equal(LevelSource.Daily(day, PackFile(20)), f.Level.Source);
        f.AssertBoard();
    }

    [Fact]
    public void ADayAskedForFromLevelSelectionClosesBothAndADayLeftBehindForAnotherLevelWaitsInTheRun()
    {
        using var f = Game();
        using var gate = new ManualResetEventSlim();
        var daily = f.game.dailyPuzzles;
        daily.make = Held(gate, PackFile(21));
        f.host.Click(f.game.gameScreen.selectLevel);
        f.host.RunSeconds(Popup.ANIM_TIME + 0.2f);
        var selection = Assert.IsType<SelectLevelPopup>(PopupManager.Required.Top);
        var calendar = selection.transform.Find("Daily")!.GetComponent<Button>()!;
        f.host.Click(calendar);
        f.host.RunSeconds(Popup.ANIM_TIME + 0.1f);
        var card = Assert.IsType<DailyCard>(PopupManager.Required.Top);
        // The first button is the oldest day on the card, 29 days before today.
        f.host.Click(card.dayButtons[0]);
        f.Settle();
        Assert.False(PopupManager.Required.Active);
        Assert.True(f.game.gameScreen.PanelsShown);

        // The player goes to a pack level before the day is made: the day does not take its place.
        f.Level.StartLevel(5);
        gate.Set();
        WaitForWorker(f);
        Assert.Equal(LevelSource.Pack(5), f.Level.Source);
        // Asked again, the day made opens at once.
        daily.make = (_, _) => throw new InvalidOperationException("made twice");
        // The maker now throws, so this day can open only from the result kept from the earlier
        // request.
        daily.Open(Today.AddDays(-29));
        Assert.False(daily.IsMaking);
        f.Settle();
        Assert.Equal(LevelSource.Daily(Today.AddDays(-29), PackFile(21)), f.Level.Source);
    }

    [Fact]
    public void ASecondDayClickedJustAfterTheFirstChangesNothingAndADayAskedAgainOverAnotherLevelStillOpens()
    {
        using var f = Game();
        using var gate = new ManualResetEventSlim();
        var daily = f.game.dailyPuzzles;
        daily.make = Held(gate, PackFile(22));
        var card = OpenCard(f);
        f.host.Click(card.dayButtons[10]);
        f.host.RunSeconds(0.1f);
        f.host.Click(card.dayButtons[11]);
        // The second click must not replace the first request, so the day still pending is the
        // first one.
        Assert.Equal(card.Days[10], daily.Pending);
        f.Settle();

        // The player went elsewhere, then asked for the same day again: it opens over where they are now.
        f.Level.StartLevel(6);
        f.Settle();
        // Starting level 6 left the day behind, and asking again makes it wanted once more. The
        // gate is still shut, so both requests fall to the same unfinished work.
        daily.Open(card.Days[10]);
        gate.Set();
        WaitForWorker(f);
        Assert.Equal(LevelSource.Daily(card.Days[10], PackFile(22)), f.Level.Source);
        f.AssertBoard();
    }

    [Fact]
    public void DOpensNothingOverAnotherPopUpOrADragAndTheCardClosesWithTheBackKey()
    {
        using var f = Game();
        f.host.PressKey(KeyCode.S);
        f.host.RunSeconds(Popup.ANIM_TIME);
        f.host.PressKey(KeyCode.D);
        Assert.IsType<StatsPopup>(PopupManager.Required.Top);
        f.host.PressKey(KeyCode.Escape);
        f.Settle();
        // Pressing on the first cell of a piece starts a drag, and D must do nothing until the
        // pointer is released.
        f.host.PointerDownScene(f.CellCentre(f[0].RootPos));
        f.host.PressKey(KeyCode.D);
        Assert.False(PopupManager.Required.Active);
        f.host.PointerUp();
        f.Settle();
        // D works again once nothing is in the way, so the two refusals above were not just a dead
        // key.
        OpenCard(f);
        f.host.PressKey(KeyCode.Escape);
        f.Settle();
        Assert.False(PopupManager.Required.Active);
        f.AssertBoard();
    }
}
