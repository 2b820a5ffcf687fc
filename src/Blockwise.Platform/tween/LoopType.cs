namespace Blockwise.Platform;

/// <summary>How a looping tween repeats: from the start again, or back and forth.</summary>
public enum LoopType
{
    Restart,
    Yoyo,
}

/// <summary>Rotation tweens: <see cref="Fast"/> turns the shorter way, <see cref="FastBeyond360"/> takes the end angle literally.</summary>
public enum RotateMode
{
    Fast,
    FastBeyond360,
}
