namespace Blockwise.Platform;

/// <summary>Keys the game reads; Escape is the back key.</summary>
public enum KeyCode
{
    None = 0,
    Escape = 1,
    Space = 2,
    Return = 3,
    LeftControl = 4,
    RightControl = 5,
    N = 6,
    R = 7,
    Z = 8,
    H = 9,
    P = 10,
    Y = 11,
    LeftShift = 12,
    RightShift = 13,
    Tab = 14,
    UpArrow = 15,
    DownArrow = 16,
    LeftArrow = 17,
    RightArrow = 18,
    PageUp = 19,
    PageDown = 20,
    Home = 21,
    End = 22,
    F1 = 23,
    F11 = 24,
    /// <summary>The key of '/' and '?'.</summary>
    Slash = 25,
    S = 26,
    E = 27,
    C = 28,
    V = 29,
    D = 30,
}
