using Blockwise.Ads;
using Blockwise.Content;
using Blockwise.Platform;
using Blockwise.Play;
using Blockwise.Screens;
using Blockwise.Tests.Support;

namespace Blockwise.Tests.Core;

[Collection(GlobalStateGroup.Name)]
public class SceneBuiltElsewhereTests
{
    // The desktop builds the scene on a worker while its window opens, and runs it on the main thread.
    [Fact]
    public void AScenesManagersBuiltOnAnotherThreadServeTheThreadThatRunsIt()
    {
        using var store = new TempStore();
        using var host = new HeadlessHost(540, 960);
        store.Install(host.scene);
        GameScene? game = null;
        var builder = new Thread(() => game = GameScene.Build(host.scene));
        builder.Start();
        builder.Join();
        Scene.Current = host.scene;
        // Registered with the scene, not with the thread that built it: no search is needed.
        Assert.Same(game!.levelManager, host.scene.Registered(typeof(LevelManager)));
        Assert.Same(game.levelManager, LevelManager.I);
        Assert.Same(game.popupManager, PopupManager.I);
        Assert.NotNull(AdsManager.Instance);
        host.Step();
        Assert.True(game.levelManager.levelNumber > 0);
    }

    // It runs the scene's first frame there too, before the main thread takes over from the second.
    [Fact]
    public void TheFirstFrameRunsOnTheBuildingThreadAndTheMainThreadGoesOn()
    {
        using var store = new TempStore();
        using var host = new HeadlessHost(540, 960);
        store.Install(host.scene);
        GameScene? game = null;
        var builder = new Thread(() =>
        {
            game = GameScene.Build(host.scene);
            host.Step();
        });
        builder.Start();
        builder.Join();
        // The level was built on the worker, in the first frame's starts.
        var started = game!.levelManager.levelNumber;
        Assert.True(started > 0);
        Assert.NotEmpty(game.levelManager.pieces);
        using var log = new LogCapture();
        host.RunSeconds(2f);
        Assert.Equal(started, game.levelManager.levelNumber);
        Assert.DoesNotContain(log.Lines, l => l.level == LogLevel.Error);
    }
}
