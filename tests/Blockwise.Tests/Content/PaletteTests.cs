using Blockwise.Content;
using Blockwise.Platform;

namespace Blockwise.Tests.Content;

/// <summary>
/// Colour vision is simulated with the matrices of Machado, Oliveira and Fernandes (2009) at full severity,
/// applied in linear RGB; colours are then compared by their CIE76 distance in CIELAB (D65).
/// </summary>
public class PaletteTests
{
    public static readonly TheoryData<string> Visions = ["normal", "protanopia", "deuteranopia", "tritanopia"];

    private static readonly Dictionary<string, float[,]> Matrices = new()
    {
        ["normal"] = new float[,] { { 1f, 0f, 0f }, { 0f, 1f, 0f }, { 0f, 0f, 1f } },
        ["protanopia"] = new[,] { { 0.152286f, 1.052583f, -0.204868f }, { 0.114503f, 0.786281f, 0.099216f }, { -0.003882f, -0.048116f, 1.051998f } },
        ["deuteranopia"] = new[,] { { 0.367322f, 0.860646f, -0.227968f }, { 0.280085f, 0.672501f, 0.047413f }, { -0.011820f, 0.042940f, 0.968881f } },
        ["tritanopia"] = new[,] { { 1.255528f, -0.076749f, -0.178779f }, { -0.078411f, 0.930809f, 0.147602f }, { 0.004733f, 0.691367f, 0.303900f } },
    };

    /// <summary>A difference anyone sees at a glance; 2.3 is the smallest one noticed at all.</summary>
    private const float MinDistance = 20f;

    private static float Linear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    private static (float r, float g, float b) Seen(Color c, string vision)
    {
        var m = Matrices[vision];
        var (r, g, b) = (Linear(c.r), Linear(c.g), Linear(c.b));
        float Row(int i) => Math.Clamp((m[i, 0] * r) + (m[i, 1] * g) + (m[i, 2] * b), 0f, 1f);
        return (Row(0), Row(1), Row(2));
    }

    private static (float l, float a, float b) Lab((float r, float g, float b) c)
    {
        var x = ((0.4124564f * c.r) + (0.3575761f * c.g) + (0.1804375f * c.b)) / 0.95047f;
        var y = (0.2126729f * c.r) + (0.7151522f * c.g) + (0.0721750f * c.b);
        var z = ((0.0193339f * c.r) + (0.1191920f * c.g) + (0.9503041f * c.b)) / 1.08883f;
        static float F(float t) => t > 216f / 24389f ? MathF.Cbrt(t) : ((24389f / 27f * t) + 16f) / 116f;
        return ((116f * F(y)) - 16f, 500f * (F(x) - F(y)), 200f * (F(y) - F(z)));
    }

    public static float Distance(Color p, Color q, string vision)
    {
        var (a, b) = (Lab(Seen(p, vision)), Lab(Seen(q, vision)));
        return MathF.Sqrt(((a.l - b.l) * (a.l - b.l)) + ((a.a - b.a) * (a.a - b.a)) + ((a.b - b.b) * (a.b - b.b)));
    }

    /// <summary>WCAG's contrast ratio of two colours' relative luminances.</summary>
    public static float Contrast(Color p, Color q)
    {
        static float Luminance(Color c) => (0.2126f * Linear(c.r)) + (0.7152f * Linear(c.g)) + (0.0722f * Linear(c.b));
        var (a, b) = (Luminance(p), Luminance(q));
        return (MathF.Max(a, b) + 0.05f) / (MathF.Min(a, b) + 0.05f);
    }

    // Everything on the board that must read as a thing of its own: each goal colour, the ordinary piece, the
    // hint's outline, the focus ring, and the board's cells they are all drawn on. The ring is two-toned: it is
    // told apart by whichever of its tones differs more.
    private static IEnumerable<(string name, Color[] tones)> BoardColours(PaletteSet set) =>
        set.goalColors.Select((c, i) => ($"goal {i}", new[] { c }))
            .Append(("piece", [set.piece])).Append(("hint", [set.hintMark]))
            .Append(("focus ring", [set.focusLight, set.focusDark]))
            .Append(("board", [Palette.boardCell]));

    [Theory]
    [MemberData(nameof(Visions))]
    public void TheColourBlindPaletteKeepsEveryPairApart(string vision)
    {
        var colours = BoardColours(Palette.ColorBlindSafe).ToArray();
        var close = new List<string>();
        for (var i = 0; i < colours.Length; i++)
        {
            for (var j = i + 1; j < colours.Length; j++)
            {
                var d = colours[i].tones.SelectMany(p => colours[j].tones.Select(q => Distance(p, q, vision))).Max();
                if (d < MinDistance)
                {
                    close.Add($"{colours[i].name} and {colours[j].name}: {d:0.0}");
                }
            }
        }
        Assert.True(close.Count == 0, string.Join("; ", close));
    }

    [Fact]
    public void TheStandardPaletteMixesUpWhatTheColourBlindOneKeepsApart()
    {
        // The reason for the second palette: the standard one's cyan goal is the ordinary grey to a protanope.
        var standard = Palette.Standard;
        Assert.True(Distance(standard.goalColors[5], standard.piece, "protanopia") < MinDistance);
        Assert.True(Distance(standard.goalColors[3], standard.hintMark, "deuteranopia") < MinDistance);
        Assert.All(Palette.Sets, set => Assert.Equal(set.goalColors.Length, set.goalColors.Distinct().Count()));
    }

    [Fact]
    public void OneToneOfTheFocusRingStandsOutOnEveryPieceColourOfEveryPalette()
    {
        foreach (var set in Palette.Sets)
        {
            Assert.True(Contrast(set.focusLight, set.focusDark) >= 7f, $"{set.name}: the ring's tones are too alike");
            foreach (var (name, color) in set.goalColors.Select((c, i) => ($"goal {i}", c)).Append(("piece", set.piece)).Append(("board", Palette.boardCell)))
            {
                var best = MathF.Max(Contrast(set.focusLight, color), Contrast(set.focusDark, color));
                Assert.True(best >= 3f, $"{set.name}, {name}: the ring's best contrast is {best:0.00}");
            }
        }
    }

    [Fact]
    public void TheFocusRingIsAThickTwoTonedBandThatLeavesThePieceUntinted()
    {
        const int size = 100;
        foreach (var idx in Blockwise.Build.BlockSprites.AllIndices)
        {
            var image = SpriteArt.FocusRing(idx, size);
            // Inside the piece it is clear: the piece keeps its own colour.
            Assert.Equal(0f, image.AlphaAt(size / 2, size / 2));
        }
        // Along a free edge of a lone cell, from outside in: light, then dark, about a seventh of the cell in all.
        var lone = SpriteArt.FocusRing(0, size);
        var band = Enumerable.Range(0, size / 2).Select(x => (grey: lone.rgba[((size / 2 * size) + x) * 4] / 255f, alpha: lone.AlphaAt(x, size / 2))).Where(p => p.alpha > 0.8f).ToArray();
        Assert.InRange(band.Length, size / 8, size / 5);
        Assert.True(band.First().grey > 0.8f && band.Last().grey < 0.2f, "light outside, dark inside");
    }

    [Fact]
    public void TranslatingAColourFindsItsPartInTheOtherPaletteAndKeepsItsAlpha()
    {
        var (from, to) = (Palette.Standard, Palette.ColorBlindSafe);
        Assert.Equal(to.goalColors[2].WithAlpha(0.5f), to.Translate(from, from.goalColors[2].WithAlpha(0.5f)));
        Assert.Equal(to.hintMark, to.Translate(from, from.hintMark));
        Assert.Equal(Palette.text, to.Translate(from, Palette.text));
        Assert.Equal(from.piece, from.Translate(to, to.piece));
    }
}
