using Blockwise.Ads;
using Blockwise.Assist;
using Blockwise.Content;
using Blockwise.Level;
using Blockwise.Platform;
using Blockwise.Screens;
using Blockwise.Screens.Daily;
using Blockwise.Screens.Editor;
using Blockwise.Solver.Generator;

namespace Blockwise.Tests.Support;

/// <summary>
/// A seeded player that mixes every input source at random frames: presses on pieces and on rotatable
/// centres, drags, releases, quick taps, clicks anywhere on the screen (its buttons and pop-ups), and the
/// keys (undo, redo, retry, hint, preview, next level, Escape, page turning, keyboard play, the editor, copying and pasting
/// share codes, with the clipboard now and then holding a level's code, a damaged one or any text, the daily card),
/// during automatic moves, turns and rebuilds alike, the fast follow-ups that catch the screen mid-change (a
/// button just after the next level, the back key just after a pop-up opens), and now and then leaves the game
/// alone for several seconds as the window would sleep them. After every frame it checks the board's invariants
/// and that nothing was logged at error level, at rest the screen's (<see cref="ScreenInvariants"/>), after an
/// idle gap that every timed thing has finished, and throws with the seed, the frame and the level when one breaks.
/// In the editor it paints, proves and plays too, and checks the editor's own invariants; on the daily card it
/// picks days, whose puzzles stand in from the pack.
/// Used by the tests (a short run) and by the long run under bench/.
/// </summary>
public sealed class RandomPlayer : IDisposable
{
    private static readonly (KeyCode key, bool control)[] Keys =
    [
        (KeyCode.Z, true), (KeyCode.R, false), (KeyCode.H, false), (KeyCode.H, false), (KeyCode.P, false),
        (KeyCode.N, false), (KeyCode.Return, false), (KeyCode.Escape, false), (KeyCode.Y, true),
        (KeyCode.LeftArrow, false), (KeyCode.RightArrow, false), (KeyCode.PageUp, false), (KeyCode.Home, false),
        (KeyCode.Tab, false), (KeyCode.Tab, false), (KeyCode.UpArrow, false), (KeyCode.DownArrow, false), (KeyCode.Space, false),
        (KeyCode.S, false), (KeyCode.C, true), (KeyCode.V, true), (KeyCode.D, false),
    ];

    private readonly HeadlessHost host;
    private readonly GameScene game;
    private readonly Random rnd;
    private readonly int seed;
    private readonly int thread = Environment.CurrentManagedThreadId;
    private readonly IDisposable logSink;
    private string? loggedError;
    private bool held;
    private Vector2 pointer;
    private Vector2 dragGoal;
    private bool guiding;
    private int rewards;
    private bool tutorialDue;
    private Action? followUp;
    private long followUpFrame;
    private Popup? lastTop;
    private readonly MemoryClipboard clipboard;

    public RandomPlayer(HeadlessHost host, GameScene game, int seed)
    {
        this.host = host;
        this.game = game;
        this.seed = seed;
        rnd = new Random(seed);
        clipboard = ClipboardSheet.Install(host);
        logSink = Log.AddSink((level, message) =>
        {
            if (level == LogLevel.Error && Environment.CurrentManagedThreadId == thread)
            {
                loggedError ??= message;
            }
            if (message.StartsWith(AdsManager.REWARD_PLACEMENT_LOG, StringComparison.Ordinal) && Environment.CurrentManagedThreadId == thread)
            {
                rewards++;
            }
        });
        game.levelManager.LevelStarted += Started;
        game.tutorial.PopupRequested += TutorialShown;
        // A day's puzzle is a pack level's file here: making real days would take the run's time. The file
        // comes back a seeded number of frames after it is asked for, so a run replays alike.
        game.dailyPuzzles.make = StandInDay;
    }

    private static DailyLevel StandInDay(DateOnly date, CancellationToken _)
    {
        var pack = LevelResource.Shipped;
        var file = pack.rawLevelData[date.DayNumber % pack.LevelCount];
        var ld = new LevelData(file, false, false);
        return new DailyLevel(date, file, ld.bestMoves.Length, ld.bestMoves, 0, 1);
    }

    private Task? dayWorker;
    private long dayDueFrame;

    // The worker's answer is waited for at a frame of the seed's choosing, past the moment its progress shows.
    private void PaceDailyWorker(bool now)
    {
        var worker = game.dailyPuzzles.Worker;
        if (worker != dayWorker)
        {
            dayWorker = worker;
            dayDueFrame = Frames + rnd.Next(1, 60);
        }
        if (worker != null && (now || Frames >= dayDueFrame))
        {
            // Waited for, not read: a cancelled or failed worker is the scene's to report.
            ((IAsyncResult)worker).AsyncWaitHandle.WaitOne();
        }
    }

    private void Started(int n, int _)
    {
        tutorialDue = n is 19 or 28;
        OwnLevelsPlayed += game.levelManager.Source.Kind == LevelSourceKind.Own ? 1 : 0;
        CodesOpened += game.levelManager.Source.Kind == LevelSourceKind.Code ? 1 : 0;
        DailyPlayed += game.levelManager.Source.Kind == LevelSourceKind.Daily ? 1 : 0;
    }

    /// <summary>Shared levels pasted, proven and started.</summary>
    public int CodesOpened { get; private set; }

    private void TutorialShown(string _) => tutorialDue = false;

    public long Frames { get; private set; }

    public int Wins { get; private set; }

    public int MovesCommitted { get; private set; }

    /// <summary>Plays the given frames on the level on show, checking after each.</summary>
    public void Play(int frames)
    {
        var level = game.levelManager;
        void Count(MoveInfo _) => MovesCommitted++;
        void CountWin(bool won) => Wins += won ? 1 : 0;
        level.MoveCommitted += Count;
        level.WinChanged += CountWin;
        try
        {
            for (var f = 0; f < frames; f++)
            {
                if (rnd.NextDouble() < IdleChance)
                {
                    IdleGap();
                    continue;
                }
                Act();
                AwaitProof();
                PaceDailyWorker(now: false);
                host.Step();
                Frames++;
                Check();
                WatchPopups();
            }
        }
        finally
        {
            level.MoveCommitted -= Count;
            level.WinChanged -= CountWin;
        }
    }

    /// <summary>Starts a level as the level selection does, whatever is moving, then keeps playing through its build.</summary>
    public void StartLevel(int number)
    {
        game.levelManager.StartLevel(number);
        Check();
    }

    // A proof runs on a worker for real time: it is let end before the next frame, so a seed plays alike every run.
    private void AwaitProof()
    {
        if (game.sharedLevels.Prover is { } prover && !prover.Wait(TimeSpan.FromMinutes(2)))
        {
            Throw("a shared level's proof ran for two minutes");
        }
        // The editor's search ends in an exception when an edit called it off: only its end counts here.
        if (game.popupManager.Top is EditorPopup { Proof.Worker: { } worker } && !SpinWait.SpinUntil(() => worker.IsCompleted, TimeSpan.FromMinutes(2)))
        {
            Throw("the editor's proof ran for two minutes");
        }
    }

    // What a player may have copied: a shipped level's code, one with a character changed, or any text.
    private void FillClipboard()
    {
        var pack = game.levelManager.levelResource;
        var code = Solver.Share.ShareCode.Encode(pack.GetLevel(rnd.Next(1, pack.LevelCount + 1))!);
        var at = rnd.Next(4, code.Length);
        clipboard.Text = rnd.Next(4) switch
        {
            0 => code,
            1 => code[..at] + (char)rnd.Next(33, 127) + code[(at + 1)..],
            2 => code[..at],
            _ => rnd.Next(2) == 0 ? null : "pasted text",
        };
    }

    private void Act()
    {
        if (followUp != null && Frames >= followUpFrame)
        {
            var act = followUp;
            followUp = null;
            act();
            return;
        }
        if (rnd.NextDouble() < ClipboardChance)
        {
            FillClipboard();
        }
        var roll = rnd.NextDouble();
        if (game.levelManager.IsWin && roll < 0.05)
        {
            // A player who solved the level mostly goes on to the next, whatever else is held.
            TapKey(rnd.Next(2) == 0 ? KeyCode.N : KeyCode.Return, false);
            if (!held && rnd.Next(3) == 0)
            {
                // And clicks on at once, while the win panel still scales out.
                FollowUp(ClickGameButton);
            }
            return;
        }
        if (!held)
        {
            var top = game.popupManager.Top;
            if (top is EditorPopup { IsOpened: true } editor && editor.play.IsInteractable() && rnd.NextDouble() < EditorPlayChance)
            {
                // A proven level of its own is played now and then, as the player's own levels are.
                var at = ScreenDriver.ScreenCentre(editor.play);
                host.PointerDown(at);
                host.PointerUp(at);
            }
            else if (top is EditorPopup or OwnLevelsPopup && rnd.NextDouble() < EditorLeaveChance)
            {
                // A visit to the editor paints and proves a while, then Escape leaves it.
                TapKey(KeyCode.Escape, false);
            }
            else if (top is DailyCard { IsOpened: true } card && rnd.NextDouble() < DailyPickChance)
            {
                // A day of the last thirty, mostly today's.
                Click(rnd.Next(2) == 0 ? card.playToday : card.dayButtons[rnd.Next(card.dayButtons.Length)]);
                DaysPicked++;
            }
            else if (roll > 1 - EditorChance)
            {
                TapKey(KeyCode.E, false);
            }
            else if (roll < 0.008 && ItemManager.I is { IsShowingHint: false })
            {
                // Asking for a hint now and then leads the player to solutions.
                TapKey(KeyCode.H, false);
            }
            else if (roll < 0.012)
            {
                // Anywhere on the screen: the buttons, the pop-ups they open, the empty margins; now and then
                // a button of the game screen just after, while what the first click started still moves.
                PressScreen();
                if (rnd.Next(4) == 0)
                {
                    FollowUp(ClickGameButton);
                }
            }
            else if (roll < 0.016)
            {
                // A button on show, whichever: the settings' rows are as likely as any.
                PressButton();
            }
            else if (roll < 0.08)
            {
                Press(onCentre: rnd.Next(3) == 0);
            }
            else if (roll < 0.08 + 0.012)
            {
                var (key, control) = Keys[rnd.Next(Keys.Length)];
                TapKey(key, control);
            }
            return;
        }
        var arrived = (dragGoal - pointer).magnitude < 0.05f;
        // A guided drag lets go once the piece has caught up with the finger.
        var caughtUp = !guiding || (game.inputManager.Target is { } t && (new Vector2(t.transform.position.x, t.transform.position.y) - dragGoal).magnitude < 0.4f);
        if ((roll < 0.03 && !guiding) || (arrived && caughtUp && roll < 0.5) || (guiding && roll < 0.005))
        {
            held = false;
            host.PointerUpScene(pointer);
        }
        else if (roll < 0.064)
        {
            // A key in the middle of a drag.
            var (key, control) = Keys[rnd.Next(Keys.Length)];
            TapKey(key, control);
        }
        else
        {
            if (!guiding && rnd.Next(40) == 0)
            {
                dragGoal = pointer + new Vector2(rnd.Next(-2, 3), rnd.Next(-2, 3));
            }
            var d = dragGoal - pointer;
            var step = guiding ? 0.1f : 0.05f + ((float)rnd.NextDouble() * 0.3f);
            pointer += d.magnitude <= step ? d : d * (step / d.magnitude);
            host.PointerMoveScene(pointer);
        }
    }

    private const double IdleChance = 0.0005;
    private const double EditorChance = 0.0004;
    private const double ClipboardChance = 0.001;
    private const double EditorLeaveChance = 0.004;
    private const double EditorPlayChance = 0.05;
    private const double DailyPickChance = 0.02;
    private const int EditorMaxStates = 100_000;
    private const float IdleChunk = 0.5f;

    /// <summary>
    /// Several seconds without input, as the window sleeps them (whatever is held stays held). Then whatever
    /// was timed is over: a video has ended and rewarded, the toast has gone, a tutorial pop-up has shown.
    /// </summary>
    private void IdleGap()
    {
        var seconds = HouseAdsService.CLIP_TIME + 1f + ((float)rnd.NextDouble() * 3f);
        var video = AdsManager.IsShowingVideo;
        var rewarded = rewards;
        var popups = game.popupManager;
        PaceDailyWorker(now: true);
        for (var t = 0f; t < seconds; t += IdleChunk)
        {
            AwaitProof();
            host.Idle(IdleChunk);
            Check();
        }
        var fault = AdsManager.IsShowingVideo ? $"a video still plays after {seconds:0.0} s without input"
            : video && rewards == rewarded ? "a video left to play to its end gave no reward"
            : popups.IsToastShowing ? $"the toast \"{popups.toastText.text}\" still shows after {seconds:0.0} s without input"
            : game.sharedLevels.IsShowingProgress ? $"the proof line still shows after {seconds:0.0} s without input"
            : game.dailyPuzzles.IsMaking ? $"the daily puzzle was still being made after {seconds:0.0} s without input"
            : popups.Top is EditorPopup { Proof.IsRunning: true } ? $"the editor still proves after {seconds:0.0} s without input"
            : tutorialDue ? $"the tutorial pop-up of level {game.levelManager.levelNumber} did not show after {seconds:0.0} s without input"
            : null;
        if (fault != null)
        {
            Throw("idle gap: " + fault);
        }
    }

    private void Press(bool onCentre)
    {
        var level = game.levelManager;
        if (level.LD == null || level.pieces.Count == 0)
        {
            return;
        }
        var piece = level.pieces[rnd.Next(level.pieces.Count)];
        // Mostly follow a showing hint, so levels get solved and wins, next levels and rebuilds happen.
        var items = ItemManager.I;
        var guided = items != null && items.IsShowingHint && items.HintPiece is { } hinted && level.pieces.Contains(hinted) && rnd.Next(4) != 0;
        if (guided)
        {
            piece = items!.HintPiece!;
            onCentre = items.HintMove.IsRotate;
        }
        var cells = piece.BlockPosList;
        var cell = onCentre || guided ? piece.RootPos : cells[rnd.Next(cells.Length)];
        var at = level.LD.coor.GamePosToRealPos(cell);
        pointer = new Vector2(at.x, at.y);
        if (guided && !onCentre)
        {
            pointer += new Vector2(0.25f, 0.25f);
        }
        else if (!onCentre)
        {
            pointer += new Vector2(((float)rnd.NextDouble() * 0.8f) - 0.4f, ((float)rnd.NextDouble() * 0.8f) - 0.4f);
        }
        dragGoal = pointer + new Vector2(rnd.Next(-2, 3), rnd.Next(-2, 3));
        guiding = guided && !onCentre;
        if (guiding)
        {
            var move = items!.HintMove;
            var goal = level.LD.coor.GamePosToRealPos(move.root + move.dPos);
            dragGoal = new Vector2(goal.x + 0.25f, goal.y + 0.25f);
        }
        host.PointerDownScene(pointer);
        // Now and then a tap shorter than a frame.
        if (rnd.Next(4) == 0)
        {
            host.PointerUpScene(pointer);
            return;
        }
        held = true;
    }

    private void PressScreen()
    {
        var screen = host.scene.screen;
        var at = new Vector2((float)rnd.NextDouble() * screen.width, (float)rnd.NextDouble() * screen.height);
        host.PointerDown(at);
        host.PointerUp(at);
    }

    private readonly List<Button> buttons = [];

    private void PressButton()
    {
        buttons.Clear();
        for (var i = 0; i < host.scene.rootCount; i++)
        {
            host.scene.GetRoot(i).gameObject.GetComponentsInChildren(buttons);
        }
        buttons.RemoveAll(b => !b.IsInteractable());
        if (buttons.Count == 0)
        {
            return;
        }
        Click(buttons[rnd.Next(buttons.Count)]);
    }

    private void Click(Button button)
    {
        var at = ScreenDriver.ScreenCentre(button);
        host.PointerDown(at);
        host.PointerUp(at);
    }

    // A quick follow-up, 0.05 to 0.4 s later: the moment a screen change is still under way.
    private void FollowUp(Action act)
    {
        followUp = act;
        followUpFrame = Frames + rnd.Next(3, 25);
    }

    // A pop-up that has just opened is now and then closed again before its slide ends.
    private void WatchPopups()
    {
        var top = game.popupManager.Top;
        if (top != lastTop && top is { IsOpened: true } && !held && rnd.Next(2) == 0)
        {
            FollowUp(() => TapKey(KeyCode.Escape, false));
        }
        lastTop = top;
    }

    private void ClickGameButton()
    {
        var screen = game.gameScreen;
        Button[] choices = [screen.selectLevel, screen.shop, screen.setting, screen.nextLevel, screen.hint, screen.previewSolved, screen.retry, screen.undo];
        Click(choices[rnd.Next(choices.Length)]);
    }

    private void TapKey(KeyCode key, bool control)
    {
        if (control)
        {
            host.input.KeyPress(KeyCode.LeftControl);
        }
        host.input.KeyPress(key);
        host.input.KeyRelease(key);
        if (control)
        {
            host.input.KeyRelease(KeyCode.LeftControl);
        }
    }

    /// <summary>Levels of its own started from the editor.</summary>
    public int OwnLevelsPlayed { get; private set; }

    /// <summary>Days picked on the daily card.</summary>
    public int DaysPicked { get; private set; }

    /// <summary>Days' puzzles started.</summary>
    public int DailyPlayed { get; private set; }

    /// <summary>Times the editor was opened.</summary>
    public int EditorVisits { get; private set; }

    private bool inEditor;

    private void Check()
    {
        var editor = game.popupManager.Top as EditorPopup;
        if (editor != null && !inEditor)
        {
            EditorVisits++;
            // Random paint makes levels of millions of positions: a lower limit keeps each wait short and still
            // answers "too hard" now and then.
            editor.Proof.maxStates = EditorMaxStates;
        }
        inEditor = editor != null;
        var fault = BoardInvariants.Check(game, requireRest: BoardInvariants.AtRest(game)) ?? (loggedError != null ? "logged an error: " + loggedError : null)
            ?? (editor != null ? EditorInvariants.Check(editor, atRest: !game.levelManager.gameObject.scene.tweens.anyEnding) : null)
            ?? (ScreenInvariants.AtRest(game) ? ScreenInvariants.Check(game) : null);
        if (fault != null)
        {
            Throw(fault);
        }
    }

    private void Throw(string fault)
    {
        var items = ItemManager.I;
        throw new InvalidOperationException(
            $"seed {seed}, frame {Frames}, level {game.levelManager.levelNumber} (hint {items?.IsShowingHint}, preview {items?.IsShowingPreview}, board scale {game.levelManager.transform.localScale.x:0.###}, pop-up {game.popupManager.Top?.GetType().Name ?? "none"}, lock [{string.Join(", ", game.inputManager.Locking)}]): {fault}");
    }

    public void Dispose()
    {
        game.levelManager.LevelStarted -= Started;
        game.tutorial.PopupRequested -= TutorialShown;
        logSink.Dispose();
    }
}
