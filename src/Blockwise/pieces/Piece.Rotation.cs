using System.Collections;
using Blockwise.Level;
using Blockwise.Platform;
using Blockwise.Play;

namespace Blockwise.Pieces;

public partial class Piece
{
    private const float SHAKE_DURATION = 0.2f;
    private const float SHAKE_STRENGTH = 15f;
    private const int SHAKE_VIBRATO = 10;
    private const float SHAKE_RANDOMNESS = 90f;

    public Tween? rotateTween;

    /// <summary>-1 when no turn gesture is open, else the option the latest press asked for.</summary>
    public int rotateCount = -1;

    public List<byte> rotatableValues = [];
    public byte movingDRot;
    public float beforeRotateZ;

    public bool IsRotating => rotateTween != null && rotateTween.IsActive();

    private float PresentZ => TurnAngle.Normalize(transform.localEulerAngles.z);

    /// <summary>One press of a turn gesture: the first opens it, each further one moves on to the next option.</summary>
    public void AddRotate()
    {
        rotateCount++;
        if (rotateCount == 0)
        {
            beforeRotateZ = PresentZ;
            rotatableValues = MoveRules.TurnOptions(BlockLocalPosList, Data.centerBlockIndex, RootPos, IsEmptyForThis);
        }
        if (rotateCount >= rotatableValues.Count)
        {
            return;
        }
        rotateTween?.Kill(false);
        movingDRot = rotatableValues[rotateCount];
        var (startZ, endZ, duration) = TurnAngle.Plan(PresentZ, beforeRotateZ, movingDRot);
        var value = startZ;
        rotateTween = Tweens.To(() => value, v =>
            {
                value = v;
                transform.localEulerAngles = new Vector3(0f, 0f, v);
            }, endZ, duration)
            .SetEase(Ease.OutCubic)
            .SetLink(gameObject);
    }

    /// <summary>The turn the last gesture ended on, in counter-clockwise quarter turns; 0 when it only shook.</summary>
    public byte GestureTurn { get; private set; }

    /// <summary>
    /// One turn gesture, shown: turns, or shakes when nothing fits. It records nothing: when it ends, the one who
    /// started it hands <see cref="GestureTurn"/> to the play session as one move.
    /// </summary>
    public FrameTask Rotate() => StartCoroutine(RotateRoutine());

    private IEnumerator RotateRoutine()
    {
        GestureTurn = 0;
        AddRotate();
        if (rotatableValues.Count == 0)
        {
            yield return transform.ShakeRotation(SHAKE_DURATION, SHAKE_STRENGTH, SHAKE_VIBRATO, SHAKE_RANDOMNESS, true).SetLink(gameObject);
            rotateCount = -1;
            yield break;
        }
        yield return null;
        while (IsRotating)
        {
            yield return null;
        }
        rotateCount = -1;
        GestureTurn = movingDRot;
    }
}
