namespace Blockwise.Platform;

/// <summary>
/// Yielded from a frame task: resume in the task phase of the first later frame whose scaled clock has
/// advanced by at least <see cref="seconds"/> since the yield (less 1e-5 s, so float step sums such as
/// 30 × (1/60) count as 0.5). Zero or less resumes on the next frame. Immutable, so one may be reused.
/// </summary>
public sealed class WaitForSeconds(float seconds)
{
    public readonly float seconds = seconds;
}

/// <summary>As <see cref="WaitForSeconds"/>, measured on the real-time clock (time scale ignored).</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public readonly float seconds = seconds;
}

/// <summary>Resume when the predicate is true; tested at the yield and then once per frame.</summary>
public sealed class WaitUntil(Func<bool> predicate)
{
    public readonly Func<bool> predicate = predicate;
}

/// <summary>Resume when the predicate is false; tested at the yield and then once per frame.</summary>
public sealed class WaitWhile(Func<bool> predicate)
{
    public readonly Func<bool> predicate = predicate;
}
