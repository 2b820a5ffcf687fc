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
    LeftArrow = 11,
    RightArrow = 12,
    PageUp = 13,
    PageDown = 14,
    Home = 15,
    End = 16,
}
