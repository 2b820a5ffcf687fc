namespace Blockwise.Platform;

/// <summary>Chained settings of a tween; each returns the tween itself.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T t, Ease ease) where T : Tween
    {
        t.ease = ease;
        return t;
    }

    public static T SetDelay<T>(this T t, float seconds) where T : Tween
    {
        t.Delay = MathF.Max(0f, seconds);
        return t;
    }

    /// <summary>Plays count times in all (-1: without end); yoyo loops run back on every second play.</summary>
    public static T SetLoops<T>(this T t, int count, LoopType type = LoopType.Restart) where T : Tween
    {
        t.loops = count < 0 ? -1 : Math.Max(1, count);
        t.loopType = type;
        return t;
    }

    public static T OnComplete<T>(this T t, Action action) where T : Tween
    {
        t.onComplete += action;
        return t;
    }

    /// <summary>Runs when the tween ends for any reason: killed, or after OnComplete.</summary>
    public static T OnKill<T>(this T t, Action action) where T : Tween
    {
        t.onKill += action;
        return t;
    }

    public static T OnUpdate<T>(this T t, Action action) where T : Tween
    {
        t.onUpdate += action;
        return t;
    }

    public static T OnStart<T>(this T t, Action action) where T : Tween
    {
        t.onStart += action;
        return t;
    }

    /// <summary>The tween is killed, without completing, when the object is destroyed.</summary>
    public static T SetLink<T>(this T t, GameObject obj) where T : Tween
    {
        t.link = obj;
        return t;
    }

    /// <summary>With true, the tween runs on real time and ignores the time scale.</summary>
    public static T SetUpdate<T>(this T t, bool ignoreTimeScale) where T : Tween
    {
        t.ignoreTimeScale = ignoreTimeScale;
        return t;
    }

    public static T SetTarget<T>(this T t, object target) where T : Tween
    {
        t.Target = target;
        return t;
    }
}
