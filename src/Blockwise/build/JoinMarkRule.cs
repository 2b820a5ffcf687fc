using Blockwise.Level;

namespace Blockwise.Build;

/// <summary>
/// Which pieces carry the link mark of a join level, and where: on the block nearest the piece's middle
/// that the move-type icon leaves free; where it leaves none, small in a block's upper right corner.
/// </summary>
public static class JoinMarkRule
{
    public const float FULL_SIZE = 0.7f;
    public const float BADGE_SIZE = 0.4f;
    public const float BADGE_OFFSET = 0.27f;

    /// <summary>Pieces 0 and 1 of a level without goal records: the two that must touch.</summary>
    public static bool Carries(int pieceIndex, int goalRecordCount) => goalRecordCount == 0 && pieceIndex is 0 or 1;

    /// <summary>The mark's scene position and drawn size, from the scene positions of the piece's blocks.</summary>
    public static (ScenePos position, float size) Place(IReadOnlyList<ScenePos> blocks, HiddenPieceIcon icon)
    {
        ArgumentNullException.ThrowIfNull(blocks);
        var mean = new ScenePos(blocks.Average(b => b.x), blocks.Average(b => b.y));
        // A move-type icon's drawing reaches half a cell from its place each way: the mark keeps off it.
        bool Free(ScenePos b) => icon.kind == HiddenPieceIcon.IconKind.None || Distance(b, icon.position) > 0.75f;
        var free = blocks.Where(Free).ToArray();
        var at = Nearest(free.Length > 0 ? free : blocks, mean);
        return free.Length > 0 ? (at, FULL_SIZE) : (new ScenePos(at.x + BADGE_OFFSET, at.y + BADGE_OFFSET), BADGE_SIZE);
    }

    // The first block among those nearest the point.
    private static ScenePos Nearest(IReadOnlyList<ScenePos> blocks, ScenePos p)
    {
        var at = blocks[0];
        foreach (var b in blocks)
        {
            if (Distance(b, p) < Distance(at, p) - 1e-4f)
            {
                at = b;
            }
        }
        return at;
    }

    private static float Distance(ScenePos a, ScenePos b) => MathF.Sqrt(((a.x - b.x) * (a.x - b.x)) + ((a.y - b.y) * (a.y - b.y)));
}
