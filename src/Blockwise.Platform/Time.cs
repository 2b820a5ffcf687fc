/*
 * Reads go to the clock of the scene current on the calling thread, so threads running different
 * scenes see different times.
 */
namespace Blockwise.Platform;

/// <summary>The current scene's clocks (zero when there is no scene).</summary>
public static class Time
{
    private static FrameClock? Clock => Scene.Current?.clock;

    public static float deltaTime => Clock?.deltaTime ?? 0f;

    public static float unscaledDeltaTime => Clock?.unscaledDeltaTime ?? 0f;

    /// <summary>
    /// Narrowed from a double: from 131072 s on, a float moves in steps of 1/64 s or more, so take
    /// fine differences from timeAsDouble.
    /// </summary>
    public static float time => (float)(Clock?.time ?? 0d);

    public static double timeAsDouble => Clock?.time ?? 0d;

    public static float unscaledTime => (float)(Clock?.unscaledTime ?? 0d);

    public static double unscaledTimeAsDouble => Clock?.unscaledTime ?? 0d;

    public static float realtimeSinceStartup => (float)(Clock?.realtimeSinceStartup ?? 0d);

    public static int frameCount => Clock?.frameCount ?? 0;

    /// <summary>
    /// Without a scene this reads 1, normal speed, and a set is dropped.
    /// </summary>
    public static float timeScale
    {
        get => Clock?.timeScale ?? 1f;
        set
        {
            if (Clock != null)
            {
                // Negative scales become 0: setting -0.5 stores 0.
                Clock.timeScale = value < 0f ? 0f : value;
            }
        }
    }
}
