/*
 * Chooses the icon from the piece's type alone and returns it as a value, touching no scene
 * object. HiddenPiece.SetIcon applies the result, adding the span to the second icon's height.
 */
using Blockwise.Level;

namespace Blockwise.Build;

/// <summary>Which move-type icon a piece shows, and where, from the scene positions of its blocks.</summary>
public readonly record struct HiddenPieceIcon(HiddenPieceIcon.IconKind kind, ScenePos position, float angle, float span)
{
    public enum IconKind
    {
        None,
        TwoWay,
        Rotatable,
    }

    public static HiddenPieceIcon For(PieceData data, IReadOnlyList<ScenePos> blocks)
    {
        ArgumentNullException.ThrowIfNull(blocks);
        // Checked for every type, though only the rotatable case reads the centre block.
        if (data.centerBlockIndex >= blocks.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(data), $"centre block {data.centerBlockIndex} of a piece with {blocks.Count} blocks");
        }
        switch (data.type)
        {
            case PieceType.OnlyHorizontalMove:
            case PieceType.OnlyVerticalMove:
                // Two blocks side by side at x 0 and 1 that move vertically give mean x 0.5, angle
                // 90 and span 1; the quarter turn lays the second icon's height along x, so it
                // grows across both.
                var mean = new ScenePos(blocks.Average(b => b.x), blocks.Average(b => b.y));
                // The extent across the axis of movement, less one cell.
                return data.type == PieceType.OnlyVerticalMove
                    ? new HiddenPieceIcon(IconKind.TwoWay, mean, 90f, blocks.Max(b => b.x) - blocks.Min(b => b.x))
                    : new HiddenPieceIcon(IconKind.TwoWay, mean, 0f, blocks.Max(b => b.y) - blocks.Min(b => b.y));
            case PieceType.Rotatable:
                return new HiddenPieceIcon(IconKind.Rotatable, blocks[data.centerBlockIndex], 0f, 0f);
            default:
                return new HiddenPieceIcon(IconKind.None, ScenePos.zero, 0f, 0f);
        }
    }
}
