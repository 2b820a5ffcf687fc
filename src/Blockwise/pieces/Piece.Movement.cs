using System.Collections;
using Blockwise.Level;
using Blockwise.Platform;
using Blockwise.Play;

namespace Blockwise.Pieces;

public partial class Piece
{
    public const float RESTART_DURATION = 0.2f;
    public const Ease RESTART_EASE = Ease.OutQuad;
    public const float AUTO_TURN_DURATION = 0.2f;
    private const float RESTART_ANGLE_TOLERANCE = 0.001f;

    private bool CanStay(CellPos pos) => CanStay(BlockLocalPosList, pos);

    private bool CanStay(CellPos[] blockLocalPosList, CellPos pos) => MoveRules.CanStay(blockLocalPosList, pos, IsEmptyForThis);

    /// <summary>The roots reachable by single steps, depth first, starting with the root itself.</summary>
    public List<CellPos> AllMovableCell() => MoveRules.AllMovableCell(RootPos, BlockLocalPosList, Type, IsEmptyForThis);

    /// <summary>Draws the piece where it best follows the finger; the logical pose does not change.</summary>
    public void TryMoveTo(ScenePos mouseOffset)
    {
        var p = transform.position;
        var f = FollowRule.Follow(RootPos, AllMovableCell(), mouseOffset, new ScenePos(p.x, p.y), Coor);
        transform.position = new Vector3(f.x, f.y, 0f);
    }

    /// <summary>Snaps to the cell under the piece and records the move if the root changed; 0 does it at once.</summary>
    public FrameTask Release(float duration) => StartCoroutine(ReleaseRoutine(duration));

    private IEnumerator ReleaseRoutine(float duration)
    {
        var q = Coor.ClampRealPos(ScenePosition);
        if (duration > 0f)
        {
            yield return transform.MoveTo(new Vector3(q.x, q.y, 0f), duration).SetLink(gameObject);
        }
        else
        {
            transform.position = new Vector3(q.x, q.y, 0f);
        }
        var old = RootPos;
        RootPos = Coor.RealPosToGamePos(ScenePosition);
        if (RootPos != old)
        {
            LevelManager.I.UpdatePieceMove(this, RootPos - old, 0);
        }
    }

    private ScenePos ScenePosition => new(transform.position.x, transform.position.y);

    private List<CellPos> FindMovePath(MoveInfo move) => MovePath.Find(RootPos, RootPos + move.dPos, AllMovableCell(), Coor);

    /// <summary>Plays a move of this piece without recording it; the caller refreshes occupancy.</summary>
    public FrameTask AutoMoveAndUpdate(MoveInfo move) => StartCoroutine(AutoMoveRoutine(move));

    private IEnumerator AutoMoveRoutine(MoveInfo move)
    {
        if (move.IsRotate)
        {
            CurrentRot = (CurrentRot + move.dRot) % 4;
            yield return transform.LocalRotateTo(new Vector3(0f, 0f, CurrentRot * 90f), AUTO_TURN_DURATION)
                .SetEase(Ease.OutQuad).SetLink(gameObject);
            BlockLocalPosList = Coordinate.RotateBlockPos(BlockLocalPosList, Data.centerBlockIndex, move.dRot);
            yield break;
        }
        var coor = Coor;
        var path = FindMovePath(move);
        var points = new Vector3[path.Count];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = coor.GamePosToRealPos(path[i]);
        }
        var duration = PathTweener.PathLength(points) / Const.AUTO_MOVE_SPEED;
        // Linear, so the piece travels at one speed all the way.
        yield return transform.PathTo(points, duration).SetEase(Ease.Linear).SetLink(gameObject);
        RootPos += move.dPos;
    }

    /// <summary>
    /// The animations back to the start pose, produced on demand; the logical pose resets as the consumer
    /// advances, so taking the whole sequence at once resets it before any animation has run.
    /// </summary>
    public IEnumerable<Tween> Restart()
    {
        var beginRoot = Data.blockPosList[Data.centerBlockIndex];
        if (beginRoot != RootPos)
        {
            yield return transform.MoveTo(Coor.GamePosToRealPos(beginRoot), RESTART_DURATION).SetEase(RESTART_EASE).SetLink(gameObject);
            RootPos = beginRoot;
        }
        if (Type == PieceType.Rotatable && Vector3.Distance(transform.localEulerAngles, startRotation) > RESTART_ANGLE_TOLERANCE)
        {
            yield return transform.LocalRotateTo(startRotation, RESTART_DURATION).SetEase(RESTART_EASE).SetLink(gameObject);
            CurrentRot = 0;
            var locals = new CellPos[Data.blockPosList.Length];
            for (var i = 0; i < locals.Length; i++)
            {
                locals[i] = Data.blockPosList[i] - RootPos;
            }
            BlockLocalPosList = locals;
        }
    }
}
