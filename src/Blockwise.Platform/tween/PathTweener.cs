namespace Blockwise.Platform;

/// <summary>
/// Moves along straight segments from the present position through the given points, at constant speed
/// along the path (the ease, if any, bends time, not the path).
/// </summary>
public sealed class PathTweener : Tween
{
    private readonly Func<Vector3> getter;
    private readonly Action<Vector3> setter;
    private readonly Vector3[] waypoints;
    private Vector3[] points = [];
    private float[] cumulative = [];

    internal PathTweener(Func<Vector3> getter, Action<Vector3> setter, Vector3[] waypoints, float duration)
        : base(duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.waypoints = (Vector3[])waypoints.Clone();
    }

    /// <summary>Length of a path through the points, starting at the first.</summary>
    public static float PathLength(IReadOnlyList<Vector3> pts)
    {
        var len = 0f;
        for (var i = 1; i < pts.Count; i++)
        {
            len += Vector3.Distance(pts[i - 1], pts[i]);
        }
        return len;
    }

    protected override void Capture()
    {
        points = new Vector3[waypoints.Length + 1];
        points[0] = getter();
        Array.Copy(waypoints, 0, points, 1, waypoints.Length);
        cumulative = new float[points.Length];
        for (var i = 1; i < points.Length; i++)
        {
            cumulative[i] = cumulative[i - 1] + Vector3.Distance(points[i - 1], points[i]);
        }
    }

    protected override void Apply(float eased, float raw)
    {
        var total = cumulative[^1];
        if (total <= 0f || eased >= 1f)
        {
            setter(points[^1]);
            return;
        }
        var d = MathF.Max(0f, eased) * total;
        var i = 1;
        while (i < points.Length - 1 && cumulative[i] < d)
        {
            i++;
        }
        var seg = cumulative[i] - cumulative[i - 1];
        var f = seg <= 0f ? 1f : (d - cumulative[i - 1]) / seg;
        setter(Vector3.LerpUnclamped(points[i - 1], points[i], f));
    }
}
