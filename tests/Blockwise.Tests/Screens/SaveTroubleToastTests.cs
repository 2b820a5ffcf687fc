using Blockwise.Platform;
using Blockwise.Save;
using Blockwise.Screens;
using Blockwise.Tests.Support;

namespace Blockwise.Tests.Screens;

public sealed class SaveTroubleToastTests
{
    /// <summary>A store on a disk that has no room left: every save fails.</summary>
    private sealed class FullDisk : MemoryPreferenceStore
    {
        protected override void Changed() => ReportWriteFailed("disk full", "/data/preferences.json: No space left on device");
    }

    [Fact]
    public void ASaveThatFailsIsToldLongEnoughToReadAndAgainOnceThePlayerHasPlayedAWhile()
    {
        using var f = new GameFixture(1);
        f.Settle();
        var toast = f.game.popupManager.toastText;
        using var log = new LogCapture(thisThreadOnly: true);
        PreferenceStore.Current = new FullDisk();

        UserData.Load().Save();
        f.host.Step();
        Assert.True(f.game.popupManager.IsToastShowing);
        Assert.Equal("Progress cannot be saved:\ndisk full", toast.text);
        // Short words on screen; the path goes to the log.
        Assert.DoesNotContain("/data", toast.text, StringComparison.Ordinal);
        Assert.Contains(log.Lines, l => l.level == LogLevel.Error && l.message.Contains("/data/preferences.json", StringComparison.Ordinal));
        f.host.RunSeconds(GameScreenUI.SAVE_TROUBLE_TOAST_TIME - 0.5f);
        Assert.True(f.game.popupManager.IsToastShowing);
        f.host.RunSeconds(1f);
        Assert.False(f.game.popupManager.IsToastShowing);

        // Failing again straight away is not told again, nor is a while without a save.
        UserData.Load().Save();
        f.host.Step();
        Assert.False(f.game.popupManager.IsToastShowing);
        f.host.RunSeconds(GameScreenUI.SAVE_TROUBLE_REPEAT);
        Assert.False(f.game.popupManager.IsToastShowing);

        // A save that still fails after a while of play is told again.
        UserData.Load().Save();
        f.host.Step();
        Assert.True(f.game.popupManager.IsToastShowing);
        Assert.Equal("Progress cannot be saved:\ndisk full", toast.text);
    }
}
