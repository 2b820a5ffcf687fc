using Blockwise.Platform;

namespace Blockwise.Tests.Support;

/// <summary>Drives the screens as a player's pointer does: a click is a press and a release on the button's centre.</summary>
internal static class ScreenDriver
{
    public static Vector2 ScreenCentre(Button button)
    {
        var graphic = button.GetComponent<Graphic>()!;
        var canvas = graphic.GetComponentInParent<Canvas>()!;
        var r = graphic.rectTransform.CanvasRect;
        return canvas.CanvasToScreen(new Vector2(r.x + (r.width * 0.5f), r.y + (r.height * 0.5f)));
    }

    public static void Click(this HeadlessHost host, Button button) => host.Tap(ScreenCentre(button));
}
