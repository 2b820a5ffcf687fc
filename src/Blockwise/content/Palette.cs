using Blockwise.Platform;

namespace Blockwise.Content;

/// <summary>The game's colours; those of the board come from the palette the player chose.</summary>
public static class Palette
{
    public static readonly PaletteSet Standard = new(
        "Standard",
        [
            Rgb(0xF2, 0x6B, 0x4F),
            Rgb(0x45, 0x9B, 0xF2),
            Rgb(0x5C, 0xC8, 0x6E),
            Rgb(0xF5, 0xC8, 0x42),
            Rgb(0xB0, 0x6F, 0xE6),
            Rgb(0x3F, 0xD1, 0xC9),
        ],
        piece: Rgb(0xC9, 0xCC, 0xD6),
        hintMark: Rgb(0xFF, 0xE0, 0x6A),
        focusLight: Color.white,
        focusDark: Rgb(0x10, 0x12, 0x18));

    /// <summary>
    /// Chosen so that every pair stays apart (CIE76 distance of 20 or more) for normal sight and in a
    /// simulation of protanopia, deuteranopia and tritanopia: lightness carries much of the difference,
    /// the blue to yellow axis the rest. The hint is blue-violet, the colour furthest from all others.
    /// </summary>
    public static readonly PaletteSet ColorBlindSafe = new(
        "Colour-blind safe",
        [
            Rgb(0xCC, 0x66, 0x00),
            Rgb(0xFF, 0x99, 0xFF),
            Rgb(0x99, 0xFF, 0x99),
            Rgb(0xFF, 0xCC, 0x00),
            Rgb(0x99, 0x66, 0x99),
            Rgb(0xFF, 0x33, 0x66),
        ],
        piece: Rgb(0xC9, 0xCC, 0xD6),
        hintMark: Rgb(0x66, 0x66, 0xFF),
        focusLight: Color.white,
        focusDark: Rgb(0x10, 0x12, 0x18));

    public static IReadOnlyList<PaletteSet> Sets { get; } = [Standard, ColorBlindSafe];

    /// <summary>The board's colours now; the accessibility settings switch it.</summary>
    public static PaletteSet Current
    {
        get => Choice.set;
        set => Choice.set = value;
    }

    // The choice is the scene's, so scenes side by side (tests) each keep their own colours.
    private static Chosen Choice => PlatformServices.InUse.Own(static () => new Chosen());

    private sealed class Chosen
    {
        public PaletteSet set = Standard;
    }

    /// <summary>Goal colours by goal index; more than a 5 by 6 board can hold goal pieces for.</summary>
    public static Color[] goalColors => Current.goalColors;

    public static Color piece => Current.piece;
    public static readonly Color background = Rgb(0x1C, 0x21, 0x2B);
    public static readonly Color boardCell = Rgb(0x2C, 0x33, 0x42);
    public static readonly Color border = Rgb(0x8A, 0x93, 0xA8);
    public static readonly Color hole = Rgb(0x4A, 0x52, 0x63);
    public static Color hintMark => Current.hintMark;
    public static readonly Color hand = Rgb(0xFF, 0xE4, 0xCC);
    public static readonly Color buttonFace = Rgb(0x3A, 0x44, 0x57);
    public static readonly Color card = Rgb(0x2A, 0x31, 0x3F);
    public static readonly Color icon = Rgb(0xEE, 0xF1, 0xF7);
    public static readonly Color text = Rgb(0xEE, 0xF1, 0xF7);
    public static readonly Color mutedText = Rgb(0x9A, 0xA3, 0xB5);
    public static readonly Color accent = Rgb(0xF2, 0x6B, 0x4F);
    public static readonly Color badge = Rgb(0xF5, 0xC8, 0x42);
    public static readonly Color badgeText = Rgb(0x1C, 0x21, 0x2B);

    /// <summary>
    /// Dividing by a float keeps the fraction: 0xF2 is 242, giving about 0.949, where integer
    /// division would give 0 below 255.
    /// </summary>
    internal static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f);
}
