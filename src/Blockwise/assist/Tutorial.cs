using System.Collections;
using Blockwise.Build;
using Blockwise.Core;
using Blockwise.Level;
using Blockwise.Platform;
using Blockwise.Play;

namespace Blockwise.Assist;

/// <summary>The tutorial hand that demonstrates a drag, and the pop-ups that introduce new piece kinds.</summary>
public sealed partial class Tutorial : Singleton<Tutorial>
{
    public const float PRESS_TIME = 0.4f;
    public const float HAND_SPEED = 2f;
    public const float RETURN_TIME = 0.05f;
    public const string TWO_WAY_POPUP = "Tutorial2Way";
    public const string ROTATABLE_POPUP = "TutorialRotatable";
    public const string JOIN_POPUP = "TutorialJoin";

    /// <summary>The levels where a rule is first met and its pop-up opens: joining pieces, one-axis and turning pieces.</summary>
    public const int JOIN_LEVEL = 6;
    public const int TWO_WAY_LEVEL = 19;
    public const int ROTATABLE_LEVEL = 28;

    /// <summary>The hand, with a <see cref="KeyframeAnimator"/> holding an animation named "animation".</summary>
    public GameObject? hand;

    /// <summary>The hand records; the level tool writes them with the pack.</summary>
    public IReadOnlyList<TutorialData> tutorialDatas = TutorialData.Shipped;

    // Handed in by the scene that builds this.
    public LevelManager level = null!;
    public ItemManager items = null!;
    public LevelBuilder builder = null!;

    private Coordinate? coordinate;
    private Tween? moveTween;
    private FrameTask? moveCoroutine;
    private FrameTask? handTask;

    /// <summary>True while a hand task waits or its loop runs.</summary>
    public bool IsHandRunning => handTask is { IsRunning: true };

    /// <summary>A level that introduces a rule asks for its pop-up ("TutorialJoin", "Tutorial2Way", "TutorialRotatable").</summary>
    public event Action<string>? PopupRequested;

    private KeyframeAnimator? Animator => hand?.GetComponent<KeyframeAnimator>();

    /// <summary>The pop-up a level opens when it starts, or null.</summary>
    public static string? PopupFor(int levelNumber) => levelNumber switch
    {
        JOIN_LEVEL => JOIN_POPUP,
        TWO_WAY_LEVEL => TWO_WAY_POPUP,
        ROTATABLE_LEVEL => ROTATABLE_POPUP,
        _ => null,
    };

    /// <summary>Levels 6, 19 and 28 open their pop-up; others run their hand record, or stop the hand when they have none.</summary>
    public void StartTutorial(int levelNumber, float delay)
    {
        if (PopupFor(levelNumber) is { } popup)
        {
            this.Delay(delay, () => PopupRequested?.Invoke(popup));
            return;
        }
        if (tutorialDatas.FirstOrDefault(r => r.levelNumber == levelNumber) is { } r)
        {
            StartHand(r.startPos, r.endPos, delay);
        }
        else
        {
            StopHand();
        }
    }

    /// <summary>After the delay the hand drags from one cell to the other until the first move, a hint or the board hides.</summary>
    public void StartHand(CellPos startPos, CellPos endPos, float delay)
    {
        StopHand();
        handTask = StartCoroutine(HandTask(startPos, endPos, delay));
    }

    /// <summary>Ends a hand task still waiting from an earlier level, so one loop at most drives the hand.</summary>
    private void StopHand()
    {
        StopCoroutine(handTask);
        handTask = null;
        StopMoveHand();
    }

    private IEnumerator HandTask(CellPos startPos, CellPos endPos, float delay)
    {
        yield return new WaitForSeconds(delay);
        coordinate = builder.Coor;
        hand?.SetActive(true);
        moveCoroutine = StartCoroutine(MoveHandRepeat(startPos, endPos));
        // A hint walks the same first move with its own marks; two guides at once confuse.
        yield return new WaitUntil(() => level.moveTracking.Count >= 1 || !level.IsShowing || items.IsShowingHint);
        StopMoveHand();
    }

    private IEnumerator MoveHandRepeat(CellPos startPos, CellPos endPos)
    {
        if (hand == null || coordinate == null)
        {
            yield break;
        }
        var tr = hand.transform;
        var s = ToScene(coordinate.GamePosToRealPos(startPos));
        var e = ToScene(coordinate.GamePosToRealPos(endPos));
        tr.position = s;
        Animator?.Play(HandAnimation.NAME);
        yield return new WaitForSeconds(PRESS_TIME);
        while (true)
        {
            SetTimeScale(0f);
            moveTween = tr.MoveTo(e, Vector3.Distance(s, e) / HAND_SPEED);
            yield return moveTween;
            SetTimeScale(1f);
            yield return new WaitForSeconds(PRESS_TIME);
            moveTween = tr.MoveTo(s, RETURN_TIME);
            yield return moveTween;
            Animator?.Play(HandAnimation.NAME);
            yield return new WaitForSeconds(PRESS_TIME);
        }
    }

    private void StopMoveHand()
    {
        moveTween?.Kill(true);
        moveTween = null;
        StopCoroutine(moveCoroutine);
        moveCoroutine = null;
        SetTimeScale(1f);
        hand?.SetActive(false);
    }

    private void SetTimeScale(float scale)
    {
        if (Animator is { } a)
        {
            a.timeScale = scale;
        }
    }

    private static Vector3 ToScene(ScenePos p) => new(p.x, p.y, 0f);
}
