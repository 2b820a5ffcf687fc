namespace Blockwise.Play;

/// <summary>
/// The input lock: names of the operations now running that touch input must not disturb.
/// A name may be held more than once; each holder releases exactly what it took.
/// </summary>
public sealed class InputLock
{
    public const string ReleasePiece = "ReleasePiece";
    public const string RotatePiece = "RotatePiece";
    public const string AutoMovePiece = "AutoMovePiece";
    public const string RetryCoroutine = "RetryCoroutine";
    public const string RebuildLevel = "RebuildLevel";
    public const string PreviewSolvedCoroutine = "PreviewSolvedCoroutine";

    /// <summary>The names held, in the order they were taken.</summary>
    public List<string> Locking { get; } = [];

    public bool IsLocking => Locking.Count > 0;

    public void Take(string name) => Locking.Add(name);

    /// <summary>Removes the first entry equal to name; a name not held changes nothing.</summary>
    public bool Release(string name) => Locking.Remove(name);
}
