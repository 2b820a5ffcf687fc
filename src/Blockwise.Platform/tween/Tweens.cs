namespace Blockwise.Platform;

/// <summary>Creates tweens in the current scene.</summary>
public static class Tweens
{
    /// <summary>The easing of every tween that sets none: out-quad. Sequences and shakes are linear.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    private static readonly Func<float, float, float, float> FloatLerp = Mathf.LerpUnclamped;
    private static readonly Func<Vector2, Vector2, float, Vector2> Vector2Lerp = Vector2.LerpUnclamped;
    private static readonly Func<Vector3, Vector3, float, Vector3> Vector3Lerp = Vector3.LerpUnclamped;
    private static readonly Func<Color, Color, float, Color> ColorLerp = Color.LerpUnclamped;
    private static readonly Func<Vector3, Vector3, Vector3> Shorter = (s, e) =>
        new Vector3(s.x + Mathf.DeltaAngle(s.x, e.x), s.y + Mathf.DeltaAngle(s.y, e.y), s.z + Mathf.DeltaAngle(s.z, e.z));

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        new(getter, setter, end, duration, FloatLerp);

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        new(getter, setter, end, duration, Vector2Lerp);

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        new(getter, setter, end, duration, Vector3Lerp);

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        new(getter, setter, end, duration, ColorLerp);

    /// <summary>Euler angles; <see cref="RotateMode.Fast"/> turns each axis the shorter way from where it stands.</summary>
    public static Tweener<Vector3> Rotation(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration, RotateMode mode) =>
        new(getter, setter, end, duration, Vector3Lerp, mode == RotateMode.Fast ? Shorter : null);

    /// <summary>The alpha channel alone; red, green and blue are read afresh each step.</summary>
    public static Tweener<float> Alpha(Func<Color> getter, Action<Color> setter, float end, float duration) =>
        new(() => getter().a, a => setter(getter().WithAlpha(a)), end, duration, FloatLerp);

    public static PathTweener Path(Func<Vector3> getter, Action<Vector3> setter, Vector3[] waypoints, float duration) =>
        new(getter, setter, waypoints, duration);

    public static ShakeTweener Shake(Func<float> getter, Action<float> setter, float duration, float strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        new(getter, setter, duration, strength, vibrato, randomness, fadeOut);

    public static Sequence Sequence() => new();

    /// <summary>Kills the current scene's tweens that target the object.</summary>
    public static int Kill(object target, bool complete = false) => Scene.Current?.tweens.Kill(target, complete) ?? 0;
}
