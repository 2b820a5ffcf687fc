/*
 * Registers the shared interface art: faces, cards, badges and button icons. The constructor calls
 * AddUiArt, which pairs each sprite with a UiArt painter and a detail factor in the catalogue's
 * tables. SideFor later multiplies the asked pixels by that factor, and UiParts picks up the
 * button face and wide card through Shared.
 */
using Blockwise.Platform;

namespace Blockwise.Content;

public sealed partial class SpriteCatalogue
{
    /// <summary>UI art is shown larger than a cell, so it is painted at this many times the unit's pixels.</summary>
    public const int UI_DETAIL = 2;
    /// <summary>
    /// Cards span more of the screen than icons, so they get a larger factor: 100 pixels a unit
    /// paints 400 a side, while 600 would give 2400 and is held at MaxPaintedPixels, 2048.
    /// </summary>
    public const int CARD_DETAIL = 4;

    /// <summary>Width-to-height ratios of the cards the screens use.</summary>
    public const float WIDE_CARD = 2.6f;
    /// <summary>
    /// Below 1 the height fills the square and the width shrinks: half sizes are 0.48 high and 0.48
    /// * 0.62, about 0.298, wide.
    /// </summary>
    public const float TALL_CARD = 0.62f;
    /// <summary>
    /// Above 1 the width fills the square instead: the strip's half height is 0.48 / 5 = 0.096, so
    /// about a fifth of the image's height is painted.
    /// </summary>
    public const float STRIP_CARD = 5f;

    public Sprite buttonFace { get; private set; } = null!;
    public Sprite wideCard { get; private set; } = null!;
    public Sprite tallCard { get; private set; } = null!;
    public Sprite stripCard { get; private set; } = null!;
    public Sprite disc { get; private set; } = null!;
    public Sprite ring { get; private set; } = null!;
    public Sprite undoIcon { get; private set; } = null!;
    public Sprite redoIcon { get; private set; } = null!;
    public Sprite retryIcon { get; private set; } = null!;
    public Sprite bulbIcon { get; private set; } = null!;
    public Sprite magnifierIcon { get; private set; } = null!;
    public Sprite gearIcon { get; private set; } = null!;
    public Sprite filmIcon { get; private set; } = null!;
    public Sprite gridIcon { get; private set; } = null!;
    public Sprite nextIcon { get; private set; } = null!;
    public Sprite crossIcon { get; private set; } = null!;
    public Sprite tickIcon { get; private set; } = null!;
    public Sprite chartIcon { get; private set; } = null!;
    public Sprite pencilIcon { get; private set; } = null!;
    public Sprite calendarIcon { get; private set; } = null!;

    private void AddUiArt()
    {
        buttonFace = Add("ButtonFace", UiArt.Face, UI_DETAIL);
        // RoundedRect returns a painter bound to this ratio. Its second argument is a share of the
        // card's shorter side, not of the image: 0.12 here gives a corner radius of about 0.043
        // image units.
        wideCard = Add("WideCard", UiArt.RoundedRect(WIDE_CARD, 0.12f), CARD_DETAIL);
        tallCard = Add("TallCard", UiArt.RoundedRect(TALL_CARD, 0.08f), CARD_DETAIL);
        stripCard = Add("StripCard", UiArt.RoundedRect(STRIP_CARD, 0.25f), CARD_DETAIL);
        disc = Add("Disc", UiArt.Disc, UI_DETAIL);
        ring = Add("Ring", UiArt.Ring, UI_DETAIL);
        undoIcon = Add("UndoIcon", UiArt.Undo, UI_DETAIL);
        redoIcon = Add("RedoIcon", UiArt.Redo, UI_DETAIL);
        retryIcon = Add("RetryIcon", UiArt.Retry, UI_DETAIL);
        bulbIcon = Add("BulbIcon", UiArt.Bulb, UI_DETAIL);
        magnifierIcon = Add("MagnifierIcon", UiArt.Magnifier, UI_DETAIL);
        gearIcon = Add("GearIcon", UiArt.Gear, UI_DETAIL);
        filmIcon = Add("FilmIcon", UiArt.Film, UI_DETAIL);
        gridIcon = Add("GridIcon", UiArt.Grid, UI_DETAIL);
        nextIcon = Add("NextIcon", UiArt.Next, UI_DETAIL);
        crossIcon = Add("CrossIcon", UiArt.Cross, UI_DETAIL);
        tickIcon = Add("TickIcon", UiArt.Tick, UI_DETAIL);
        chartIcon = Add("ChartIcon", UiArt.Chart, UI_DETAIL);
        pencilIcon = Add("PencilIcon", UiArt.Pencil, UI_DETAIL);
        calendarIcon = Add("CalendarIcon", UiArt.Calendar, UI_DETAIL);
    }
}
