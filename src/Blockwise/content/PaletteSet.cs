using Blockwise.Platform;

namespace Blockwise.Content;

/// <summary>
/// The colours that tell the board's things apart: goal pieces and their marks, ordinary pieces, the hint's
/// outline and the keyboard's focus ring. The ring is two-toned, so one of its tones stands out on any piece.
/// </summary>
public sealed record PaletteSet(string name, Color[] goalColors, Color piece, Color hintMark, Color focusLight, Color focusDark)
{
    /// <summary>The colour of this set that plays the part <paramref name="color"/> plays in <paramref name="from"/>; other colours as they are. Alpha is kept.</summary>
    public Color Translate(PaletteSet from, Color color)
    {
        var rgb = color.WithAlpha(1f);
        for (var i = 0; i < from.goalColors.Length && i < goalColors.Length; i++)
        {
            if (rgb == from.goalColors[i])
            {
                return goalColors[i].WithAlpha(color.a);
            }
        }
        if (rgb == from.piece)
        {
            return piece.WithAlpha(color.a);
        }
        return rgb == from.hintMark ? hintMark.WithAlpha(color.a) : color;
    }
}
