/*
 * Registers an IconArt painter for each play icon through Add, called from the catalogue's
 * constructor, so the null! defaults are replaced before a caller can read them.
 */
using Blockwise.Platform;

namespace Blockwise.Content;

public sealed partial class SpriteCatalogue
{
    public Sprite twoWayMoveIcon { get; private set; } = null!;

    /// <summary>
    /// UiPieces.Icons stretches this one across the axis to 1 + span cells: blocks at x 2 to 4 on a
    /// vertical mover give 3.
    /// </summary>
    public Sprite twoWayMoveIcon2 { get; private set; } = null!;

    public Sprite rotatableIcon { get; private set; } = null!;

    public Sprite blockBrige { get; private set; } = null!;

    /// <summary>The link mark of the two pieces a join level brings together.</summary>
    public Sprite joinIcon { get; private set; } = null!;

    public Sprite lockIcon { get; private set; } = null!;

    private void AddPlayIcons()
    {
        twoWayMoveIcon = Add("TwoWayMoveIcon", IconArt.TwoWayArrows);
        twoWayMoveIcon2 = Add("TwoWayMoveIcon2", IconArt.AxisBar);
        rotatableIcon = Add("RotatableIcon", IconArt.TurnArrow);
        blockBrige = Add("BlockBrige", IconArt.Bridge);
        joinIcon = Add("JoinIcon", IconArt.JoinLink);
        lockIcon = Add("LockIcon", IconArt.Lock);
    }
}
