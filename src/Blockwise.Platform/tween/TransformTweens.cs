/*
 * Builds tweens that read and write one transform property through a getter and setter, which the
 * scene's runner then advances each frame. Creating one registers it with the current scene and
 * throws when there is none. The start value is read only once the delay is over, so settings can
 * still be chained onto the returned tween.
 */
namespace Blockwise.Platform;

/// <summary>Tween shortcuts on a transform; each targets the transform (see <see cref="KillTweens"/>).</summary>
public static class TransformTweens
{
    /// <summary>
    /// A second move does not stop the first: while both run, both write the position, and the one
    /// created later wins the frame.
    /// </summary>
    public static Tweener<Vector3> MoveTo(this Transform tr, Vector3 end, float duration) =>
        Tweens.To(() => tr.position, v => tr.position = v, end, duration).SetTarget(tr);

    public static Tweener<Vector3> LocalMoveTo(this Transform tr, Vector3 end, float duration) =>
        Tweens.To(() => tr.localPosition, v => tr.localPosition = v, end, duration).SetTarget(tr);

    public static Tweener<Vector3> ScaleTo(this Transform tr, Vector3 end, float duration) =>
        Tweens.To(() => tr.localScale, v => tr.localScale = v, end, duration).SetTarget(tr);

    public static Tweener<Vector3> ScaleTo(this Transform tr, float end, float duration) => tr.ScaleTo(new Vector3(end, end, end), duration);

    /// <summary>
    /// Fast re-aims each axis from its start angle when the tween starts: from 350 to 10 it runs to
    /// 370, a 20 degree turn. Other modes interpolate straight to the given angles.
    /// </summary>
    public static Tweener<Vector3> RotateTo(this Transform tr, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        Tweens.Rotation(() => tr.eulerAngles, v => tr.eulerAngles = v, endEuler, duration, mode).SetTarget(tr);

    public static Tweener<Vector3> LocalRotateTo(this Transform tr, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        Tweens.Rotation(() => tr.localEulerAngles, v => tr.localEulerAngles = v, endEuler, duration, mode).SetTarget(tr);

    /// <summary>World position along straight segments from where it stands through the points, at constant speed.</summary>
    public static PathTweener PathTo(this Transform tr, Vector3[] waypoints, float duration) =>
        Tweens.Path(() => tr.position, v => tr.position = v, waypoints, duration).SetTarget(tr);

    public static PathTweener LocalPathTo(this Transform tr, Vector3[] waypoints, float duration) =>
        Tweens.Path(() => tr.localPosition, v => tr.localPosition = v, waypoints, duration).SetTarget(tr);

    /// <summary>Shakes the local rotation about z by up to strength degrees, fading out; ends where it began.</summary>
    public static ShakeTweener ShakeRotation(this Transform tr, float duration, float strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tweens.Shake(() => tr.localEulerAngles.z, z => tr.localEulerAngles = tr.localEulerAngles with { z = z }, duration, strength, vibrato, randomness, fadeOut).SetTarget(tr);

    /// <summary>
    /// Matches by reference among the current scene's tweens, skips nested ones, and returns how
    /// many it ended, or 0 without a scene.
    /// </summary>
    public static int KillTweens(this Transform tr, bool complete = false) => Tweens.Kill(tr, complete);
}
