namespace Blockwise.Platform;

/// <summary>The current scene's input for this frame. Only button 0 (the primary pointer) exists.</summary>
public static class Input
{
    private static InputState? State => Scene.Current?.input;

    /// <summary>Screen pixels, origin lower left, y up; z is 0.</summary>
    public static Vector3 mousePosition => State?.mousePosition ?? Vector2.zero;

    public static bool GetMouseButtonDown(int button) => button == 0 && (State?.buttonDown ?? false);

    public static bool GetMouseButton(int button) => button == 0 && (State?.buttonHeld ?? false);

    public static bool GetMouseButtonUp(int button) => button == 0 && (State?.buttonUp ?? false);

    /// <summary>Wheel turns this frame, positive up.</summary>
    public static float mouseScrollDelta => State?.mouseScrollDelta ?? 0f;

    public static bool GetKey(KeyCode key) => State?.GetKey(key) ?? false;

    public static bool GetKeyDown(KeyCode key) => State?.GetKeyDown(key) ?? false;

    public static bool GetKeyUp(KeyCode key) => State?.GetKeyUp(key) ?? false;
}
