namespace Blockwise.Platform;

/// <summary>
/// Drives a scene without a window: <see cref="Step()"/> runs a frame <see cref="frameSeconds"/> after the last,
/// as the window does while something moves or the player moves the mouse; <see cref="Idle"/> lets time pass
/// without input as the sleeping window does, so a test that waits sees what the player sees.
/// The scripted pointer takes screen pixels (origin lower left, y up) or scene units through the main camera;
/// a press, move or release takes effect at the next frame.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultStep = 1f / 60f;

    private double realtime;
    // Real seconds since the last frame that no frame has run in (the window asleep).
    private double asleep;

    public HeadlessHost(int screenWidth = 1080, int screenHeight = 1920, float step = DefaultStep)
    {
        if (step <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(step), "step must be positive");
        }
        frameSeconds = step;
        scene = new Scene(screenWidth, screenHeight) { rethrowExceptions = true };
        scene.clock.targetFrameTime = step;
    }

    public Scene scene { get; }

    public float frameSeconds { get; }

    public InputState input => scene.input;

    /// <summary>Frames run so far.</summary>
    public int frameCount => scene.clock.frameCount;

    public void Step()
    {
        Scene.Current = scene;
        realtime += frameSeconds;
        RunFrame(frameSeconds);
    }

    /// <summary>
    /// Lets the given real seconds pass without input, as the window would: frames at the target rate while
    /// something moves, a sleep to each deadline the scene names (with one frame at it), and the rest asleep,
    /// which the next frame does not count as game time.
    /// </summary>
    public void Idle(float seconds)
    {
        Scene.Current = scene;
        var left = (double)seconds;
        while (left > 1e-6)
        {
            var wake = scene.NextFrameIn();
            var gap = wake <= frameSeconds ? frameSeconds : wake;
            // Float frame steps fall a hair short of a whole wait: that hair is no sleep.
            if (gap > left + 1e-6)
            {
                realtime += left;
                asleep += left;
                return;
            }
            realtime += gap;
            left -= gap;
            RunFrame(gap);
        }
    }

    private void RunFrame(double seconds)
    {
        var elapsed = asleep + seconds;
        asleep = 0d;
        scene.RunFrame(elapsed, realtime);
    }

    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>Runs the frames that fit in the given seconds (rounded to the nearest frame count).</summary>
    public void RunSeconds(float seconds) => Step((int)MathF.Round(seconds / frameSeconds));

    /// <summary>Steps until the predicate holds (tested before each frame); false if maxFrames ran out first.</summary>
    public bool RunUntil(Func<bool> predicate, int maxFrames = 6000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (predicate())
            {
                return true;
            }
            Step();
        }
        return predicate();
    }

    public void PointerDown(Vector2 screenPos) => input.PointerPress(screenPos);

    public void PointerMove(Vector2 screenPos) => input.PointerMove(screenPos);

    public void PointerUp(Vector2 screenPos) => input.PointerRelease(screenPos);

    public void PointerUp() => input.PointerRelease(input.pendingPosition);

    public void PointerDownScene(Vector2 scenePos) => PointerDown(SceneToScreen(scenePos));

    public void PointerMoveScene(Vector2 scenePos) => PointerMove(SceneToScreen(scenePos));

    public void PointerUpScene(Vector2 scenePos) => PointerUp(SceneToScreen(scenePos));

    /// <summary>Press, one frame, release, one frame.</summary>
    public void Tap(Vector2 screenPos)
    {
        PointerDown(screenPos);
        Step();
        PointerUp(screenPos);
        Step();
    }

    public void TapScene(Vector2 scenePos) => Tap(SceneToScreen(scenePos));

    /// <summary>Turns the wheel (positive up); it counts in the next frame.</summary>
    public void Scroll(float turns) => input.Scroll(turns);

    public void KeyDown(KeyCode key) => input.KeyPress(key);

    public void KeyUp(KeyCode key) => input.KeyRelease(key);

    /// <summary>Press, one frame, release, one frame.</summary>
    public void PressKey(KeyCode key)
    {
        KeyDown(key);
        Step();
        KeyUp(key);
        Step();
    }

    private Vector2 SceneToScreen(Vector2 scenePos)
    {
        Scene.Current = scene;
        var cam = Camera.main ?? throw new InvalidOperationException("no camera in the scene");
        return cam.WorldToScreenPoint(scenePos);
    }

    public void Dispose() => scene.Dispose();
}
