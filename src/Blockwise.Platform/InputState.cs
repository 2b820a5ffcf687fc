namespace Blockwise.Platform;

/// <summary>
/// Pointer and key state of one scene, fed by the host between frames and latched at the start of each frame.
/// Pointer positions are screen pixels with the origin at the lower left and y up (hosts whose y runs down
/// flip it). A press and a release that arrive between the same two frames still give one down and one up frame.
/// </summary>
public sealed class InputState
{
    // One slot per value, so a key numbered past the count of keys still has its own.
    private static readonly int KeySlots = (int)Enum.GetValues<KeyCode>().Max() + 1;
    private readonly bool[] keyHeldNext = new bool[KeySlots];
    private readonly bool[] keyDownPending = new bool[KeySlots];
    private readonly bool[] keyUpPending = new bool[KeySlots];
    private readonly bool[] keyHeld = new bool[KeySlots];
    private readonly bool[] keyDown = new bool[KeySlots];
    private readonly bool[] keyUp = new bool[KeySlots];
    private Vector2 nextPosition;
    private bool heldNext;
    private bool downPending;
    private bool upPending;
    private float scrollPending;

    public Vector2 mousePosition { get; private set; }

    public bool buttonDown { get; private set; }

    public bool buttonHeld { get; private set; }

    public bool buttonUp { get; private set; }

    /// <summary>Pointer movement since the previous frame, in screen pixels.</summary>
    public Vector2 mouseDelta { get; private set; }

    /// <summary>Wheel turns this frame: positive away from the player (up), negative towards.</summary>
    public float mouseScrollDelta { get; private set; }

    /// <summary>Where the pointer will be in the next frame (the last position fed).</summary>
    public Vector2 pendingPosition => nextPosition;

    /// <summary>
    /// Input fed since the last frame, or the button held: the next frame is wanted now. A window wakes on
    /// the event itself and keeps drawing while the button is held.
    /// </summary>
    public bool WantsFrame => heldNext || downPending || upPending || scrollPending != 0f || nextPosition != mousePosition || KeysPending();

    private bool KeysPending()
    {
        for (var k = 0; k < KeySlots; k++)
        {
            if (keyDownPending[k] || keyUpPending[k])
            {
                return true;
            }
        }
        return false;
    }

    public void PointerMove(Vector2 screenPos) => nextPosition = screenPos;

    public void PointerPress(Vector2 screenPos)
    {
        nextPosition = screenPos;
        if (!heldNext)
        {
            heldNext = true;
            downPending = true;
        }
    }

    public void PointerRelease(Vector2 screenPos)
    {
        nextPosition = screenPos;
        if (heldNext)
        {
            heldNext = false;
            upPending = true;
        }
    }

    /// <summary>Wheel turns fed between two frames add up.</summary>
    public void Scroll(float turns) => scrollPending += turns;

    public void KeyPress(KeyCode key)
    {
        var k = (int)key;
        if (k > 0 && k < KeySlots && !keyHeldNext[k])
        {
            keyHeldNext[k] = true;
            keyDownPending[k] = true;
        }
    }

    public void KeyRelease(KeyCode key)
    {
        var k = (int)key;
        if (k > 0 && k < KeySlots && keyHeldNext[k])
        {
            keyHeldNext[k] = false;
            keyUpPending[k] = true;
        }
    }

    internal void BeginFrame()
    {
        mouseDelta = nextPosition - mousePosition;
        mousePosition = nextPosition;
        buttonDown = downPending;
        buttonUp = upPending;
        // A press released before this frame still shows as held for its down frame.
        buttonHeld = heldNext || downPending;
        downPending = false;
        upPending = false;
        mouseScrollDelta = scrollPending;
        scrollPending = 0f;
        for (var k = 0; k < KeySlots; k++)
        {
            keyDown[k] = keyDownPending[k];
            keyUp[k] = keyUpPending[k];
            // A key let go since the last frame was still down for part of it: Control released in the same
            // batch as the Z it modified still holds for that Z.
            keyHeld[k] = keyHeldNext[k] || keyDownPending[k] || keyUpPending[k];
            keyDownPending[k] = false;
            keyUpPending[k] = false;
        }
    }

    public bool GetKey(KeyCode key) => Slot(key, keyHeld);

    public bool GetKeyDown(KeyCode key) => Slot(key, keyDown);

    public bool GetKeyUp(KeyCode key) => Slot(key, keyUp);

    private static bool Slot(KeyCode key, bool[] table)
    {
        var k = (int)key;
        return k > 0 && k < KeySlots && table[k];
    }
}
