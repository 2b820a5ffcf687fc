using Blockwise.Platform;

namespace Blockwise.Content;

/// <summary>The game's colours.</summary>
public static class Palette
{
    /// <summary>Goal colours by goal index; more than a 5 by 6 board can hold goal pieces for.</summary>
    public static readonly Color[] goalColors =
    [
        Rgb(0xF2, 0x6B, 0x4F),
        Rgb(0x45, 0x9B, 0xF2),
        Rgb(0x5C, 0xC8, 0x6E),
        Rgb(0xF5, 0xC8, 0x42),
        Rgb(0xB0, 0x6F, 0xE6),
        Rgb(0x3F, 0xD1, 0xC9),
    ];

    public static readonly Color piece = Rgb(0xC9, 0xCC, 0xD6);
    public static readonly Color background = Rgb(0x1C, 0x21, 0x2B);
    public static readonly Color boardCell = Rgb(0x2C, 0x33, 0x42);
    public static readonly Color border = Rgb(0x8A, 0x93, 0xA8);
    public static readonly Color hole = Rgb(0x4A, 0x52, 0x63);
    public static readonly Color hintMark = Rgb(0xFF, 0xE0, 0x6A);
    public static readonly Color hand = Rgb(0xFF, 0xE4, 0xCC);

    internal static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f);
}
