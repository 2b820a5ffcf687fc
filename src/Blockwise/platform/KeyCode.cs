namespace Blockwise.Platform;

/// <summary>Keys the game reads; Escape is the back key.</summary>
public enum KeyCode
{
    None = 0,
    Escape = 1,
    Space = 2,
    Return = 3,
}
