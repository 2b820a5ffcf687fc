/*
 * Tests canvas scaling, rectangle layout, pointer events and button looks on a HeadlessHost.
 * Layout tests read rectangles straight after setting them, with no step. Pointer tests queue
 * events on the host and then step it, as the events are handled during a frame. ButtonScene
 * builds the shared button, 200 by 100 in the centre of the canvas, which at the host's default
 * size covers x 440 to 640 and y 910 to 1010.
 */
using Blockwise.Platform;

namespace Blockwise.Tests.Platform;

public class UiTests
{
    private sealed class Swiper : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> calls = [];

        public void OnBeginDrag(PointerEventData eventData) => calls.Add("begin");

        /// <summary>
        /// Logs how far the pointer has gone left of the press, so a drag to the left gives a
        /// positive number.
        /// </summary>
        public void OnDrag(PointerEventData eventData) => calls.Add("drag " + (eventData.pressPosition.x - eventData.position.x));

        public void OnEndDrag(PointerEventData eventData) => calls.Add("end");
    }

    [Theory]
    [InlineData(1080, 1920, 0f, 1f)]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(1080, 1080, 1f, 0.5625f)]
    [InlineData(1080, 1080, 0f, 1f)]
    [InlineData(1080, 1080, 0.5f, 0.75f)]
    public void ScalerMatchesWidthOrHeight(int w, int h, float match, float factor)
    {
        using var host = new HeadlessHost(w, h);
        var canvas = UiFactory.CreateCanvas(matchWidthOrHeight: match);
        // A square 1080 screen fits the width at factor 1 and the height at 1080 / 1920 = 0.5625.
        // Halfway the expected factor is their geometric mean, 0.75; a plain average would give
        // 0.78125.
        Assert.Equal(factor, canvas.scaleFactor, 4);
        Assert.Equal(w / factor, canvas.size.x, 2);
    }

    [Theory]
    [InlineData(1920, 1720f)]
    [InlineData(2400, 2200f)]
    public void AnchoredRectFollowsItsAnchorWhenTheCanvasGrows(int screenHeight, float bottom)
    {
        using var host = new HeadlessHost(1080, screenHeight);
        var canvas = UiFactory.CreateCanvas();
        var bar = UiFactory.CreateRect("Bar", canvas.transform, new Vector2(0, -100), new Vector2(200, 100));
        // Anchor and pivot both sit at the top centre, so the bar hangs 100 below the top edge. On
        // a height of 1920 its top is at 1820 and its bottom at 1720.
        bar.anchorMin = bar.anchorMax = new Vector2(0.5f, 1f);
        bar.pivot = new Vector2(0.5f, 1f);
        Assert.Equal(new Rect(440, bottom, 200, 100), bar.CanvasRect);
        // With anchors stretched over the parent, the size is a difference from the parent's size:
        // -20 leaves 10 free on each side.
        var fill = UiFactory.CreateRect("Fill", bar.transform, Vector2.zero, new Vector2(-20, -20));
        fill.anchorMin = Vector2.zero;
        fill.anchorMax = Vector2.one;
        Assert.Equal(new Rect(450, bottom + 10, 180, 80), fill.CanvasRect);
        fill.transform.localScale = new Vector3(0.5f, 0.5f, 1);
        // Scaling works about the pivot in the middle, so the centre stays at (540, bottom + 50)
        // while both sides halve.
        Assert.Equal(new Rect(495, bottom + 30, 90, 40), fill.CanvasRect);
    }

    [Fact]
    public void SettingACornerOffsetMovesThatEdgeAlone()
    {
        using var host = new HeadlessHost(1080, 1920);
        var canvas = UiFactory.CreateCanvas();
        var r = UiFactory.CreateRect("R", canvas.transform, Vector2.zero, Vector2.zero);
        r.Stretch();
        // A pivot off the centre shows whether setting an offset adjusts size and position
        // together; otherwise the opposite edge would move as well.
        r.pivot = new Vector2(0.3f, 0.8f);
        r.offsetMax = new Vector2(r.offsetMax.x, -70f);
        Assert.Equal(new Rect(0, 0, 1080, 1850), r.CanvasRect);
        r.offsetMin = new Vector2(r.offsetMin.x, 200f);
        // The bottom edge rises by 200 while the top stays at 1850, leaving a height of 1650.
        Assert.Equal(new Rect(0, 200, 1080, 1650), r.CanvasRect);
        Assert.Equal((new Vector2(0, 200), new Vector2(0, -70)), (r.offsetMin, r.offsetMax));
    }

    [Fact]
    public void LocalPositionOfARectMovesItsAnchoredPosition()
    {
        using var host = new HeadlessHost();
        var canvas = UiFactory.CreateCanvas();
        var r = UiFactory.CreateRect("R", canvas.transform, new Vector2(10, 20), new Vector2(50, 50));
        Assert.Equal(new Vector3(10, 20, 0), r.transform.localPosition);
        // The local position counts from the canvas centre at (540, 960), while the world position
        // counts from its corner.
        Assert.Equal(new Vector3(550, 980, 0), r.transform.position);
        r.transform.localPosition = new Vector3(-5, 0, 0);
        Assert.Equal(new Vector2(-5, 0), r.anchoredPosition);
    }

    /// <summary>
    /// Hands over a running host, which the calling test must dispose. Each click is stored as its
    /// frame number, so tests can check when it came as well as whether it did.
    /// </summary>
    private static (HeadlessHost host, Button button, List<int> clicks) ButtonScene()
    {
        var host = new HeadlessHost();
        var canvas = UiFactory.CreateCanvas();
        var button = UiFactory.CreateButton("Play", canvas.transform, Vector2.zero, new Vector2(200, 100));
        var clicks = new List<int>();
        button.onClick.AddListener(() => clicks.Add(Time.frameCount));
        return (host, button, clicks);
    }

    [Theory]
    [InlineData(540f, 960f, 540f, 960f, true)]
    [InlineData(540f, 960f, 900f, 960f, false)]
    [InlineData(900f, 960f, 540f, 960f, false)]
    [InlineData(630f, 1000f, 445f, 915f, true)]
    public void ButtonClicksOnPressAndReleaseOverIt(float px, float py, float rx, float ry, bool clicked)
    {
        var (host, _, clicks) = ButtonScene();
        using var _h = host;
        host.PointerDown(new Vector2(px, py));
        host.Step();
        host.PointerMove(new Vector2(rx, ry));
        host.Step();
        host.PointerUp();
        host.Step();
        // The release is handled in the third step, so a click carries frame 3. The last case
        // presses and releases near opposite corners, which still counts because both points lie
        // on the button.
        Assert.Equal(clicked ? [3] : [], clicks);
    }

    [Fact]
    public void PressAndReleaseBetweenTwoFramesStillClick()
    {
        var (host, _, clicks) = ButtonScene();
        using var _h = host;
        host.PointerDown(new Vector2(540, 960));
        // Both events wait for the same step, so the press must not be lost when the release
        // overrides it.
        host.PointerUp();
        host.Step();
        Assert.Equal([1], clicks);
    }

    [Theory]
    [InlineData("interactable")]
    [InlineData("group")]
    [InlineData("covered")]
    [InlineData("inactive")]
    public void BlockedButtonsDoNotClick(string block)
    {
        var (host, button, clicks) = ButtonScene();
        using var _h = host;
        var canvas = button.transform.parent!;
        switch (block)
        {
            case "interactable":
                button.interactable = false;
                break;
            case "group":
                // The group sits on the canvas, so its setting has to reach the button from an
                // ancestor.
                canvas.gameObject.AddComponent<CanvasGroup>().interactable = false;
                break;
            case "covered":
                // Added after the button, the cover lies on top of it. Being fully transparent
                // does not stop it from catching the pointer.
                var cover = UiFactory.Create<Image>("Cover", canvas, Vector2.zero, new Vector2(1080, 1920));
                cover.color = Color.clear;
                break;
            default:
                button.gameObject.SetActive(false);
                break;
        }
        host.Tap(new Vector2(540, 960));
        Assert.Empty(clicks);
    }

    [Fact]
    public void PointerOverUiFollowsRaycastTargets()
    {
        var (host, button, _) = ButtonScene();
        using var _h = host;
        var label = UiFactory.Create<Text>("Label", button.transform.parent!, new Vector2(0, 300), new Vector2(200, 100));
        // The label is centred at (540, 1260), the second point tried below, yet must not count as
        // UI under the pointer.
        label.raycastTarget = false;
        bool OverAt(float x, float y)
        {
            host.PointerMove(new Vector2(x, y));
            host.Step();
            return EventSystem.current!.IsPointerOverGameObject();
        }
        Assert.True(OverAt(540, 960));
        Assert.False(OverAt(540, 1260));
        Assert.False(OverAt(100, 100));
        Assert.Same(button.gameObject, EventSystem.current!.Raycast(new Vector2(600, 1000)));
    }

    [Fact]
    public void DragHandedToAnAncestorCancelsTheClick()
    {
        var (host, button, clicks) = ButtonScene();
        using var _h = host;
        var strip = new GameObject("Strip", button.transform.parent).AddComponent<RectTransform>();
        strip.Stretch();
        var swiper = strip.gameObject.AddComponent<Swiper>();
        // Passing false keeps the local placement. The strip fills the canvas, so the button stays
        // in the centre.
        button.transform.SetParent(strip.transform, false);
        host.PointerDown(new Vector2(540, 960));
        host.Step();
        // Five pixels are too few to start a drag, so nothing is logged for this move.
        host.PointerMove(new Vector2(535, 960));
        host.Step();
        host.PointerMove(new Vector2(500, 960));
        host.Step();
        host.PointerUp();
        host.Step();
        // The release at x 500 is still over the button, so it is the drag that cancels the click
        // and not the position.
        Assert.Empty(clicks);
        // The button takes no drags, so they go to the strip above it in the tree. The start and
        // the first drag come in the same step, measured from the press: 540 - 500 = 40.
        Assert.Equal(["begin", "drag 40", "end"], swiper.calls);
    }

    [Fact]
    public void AButtonLooksLighterUnderThePointerDarkerWhileHeldOverItAndGreyWhenItTakesNoClick()
    {
        var (host, button, _) = ButtonScene();
        using var _h = host;
        var child = UiFactory.Create<Image>("Icon", button.transform, Vector2.zero, new Vector2(50, 50));
        var list = new DrawList();
        // Collects the scene afresh on each call, so the colour shows the button's present state.
        // Single also requires that the graphic is drawn exactly once.
        Color Drawn(Graphic g)
        {
            list.Collect(host.scene);
            return list.ui.Single(u => u.graphic == g).color;
        }
        host.PointerMove(new Vector2(100, 100));
        host.Step();
        Assert.Equal(Color.white, button.StateTint);
        host.PointerMove(new Vector2(540, 960));
        host.Step();
        Assert.Equal(button.highlightedTint, button.StateTint);
        host.PointerDown(new Vector2(540, 960));
        host.Step();
        Assert.Equal(button.pressedTint, button.StateTint);
        // What sits on the button takes its look too.
        Assert.Equal(button.pressedTint, Drawn(child));
        // The pointer is still held down, but once off the button the pressed look must go.
        host.PointerMove(new Vector2(100, 100));
        host.Step();
        Assert.Equal(Color.white, button.StateTint);
        host.PointerUp();
        host.Step();
        button.interactable = false;
        // No step is needed, as the look is worked out from the button's state when the scene is
        // collected.
        Assert.Equal(button.disabledTint, Drawn(child));
    }
}
