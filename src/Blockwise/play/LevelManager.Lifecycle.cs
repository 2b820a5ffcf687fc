using System.Collections;
using Blockwise.Core;
using Blockwise.Level;
using Blockwise.Platform;
using Blockwise.Save;
using Blockwise.Solver.Share;

namespace Blockwise.Play;

public partial class LevelManager
{
    /// <summary>Raised once on the first frame, before the first level starts (audio, the saved game).</summary>
    public event Action? GameStarting;

    protected override void Start()
    {
        if (levelBuilder == null || inputManager == null || ownLevels == null)
        {
            throw new InvalidOperationException("the level manager was built without its level builder, input or own levels");
        }
        GameStarting?.Invoke();
        savedGameState = SavedGame.Load();
        // A game in progress on a level from outside the pack reopens that level; any other opens the pack.
        if (savedGameState is { } saved && (saved.source is not null || saved.levelFile is not null))
        {
            if (SavedGame.SourceOf(saved) is { } source && StartLevel(source))
            {
                return;
            }
            savedGameState = null;
        }
        StartLevel(SavedGame.LevelToOpen(savedGameState, UserData.Load().lastLevelPlayed));
    }

    /// <summary>The game in progress loaded on the first frame, until the first level start has replayed it.</summary>
    public GameStateData? savedGameState;

    /// <summary>Which level is on show, or is being started; a pack level with number 0 before the first.</summary>
    public LevelSource Source { get; private set; } = LevelSource.Pack(0);

    /// <summary>Starts a level; numbers out of range start level 1, and the level on the board is left alone.</summary>
    public void StartLevel(int levelNumber)
    {
        var n = levelNumber < 1 || levelNumber > levelResource.LevelCount ? 1 : levelNumber;
        StartLevel(LevelSource.Pack(n));
    }

    /// <summary>
    /// Starts the level of a source unless it is the one on show. A pack number out of range, or a level file
    /// that does not decode to a board its pieces fit, starts nothing: false, with one line in the log.
    /// </summary>
    public bool StartLevel(LevelSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (source.Equals(Source))
        {
            return true;
        }
        LevelData? ld;
        try
        {
            ld = source.Decode(levelResource);
            // A file from outside the pack is checked as a shared code's is: the board, the pieces, the goals.
            if (ld is not null && !source.IsPack && ShareCode.Check(ld) is { } fault)
            {
                throw new LevelFormatException(fault);
            }
        }
        catch (LevelFormatException e)
        {
            Log.Error($"cannot open {source}: {e.Message}");
            return false;
        }
        if (ld is null)
        {
            Log.Error($"cannot open {source}: the pack has no such level");
            return false;
        }
        Source = source;
        levelNumber = source.Number;
        StartCoroutine(StartLevelCoroutine(source, ld));
        return true;
    }

    /// <summary>Whether the next level may be started now: the level is won and nothing moves or is held.</summary>
    public bool CanGoNext => IsWin && IsShowing && !inputManager.IsBusy;

    /// <summary>After a pack level the next one; after a level from outside the pack, back to the pack level last played.</summary>
    public void NextLevel()
    {
        if (CanGoNext)
        {
            StartLevel(Source.IsPack ? (levelNumber % levelResource.LevelCount) + 1 : UserData.Cache.lastLevelPlayed);
        }
    }

    private IEnumerator StartLevelCoroutine(LevelSource source, LevelData ld)
    {
        // What runs finishes first (a move's animation, a turn, a rebuild, the board growing or shrinking): the
        // new level replaces a settled board. A board hidden at rest is built at once, so the board that grows
        // back when the pop-up over it closes is the new level, not the old one and its win.
        var input = inputManager;
        while (IsBoardMoving || input.IsLocking)
        {
            yield return null;
        }
        if (!source.Equals(Source))
        {
            yield break;
        }
        var n = source.Number;
        input.ForgetTarget();
        LevelStarting?.Invoke(n);
        ShowWin(false);
        ClearBoard(ld);
        levelBuilder.CreateLevel(this, LD);
        // The last level played is the pack's: a level from outside it leaves the way back alone.
        if (source.IsPack)
        {
            var user = UserData.Load();
            user.lastLevelPlayed = n;
            user.Save();
        }
        // The first level started after loading is the one the game was saved on: its moves come back once, and
        // a hint paid for on it stays paid.
        var saved = savedGameState;
        savedGameState = null;
        HintGranted = SavedGame.HintKept(saved, n, LD);
        MovesChanged?.Invoke();
        LevelStarted?.Invoke(n, LD.bestMoves.Length);
        this.Delay(1f, () => BuildComplete(source));
        if (saved != null)
        {
            Replay(SavedGame.MovesToReplay(saved, LD));
        }
    }

    /// <summary>A hint has been paid for on this level (a held hint or a video): the rest of the level's hints are free.</summary>
    public bool HintGranted { get; set; }

    /// <summary>Raised one second after a level is built (the preview tip's moment).</summary>
    public event Action<int>? LevelSettled;

    private void BuildComplete(LevelSource source)
    {
        if (source.Equals(Source))
        {
            LevelSettled?.Invoke(source.Number);
            CheckHighlightGoalMask();
        }
    }

    private Tween? showTween;

    /// <summary>The board is growing or shrinking (shown or hidden by a big pop-up).</summary>
    public bool IsBoardMoving => showTween is { } t && t.IsActive();

    /// <summary>
    /// Scales the board to show or hide it; it counts as not showing until the animation ends. A new call
    /// replaces a running one, so an earlier show cannot declare the board shown while it shrinks again.
    /// </summary>
    public Tween ShowOrHide(float scale, float duration)
    {
        showTween?.Kill();
        IsShowing = false;
        showTween = transform.ScaleTo(scale, duration).SetLink(gameObject).OnComplete(() => IsShowing = scale > 0f);
        return showTween;
    }

    public void Retry()
    {
        if (CanTakeBack)
        {
            StartCoroutine(RetryCoroutine());
        }
    }

    /// <summary>Puts the model back to the start at once and plays every piece back together; input is locked meanwhile.</summary>
    public IEnumerator RetryCoroutine()
    {
        if (!Session.Reset())
        {
            yield break;
        }
        ShowWin(false);
        MovesChanged?.Invoke();
        inputManager.inputLock.Take(InputLock.RetryCoroutine);
        var sequence = Tweens.Sequence();
        foreach (var piece in pieces)
        {
            foreach (var tween in piece.ToPose(Pieces.Piece.RESTART_DURATION))
            {
                sequence.Insert(0f, tween);
            }
        }
        yield return sequence;
        CheckHighlightGoalMask();
        inputManager.inputLock.Release(InputLock.RetryCoroutine);
    }

    /// <summary>
    /// Plays recorded moves on the level just started, without animation: the session checks and commits each;
    /// the first one it refuses ends the replay. Returns how many were played.
    /// </summary>
    public int Replay(IEnumerable<MoveInfo> recorded)
    {
        var played = Session.Replay(recorded);
        foreach (var piece in pieces)
        {
            piece.SnapToPose();
        }
        MovesChanged?.Invoke();
        FinishMove(Session.IsWin);
        return played;
    }

    /// <summary>Stores the game in progress: the level and its moves, or after a win the next level with none.</summary>
    public void SaveGameState()
    {
        // Before the first level nothing is on the board, and the loaded record must not be lost.
        if (LD == null && savedGameState == null)
        {
            return;
        }
        SavedGame.Save(SavedGame.Build(Source, UserData.Cache.lastLevelPlayed, IsWin, moveTracking, notYetReplayed: savedGameState, hintGranted: HintGranted));
        // Moves counted since the progress was last stored would otherwise end with the run.
        if (UserData.Cache.analysisData.unsavedMoves > 0)
        {
            UserData.Load().Save();
        }
    }

    protected internal override void OnApplicationPause(bool pause)
    {
        if (pause)
        {
            SaveGameState();
        }
    }

    protected internal override void OnApplicationQuit() => SaveGameState();
}
