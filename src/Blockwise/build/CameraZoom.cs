namespace Blockwise.Build;

/// <summary>The camera's half-height that fits a board of the given size on a screen of the given aspect.</summary>
public static class CameraZoom
{
    /// <summary>At or below this width-to-height ratio the board's width decides the zoom.</summary>
    public const float WIDE_ASPECT = 0.59375f;

    /// <summary>The canvas's reference size: the width fits on narrow screens, the height on wide ones.</summary>
    public const float CANVAS_WIDTH = 1080f;
    public const float CANVAS_HEIGHT = 1920f;

    /// <summary>How far the board's outline reaches past its cells, in cells.</summary>
    public const float OUTLINE_REACH = BorderLayout.OUTER_GAP;

    /// <summary>Boards below 3 by 3 are framed as 3 by 3, so tiny levels do not fill the screen.</summary>
    public static float HalfHeight(int width, int height, float aspect) => HalfHeight(width, height, aspect, 0f);

    /// <summary>
    /// As above, zoomed out further where the board would reach into the <paramref name="panelReserve"/>
    /// canvas units that the screen's panels keep at its top and at its bottom.
    /// </summary>
    public static float HalfHeight(int width, int height, float aspect, float panelReserve)
    {
        var w = Math.Max(3, width);
        var h = Math.Max(3, height);
        var target = aspect > WIDE_ASPECT ? h * 1.1f : w * 0.7f / aspect;
        // To the nearest tenth, halves to even, computed in double from the single-precision value.
        var framed = (float)(Math.Round((double)target * 10.0, MidpointRounding.ToEven) / 10.0);
        var free = 1f - (2f * panelReserve / CanvasHeight(aspect));
        if (panelReserve <= 0f || free <= 0f)
        {
            return framed;
        }
        // The board is centred, so its half-height with the outline must fit in the middle share; rounded
        // up to the tenth so that it does.
        var fit = ((height * 0.5f) + OUTLINE_REACH) / free;
        var fitted = (float)(Math.Ceiling(Math.Round((double)fit * 10.0, 4)) / 10.0);
        return Math.Max(framed, fitted);
    }

    /// <summary>The canvas's height in its own units on a screen of this aspect, as the pop-up manager fits it.</summary>
    public static float CanvasHeight(float aspect) => aspect > WIDE_ASPECT ? CANVAS_HEIGHT : CANVAS_WIDTH / aspect;
}
