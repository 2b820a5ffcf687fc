using System.Collections;
using Blockwise.Core;
using Blockwise.Level;
using Blockwise.Platform;
using Blockwise.Save;

namespace Blockwise.Play;

public partial class LevelManager
{
    /// <summary>Raised once on the first frame, before the first level starts (audio, the saved game).</summary>
    public event Action? GameStarting;

    protected override void Start()
    {
        if (levelBuilder == null)
        {
            throw new InvalidOperationException("the level manager has no level builder");
        }
        GameStarting?.Invoke();
        savedGameState = SavedGame.Load();
        StartLevel(UserData.Load().lastLevelPlayed);
    }

    /// <summary>The game in progress loaded on the first frame, until the first level start has replayed it.</summary>
    public GameStateData? savedGameState;

    /// <summary>Starts a level; numbers out of range start level 1, and the level on the board is left alone.</summary>
    public void StartLevel(int levelNumber)
    {
        var n = levelNumber < 1 || levelNumber > levelResource.LevelCount ? 1 : levelNumber;
        if (n == this.levelNumber)
        {
            return;
        }
        this.levelNumber = n;
        StartCoroutine(StartLevelCoroutine(n));
    }

    /// <summary>Whether the next level may be started now: the level is won and nothing moves or is held.</summary>
    public bool CanGoNext => IsWin && IsShowing && !InputManager.Required.IsBusy;

    public void NextLevel()
    {
        if (CanGoNext)
        {
            StartLevel(levelNumber % levelResource.LevelCount + 1);
        }
    }

    private IEnumerator StartLevelCoroutine(int n)
    {
        // What runs finishes first (a move's animation, a turn, a rebuild): the new level replaces a settled board.
        var input = InputManager.Required;
        while (!IsShowing || input.IsLocking)
        {
            yield return null;
        }
        if (n != levelNumber)
        {
            yield break;
        }
        input.ForgetTarget();
        var ld = levelResource.GetLevel(n)!;
        LevelStarting?.Invoke(n);
        IsWin = false;
        ClearBoard(ld);
        levelBuilder.CreateLevel(this, LD);
        var user = UserData.Load();
        user.lastLevelPlayed = n;
        user.Save();
        MovesChanged?.Invoke();
        LevelStarted?.Invoke(n, LD.bestMoves.Length);
        this.Delay(1f, () => BuildComplete(n));
        // The first level started after loading is the last one played: its saved moves come back once.
        if (savedGameState is { } saved)
        {
            savedGameState = null;
            Replay(SavedGame.MovesToReplay(saved, LD));
        }
    }

    /// <summary>Raised one second after a level is built (the preview tip's moment).</summary>
    public event Action<int>? LevelSettled;

    private void BuildComplete(int n)
    {
        if (n == levelNumber)
        {
            LevelSettled?.Invoke(n);
            CheckHighlightGoalMask();
        }
    }

    private Tween? showTween;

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
        if (moves.Count == 0)
        {
            yield break;
        }
        IsWin = false;
        CommitReset();
        MovesChanged?.Invoke();
        InputManager.Required.inputLock.Take(InputLock.RetryCoroutine);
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
        InputManager.Required.inputLock.Release(InputLock.RetryCoroutine);
    }

    /// <summary>
    /// Plays recorded moves on the level just started, without animation: each is committed through the
    /// checked path; the first one the model refuses ends the replay. Returns how many were played.
    /// </summary>
    public int Replay(IEnumerable<MoveInfo> recorded)
    {
        ArgumentNullException.ThrowIfNull(recorded);
        var played = 0;
        foreach (var m in recorded)
        {
            if (!Board.CanReplay(m) || !Commit(m.pieceIndex, m.dPos, m.dRot, record: true))
            {
                break;
            }
            played++;
        }
        foreach (var piece in pieces)
        {
            piece.SnapToPose();
        }
        MovesChanged?.Invoke();
        FinishMove();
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
        SavedGame.Save(SavedGame.Build(levelNumber, IsWin, moveTracking, notYetReplayed: savedGameState));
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
