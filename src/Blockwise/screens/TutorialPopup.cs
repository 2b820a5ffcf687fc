using System.Collections;
using Blockwise.Core;
using Blockwise.Platform;

namespace Blockwise.Screens;

/// <summary>
/// A pop-up that explains a new kind of piece with two small scenes, each with a hand that shows the move.
/// It grows in over a dimmed screen; its own animation starts once it has grown, and runs the two hands in turn.
/// </summary>
public abstract class TutorialPopup : Popup
{
    public const string HAND_ANIMATION = "animation";
    public const float BACKGROUND_ALPHA = 0.3f;
    public const float ANIMATION_START = 0.6f;
    public const float HAND_TURN_TIME = 1.6f;

    public KeyframeAnimator hand1 = null!;
    public KeyframeAnimator hand2 = null!;
    public Image superBackground = null!;

    /// <summary>What the first and the second hand move, turned with it where a piece turns.</summary>
    public Transform? subject1;
    public Transform? subject2;

    /// <summary>The speed of the pop-up's own animation: 0 holds it.</summary>
    public float animationSpeed = 1f;

    public override Tween ShowOrCloseAnim(bool isShow)
    {
        if (isShow)
        {
            superBackground.color = Color.black.WithAlpha(0f);
            superBackground.FadeTo(BACKGROUND_ALPHA, ANIM_TIME).SetDelay(ANIM_TIME);
            animationSpeed = 0f;
            this.Delay(ANIMATION_START, () => animationSpeed = 1f);
            StartCoroutine(HandsLoop());
        }
        var tr = transform;
        tr.localScale = Vector3.one * (isShow ? 0f : 1f);
        return tr.ScaleTo(isShow ? 1f : 0f, ANIM_TIME);
    }

    // The pop-up's keyframes: the first hand, then the second, over and over.
    private IEnumerator HandsLoop()
    {
        yield return new WaitUntil(() => animationSpeed > 0f);
        while (IsOpened)
        {
            StartHand1Anim();
            yield return new WaitForSeconds(HAND_TURN_TIME);
            StartHand2Anim();
            yield return new WaitForSeconds(HAND_TURN_TIME);
        }
    }

    public void StartHand1Anim() => PlayHand(hand1, subject1);

    public void StartHand2Anim() => PlayHand(hand2, subject2);

    /// <summary>Plays the hand once; a turning subject turns a quarter as the hand presses.</summary>
    protected virtual void PlayHand(KeyframeAnimator hand, Transform? subject) => hand.Play(HAND_ANIMATION);
}
