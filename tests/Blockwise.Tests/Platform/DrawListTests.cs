/*
 * Builds small scenes on a headless host and checks what DrawList.Collect gathers from them:
 * sprites, UI elements, backdrop elements, masks and picture groups. Collect reads the scene as it
 * stands at the call, so a test first places its objects, then collects, and collects again after
 * a change. The expected values are in world units for sprites and in screen pixels for UI.
 */
using Blockwise.Platform;

namespace Blockwise.Tests.Platform;

public class DrawListTests
{
    [Fact]
    public void SpritesDrawBySortingOrderThenHierarchyWithWorldSizes()
    {
        using var host = new HeadlessHost();
        var sprite = new Sprite("block", 100, 100, 100f);
        var board = new GameObject("Board");
        board.transform.localScale = new Vector3(2, 2, 1);
        SpriteRenderer Add(string name, int order)
        {
            var r = new GameObject(name, board.transform).AddComponent<SpriteRenderer>();
            r.sprite = sprite;
            r.sortingOrder = order;
            return r;
        }
        Add("a", 1);
        // A size set by hand is scaled by the parent too: (0.5, 1) under a scale of 2 gives (1,
        // 2). Being of order 0, this sprite comes first in the list although it was added second.
        Add("b", 0).size = new Vector2(0.5f, 1f);
        Add("c", 1);
        // It has the highest order but is inactive, so it must be missing from the list rather
        // than last.
        Add("hidden", 5).gameObject.SetActive(false);
        var list = new DrawList();
        list.Collect(host.scene);
        Assert.Equal([0, 1, 1], list.sprites.Select(s => s.sortingOrder));
        Assert.Equal(new Vector2(1f, 2f), list.sprites[0].size);
        // No size was set here, so it comes from the sprite: 100 pixels at 100 per unit is 1 unit,
        // doubled by the board.
        Assert.Equal(new Vector2(2f, 2f), list.sprites[1].size);
    }

    [Fact]
    public void UiDrawsCanvasesByOrderInSiblingOrderWithGroupAlpha()
    {
        // The screen is half of the 1080 by 1920 layout in both directions, so the canvas scale is
        // 0.5 and the full-size background covers exactly 540 by 960 pixels.
        using var host = new HeadlessHost(540, 960);
        var top = UiFactory.CreateCanvas("Top", sortingOrder: 5);
        var main = UiFactory.CreateCanvas("Main");
        // Made before the elements of the main canvas, yet expected last: the canvas's sorting
        // order outranks the order of creation.
        UiFactory.Create<Image>("popup", top.transform, Vector2.zero, new Vector2(100, 100));
        var bg = UiFactory.Create<Image>("bg", main.transform, Vector2.zero, new Vector2(1080, 1920));
        UiFactory.Create<Text>("label", main.transform, new Vector2(0, 100), new Vector2(200, 50));
        main.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var list = new DrawList();
        list.Collect(host.scene);
        Assert.Equal(["bg", "label", "popup"], list.ui.Select(u => u.graphic.name));
        Assert.Equal(new Rect(0, 0, 540, 960), list.ui[0].screenRect);
        Assert.Equal(0.5f, list.ui[0].color.a);
        Assert.Equal(0.5f, list.ui[1].scale);
        // Moves the background behind the label in sibling order, so it is drawn later. The same
        // list is collected again and must hold three entries, not six.
        bg.transform.SetAsLastSibling();
        list.Collect(host.scene);
        Assert.Equal(["label", "bg", "popup"], list.ui.Select(u => u.graphic.name));
    }

    [Fact]
    public void ABackdropCanvasIsListedApartFromTheUiOverTheWorld()
    {
        using var host = new HeadlessHost(540, 960);
        // The high sorting order must not bring this canvas into the UI list, because behindWorld
        // decides first which list its elements go to.
        var back = UiFactory.CreateCanvas("Back", sortingOrder: 9);
        back.behindWorld = true;
        UiFactory.Create<RawImage>("picture", back.transform, Vector2.zero, new Vector2(100, 100));
        UiFactory.Create<Image>("panel", UiFactory.CreateCanvas("Front").transform, Vector2.zero, new Vector2(100, 100));
        var list = new DrawList();
        list.Collect(host.scene);
        Assert.Equal(["picture"], list.backdrop.Select(u => u.graphic.name));
        Assert.Equal(["panel"], list.ui.Select(u => u.graphic.name));
    }

    [Fact]
    public void ParticleBurstLivesItsLifetime()
    {
        using var host = new HeadlessHost();
        var burst = new GameObject("WinFx").AddComponent<ParticleBurst>();
        burst.count = 12;
        burst.lifetime = 0.5f;
        burst.Play();
        Assert.True(host.scene.IsBusy);
        // The burst's particles are looked for only after a frame has run.
        host.Step();
        var list = new DrawList();
        list.Collect(host.scene);
        Assert.Equal(12, list.sprites.Count);
        // With the frame already run this passes the 0.5 s lifetime, after which no particle may
        // live on and keep the scene busy.
        host.RunSeconds(0.6f);
        Assert.Equal(0, burst.liveCount);
        Assert.False(host.scene.IsBusy);
    }

    [Fact]
    public void MasksAreListedWithTheirShape()
    {
        using var host = new HeadlessHost();
        var mask = new GameObject("Magnifier").AddComponent<SpriteMask>();
        mask.size = new Vector2(2, 2);
        mask.transform.localPosition = new Vector3(1, 0, 0);
        var list = new DrawList();
        list.Collect(host.scene);
        Assert.Single(list.masks);
        // The mask is 2 by 2 around (1, 0), so it spans x from 0 to 2 and y from -1 to 1. The
        // first point lies just inside its upper right corner, the second just left of its edge.
        Assert.True(mask.Contains(new Vector2(1.9f, 0.9f)));
        Assert.False(mask.Contains(new Vector2(-0.1f, 0f)));
    }

    [Fact]
    public void UiPlacesLaidOutDownTheTreeAreTheTransformsOwnToTheLastBit()
    {
        using var host = new HeadlessHost(540, 960);
        var canvas = UiFactory.CreateCanvas("Main");
        // Stretched, offset, scaled, turned, and a plain transform between rects.
        var panel = UiFactory.CreateRect("Panel", canvas.transform, new Vector2(13.7f, -41.3f), new Vector2(700f, 900f));
        panel.anchorMin = new Vector2(0.1f, 0.2f);
        panel.anchorMax = new Vector2(0.9f, 0.7f);
        panel.pivot = new Vector2(0.3f, 0.6f);
        panel.transform.localScale = new Vector3(1.1f, 0.83f, 1f);
        var turned = UiFactory.Create<Image>("Turned", panel.transform, new Vector2(-55.5f, 20.25f), new Vector2(120f, 80f));
        turned.transform.localEulerAngles = new Vector3(0f, 0f, 33f);
        var plain = new GameObject("Plain", turned.transform);
        plain.transform.localPosition = new Vector3(7.1f, -3.3f, 0f);
        plain.transform.localScale = new Vector3(0.9f, 1.2f, 1f);
        UiFactory.Create<Text>("Label", plain.transform, new Vector2(3.3f, 9.9f), new Vector2(64f, 30f)).text = "7/9";
        var stretched = UiFactory.Create<Image>("Stretched", panel.transform, Vector2.zero, Vector2.zero);
        stretched.rectTransform.Stretch();
        stretched.rectTransform.offsetMin = new Vector2(4.4f, 5.5f);
        var list = new DrawList();
        list.Collect(host.scene);
        Assert.Equal(["Turned", "Label", "Stretched"], list.ui.Select(u => u.graphic.name));
        // The places are worked out again from each element's own transform and compared without a
        // tolerance. Both ways must therefore do their float arithmetic with the same result, even
        // through uneven scales and a rotation.
        foreach (var u in list.ui)
        {
            var t = u.graphic.transform;
            var rt = u.graphic.rectTransform;
            var (r, s, f) = (rt.rect, t.lossyScale, canvas.scaleFactor);
            var pivot = (Vector2)t.position * f;
            var (w, h) = (r.width * s.x * f, r.height * s.y * f);
            // The rect starts at the pivot's screen point less the pivot's share of the width and
            // height. Rotation is left out of it and is checked on its own below.
            Assert.Equal(new Rect(pivot.x - (rt.pivot.x * w), pivot.y - (rt.pivot.y * h), w, h), u.screenRect);
            Assert.Equal(pivot, u.pivotScreen);
            Assert.Equal(t.eulerAngles.z, u.rotation);
            Assert.Equal(f * s.y, u.scale);
        }
    }

    [Fact]
    public void APictureGroupListsTheElementsUnderItOutermostOnly()
    {
        using var host = new HeadlessHost(540, 960);
        var canvas = UiFactory.CreateCanvas("Main");
        UiFactory.Create<Image>("Before", canvas.transform, Vector2.zero, new Vector2(50f, 50f));
        var button = UiFactory.Create<Image>("Button", canvas.transform, new Vector2(100f, 0f), new Vector2(200f, 300f));
        button.gameObject.AddComponent<PictureGroup>();
        var inner = UiFactory.Create<Image>("Inner", button.transform, Vector2.zero, new Vector2(50f, 50f));
        // A group inside another group; it must add no entry of its own to the groups list.
        inner.gameObject.AddComponent<PictureGroup>();
        UiFactory.Create<Text>("Number", inner.transform, Vector2.zero, new Vector2(50f, 20f));
        UiFactory.Create<Image>("After", canvas.transform, Vector2.zero, new Vector2(50f, 50f));
        button.transform.localScale = new Vector3(1f, 0.8f, 1f);
        var list = new DrawList();
        list.Collect(host.scene);
        var g = Assert.Single(list.groups);
        // The range is half open: Before is entry 0, Button, Inner and Number are 1 to 3, and
        // After is entry 4.
        Assert.Equal((1, 4), (g.start, g.end));
        Assert.Equal(["Button", "Inner", "Number"], list.ui.Skip(g.start).Take(g.end - g.start).Select(u => u.graphic.name));
        // The group's rect as drawn now, and its size at a scale of one.
        Assert.Equal(list.ui[1].screenRect, g.screenRect);
        // 200 by 300 at the canvas scale of 0.5. The button's own 0.8 is not in it, though it does
        // shrink the rect drawn now.
        Assert.Equal(new Vector2(100f, 150f), g.unscaledSize);
        Assert.Equal(Color.white, g.tint);
    }
}
