using Blockwise.Build;
using Blockwise.Level;
using Blockwise.Platform;
using Blockwise.Play;

namespace Blockwise.Pieces;

public partial class Piece
{
    public const float RESTART_DURATION = 0.2f;
    public const Ease RESTART_EASE = Ease.OutQuad;
    public const float AUTO_TURN_DURATION = 0.2f;
    private const float POSE_TOLERANCE = 0.001f;

    /// <summary>The roots reachable by single steps, depth first, starting with the root itself.</summary>
    public List<CellPos> AllMovableCell() => MoveRules.AllMovableCell(RootPos, BlockLocalPosList, Type, IsEmptyForThis);

    /// <summary>Draws the piece where it best follows the finger; the logical pose does not change.</summary>
    public void TryMoveTo(ScenePos mouseOffset)
    {
        var f = FollowRule.Follow(RootPos, AllMovableCell(), mouseOffset, ScenePosition, Coor);
        transform.localPosition = new Vector3(f.x, f.y, 0f);
    }

    /// <summary>Where a drag lets the piece go, as an offset from its root: zero when it lands where it stood.</summary>
    public CellPos LandingMove() => LandingCell() - RootPos;

    // The cell under the drawn piece, if it may stand there; else the nearest root it may stand on.
    private CellPos LandingCell()
    {
        var drawn = ScenePosition;
        var reachable = AllMovableCell();
        var under = Coor.RealPosToGamePos(drawn);
        if (reachable.Contains(under))
        {
            return under;
        }
        var coor = Coor;
        return reachable[Nearest.IndexOf(reachable, c => (coor.GamePosToRealPos(c) - drawn).Length)];
    }

    // Poses are in the board's own units (the pieces' parent stands at the board's origin, unscaled), so a
    // piece lands right while the whole board scales to show or hide.
    private ScenePos ScenePosition => new(transform.localPosition.x, transform.localPosition.y);

    /// <summary>The angle the model's turn count gives: the start pose's angle plus a quarter turn per count.</summary>
    public float PoseAngle => TurnAngle.Normalize(startRotation.z + (CurrentRot * 90f));

    /// <summary>True when the piece is drawn on the cells the model gives it.</summary>
    public bool IsDrawnAtPose()
    {
        var at = Coor.GamePosToRealPos(RootPos);
        var p = transform.localPosition;
        var angle = TurnAngle.Normalize(transform.localEulerAngles.z - PoseAngle);
        return Math.Abs(p.x - at.x) < POSE_TOLERANCE && Math.Abs(p.y - at.y) < POSE_TOLERANCE
            && (angle < POSE_TOLERANCE || angle > 360f - POSE_TOLERANCE);
    }

    /// <summary>Draws the piece at once on its model pose.</summary>
    public void SnapToPose()
    {
        transform.localPosition = Coor.GamePosToRealPos(RootPos).ToVector3();
        transform.localEulerAngles = new Vector3(0f, 0f, PoseAngle);
    }

    public Tween SlideToRoot(float duration) =>
        transform.LocalMoveTo(Coor.GamePosToRealPos(RootPos).ToVector3(), duration).SetLink(gameObject);

    /// <summary>Slides along the cells of a path at the automatic move speed, ending on the model's root.</summary>
    public Tween SlideAlong(IReadOnlyList<CellPos> path)
    {
        var coor = Coor;
        var points = new Vector3[Math.Max(1, path.Count)];
        for (var i = 0; i < path.Count; i++)
        {
            points[i] = coor.GamePosToRealPos(path[i]).ToVector3();
        }
        // The path may come from a stale search; it always ends where the model stands.
        points[^1] = coor.GamePosToRealPos(RootPos).ToVector3();
        var duration = Math.Max(PathTweener.PathLength(points), POSE_TOLERANCE) / Const.AUTO_MOVE_SPEED;
        // Linear, so the piece travels at one speed all the way.
        return transform.LocalPathTo(points, duration).SetEase(Ease.Linear).SetLink(gameObject);
    }

    /// <summary>Turns to the model's angle.</summary>
    public Tween TurnToPose(float duration) =>
        transform.LocalRotateTo(new Vector3(0f, 0f, NearestPoseAngle()), duration).SetEase(Ease.OutQuad).SetLink(gameObject);

    // The pose angle written nearest the present one, so the turn takes the short way round.
    private float NearestPoseAngle()
    {
        var now = transform.localEulerAngles.z;
        var d = TurnAngle.Normalize(PoseAngle - now);
        return now + (d > 180f ? d - 360f : d);
    }

    /// <summary>The animations that bring the drawn piece onto its model pose, as retry plays them.</summary>
    public IEnumerable<Tween> ToPose(float duration)
    {
        var at = Coor.GamePosToRealPos(RootPos);
        if ((ScenePosition - at).Length > POSE_TOLERANCE)
        {
            yield return transform.LocalMoveTo(at.ToVector3(), duration).SetEase(RESTART_EASE).SetLink(gameObject);
        }
        var angle = TurnAngle.Normalize(transform.localEulerAngles.z - PoseAngle);
        if (angle > POSE_TOLERANCE && angle < 360f - POSE_TOLERANCE)
        {
            yield return transform.LocalRotateTo(new Vector3(0f, 0f, NearestPoseAngle()), duration).SetEase(RESTART_EASE).SetLink(gameObject);
        }
    }
}
