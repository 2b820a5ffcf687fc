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
        Add("b", 0).size = new Vector2(0.5f, 1f);
        Add("c", 1);
        Add("hidden", 5).gameObject.SetActive(false);
        var list = new DrawList();
        list.Collect(host.scene);
        Assert.Equal([0, 1, 1], list.sprites.Select(s => s.sortingOrder));
        Assert.Equal(new Vector2(1f, 2f), list.sprites[0].size);
        Assert.Equal(new Vector2(2f, 2f), list.sprites[1].size);
    }

    [Fact]
    public void UiDrawsCanvasesByOrderInSiblingOrderWithGroupAlpha()
    {
        using var host = new HeadlessHost(540, 960);
        var top = UiFactory.CreateCanvas("Top", sortingOrder: 5);
        var main = UiFactory.CreateCanvas("Main");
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
        bg.transform.SetAsLastSibling();
        list.Collect(host.scene);
        Assert.Equal(["label", "bg", "popup"], list.ui.Select(u => u.graphic.name));
    }

    [Fact]
    public void ABackdropCanvasIsListedApartFromTheUiOverTheWorld()
    {
        using var host = new HeadlessHost(540, 960);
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
        host.Step();
        var list = new DrawList();
        list.Collect(host.scene);
        Assert.Equal(12, list.sprites.Count);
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
        Assert.True(mask.Contains(new Vector2(1.9f, 0.9f)));
        Assert.False(mask.Contains(new Vector2(-0.1f, 0f)));
    }
}
