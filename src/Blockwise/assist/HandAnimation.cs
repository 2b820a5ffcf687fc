using Blockwise.Platform;

namespace Blockwise.Assist;

/// <summary>
/// The tutorial hand's press and lift: the fingertip comes down and the hand shrinks a little during
/// the first <see cref="PRESS_TIME"/> seconds, and lifts back during the rest.
/// </summary>
public static class HandAnimation
{
    public const string NAME = "animation";
    public const float PRESS_TIME = 0.4f;
    public const float LENGTH = 0.8f;
    public const float LIFT_HEIGHT = 0.3f;
    public const float PRESSED_SCALE = 0.85f;

    public static KeyframeClip Create() => new(NAME, LENGTH,
        new KeyframeTrack(KeyframeProperty.OffsetY, (0f, LIFT_HEIGHT), (0.3f, 0f), (PRESS_TIME, 0f), (0.65f, LIFT_HEIGHT), (LENGTH, LIFT_HEIGHT)),
        new KeyframeTrack(KeyframeProperty.Scale, (0f, 1f), (0.3f, PRESSED_SCALE), (PRESS_TIME, PRESSED_SCALE), (0.65f, 1f), (LENGTH, 1f)),
        new KeyframeTrack(KeyframeProperty.RotationZ, (0f, 0f), (0.3f, -8f), (PRESS_TIME, -8f), (0.65f, 0f), (LENGTH, 0f)));
}
