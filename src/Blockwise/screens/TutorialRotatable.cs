using Blockwise.Platform;

namespace Blockwise.Screens;

/// <summary>Introduces the pieces that turn: a press at the centre turns them a quarter.</summary>
public sealed class TutorialRotatable : TutorialPopup
{
    public const float TURN_DELAY = 0.35f;
    public const float TURN_TIME = 0.3f;

    protected override void PlayHand(KeyframeAnimator hand, Transform? subject)
    {
        base.PlayHand(hand, subject);
        if (hand == hand1 && subject != null)
        {
            var z = subject.localEulerAngles.z;
            subject.LocalRotateTo(new Vector3(0f, 0f, z + 90f), TURN_TIME, RotateMode.FastBeyond360).SetDelay(TURN_DELAY).SetLink(subject.gameObject);
        }
    }
}
