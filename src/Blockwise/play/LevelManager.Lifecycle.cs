using System.Collections;
using Blockwise.Build;
using Blockwise.Core;
using Blockwise.Level;
using Blockwise.Platform;
using Blockwise.Save;

namespace Blockwise.Play;

public partial class LevelManager
{
    public LevelBuilder levelBuilder = null!;

    protected override void Start()
    {
        // A scene that places its level itself has no builder and starts nothing.
        if (levelBuilder == null)
        {
            return;
        }
        playHooks.InitAudio();
        playHooks.LoadSavedGame();
        StartLevel(UserData.Load().lastLevelPlayed);
    }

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

    private IEnumerator StartLevelCoroutine(int n)
    {
        while (!IsShowing)
        {
            yield return null;
        }
        var ld = levelResource.GetLevel(n)!;
        playHooks.LevelStarting();
        IsWin = false;
        ClearBoard(ld);
        levelBuilder.CreateLevel(this, LD);
        var user = UserData.Load();
        user.lastLevelPlayed = n;
        user.Save();
        playHooks.InitGameScreen(n, LD.bestMoves.Length);
        this.Delay(1f, () => BuildComplete(n));
        playHooks.ReplaySavedGame();
    }

    private void BuildComplete(int n)
    {
        if (n > 3 && SettingData.ShowPreviewTip)
        {
            playHooks.ShowPreviewTip();
        }
        CheckHighlightGoalMask();
    }

    /// <summary>Scales the board to show or hide it; it counts as not showing until the animation ends.</summary>
    public Tween ShowOrHide(float scale, float duration)
    {
        IsShowing = false;
        return transform.ScaleTo(scale, duration).SetLink(gameObject).OnComplete(() => IsShowing = scale > 0f);
    }

    public void Retry() => StartCoroutine(RetryCoroutine());

    /// <summary>Plays every piece back to its start together; input is locked meanwhile.</summary>
    public IEnumerator RetryCoroutine()
    {
        if (moveTracking.Count == 0)
        {
            yield break;
        }
        IsWin = false;
        moveTracking.Clear();
        playHooks.UpdateUI();
        InputManager.I.inputLock.Take(InputLock.RetryCoroutine);
        var sequence = Tweens.Sequence();
        foreach (var piece in pieces)
        {
            foreach (var tween in piece.Restart())
            {
                sequence.Insert(0f, tween);
            }
        }
        yield return sequence;

        var free = new List<CellPos>(LD.allPos);
        foreach (var piece in pieces)
        {
            foreach (var c in piece.BlockPosList)
            {
                Pos2Piece[c.x, c.y] = piece;
                free.Remove(c);
            }
        }
        foreach (var c in free)
        {
            Pos2Piece[c.x, c.y] = null;
        }
        CheckHighlightGoalMask();
        InputManager.I.inputLock.Release(InputLock.RetryCoroutine);
    }

    protected internal override void OnApplicationPause(bool pause)
    {
        if (pause)
        {
            playHooks.SaveGameInProgress();
        }
    }

    protected internal override void OnApplicationQuit() => playHooks.SaveGameInProgress();
}
