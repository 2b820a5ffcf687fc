/*
 * Drives the settings panel with clicks, key presses and simulated seconds on a GameFixture, then
 * checks the popup, the popup stack, the stored switches and the sound volumes. All tests but the
 * folding one go through Open, which clicks the gear and lets the unfolding finish before any row
 * is clicked. The switches live in the static SettingData, so a test that cares about their start
 * sets them before it builds its game. FakeShareSheet takes the place of the platform's share
 * service where the answer matters.
 */
using Blockwise.Content;
using Blockwise.Platform;
using Blockwise.Save;
using Blockwise.Screens;
using Blockwise.Screens.Select;
using Blockwise.Tests.Support;

namespace Blockwise.Tests.Screens;

public class SettingPopupTests
{
    /// <summary>A share sheet that answers at once with the result and app it is given.</summary>
    private sealed class FakeShareSheet(ShareResult result, string app) : IShareSheet
    {
        /// <summary>
        /// Keeps the links in order of arrival, so a test sees both what was shared and that it was
        /// shared just once.
        /// </summary>
        public readonly List<string> links = [];

        /// <summary>
        /// The answer comes before Share returns, so the popup's callback has already run when the
        /// click is over and no test has to wait for it.
        /// </summary>
        public void Share(string link, Action<ShareResult, string> onResult)
        {
            links.Add(link);
            onResult(result, app);
        }
    }

    /// <summary>
    /// Looks the player up through the fixture it is given, so after a restart it yields the new
    /// game's player and not the old one's.
    /// </summary>
    private static SilentSoundPlayer Player(GameFixture f) => (SilentSoundPlayer)f.host.scene.services.sound;

    // The player's way in: the gear, then the unfolding.
    private static SettingPopup Open(GameFixture f)
    {
        f.host.Click(f.game.gameScreen.setting);
        var popup = Assert.IsType<SettingPopup>(PopupManager.Required.Top);
        // The 0.05 s on top carries the run past the last frame of the unfolding, so the rows are
        // at rest when a caller clicks them.
        f.host.RunSeconds(Popup.ANIM_TIME + 0.05f);
        return popup;
    }

    /// <summary>
    /// The gear may have no CanvasGroup, which counts as fully visible.
    /// </summary>
    private static float ScreenGearAlpha(GameFixture f) => f.game.gameScreen.setting.GetComponent<CanvasGroup>()?.alpha ?? 1f;

    [Fact]
    public void ThePanelUnfoldsFromTheGearAndTheBackKeyFoldsItBack()
    {
        using var f = new GameFixture(1);
        f.host.Click(f.game.gameScreen.setting);
        var popup = Assert.IsType<SettingPopup>(PopupManager.Required.Top);
        // Taken while the panel is folded: the gear's height is the mark against which both the
        // folded and the unfolded rows are measured.
        var gearY = popup.settingIcon.transform.position.y;
        // It covers the screen's gear, and starts folded into it.
        Assert.Equal(f.game.gameScreen.setting.transform.position, popup.settingIcon.transform.position);
        Assert.All(popup.buttons, b => Assert.Equal(gearY, b.transform.position.y, 1));
        Assert.Equal(SettingPopup.FOLDED_HEIGHT, popup.settingPanelBg.rectTransform.sizeDelta.y, 1);

        f.host.RunSeconds(Popup.ANIM_TIME + 0.05f);
        Assert.Equal(0f, ScreenGearAlpha(f), 3);
        Assert.Equal(0f, popup.settingIcon.transform.localEulerAngles.z, 1);
        Assert.Equal(SettingTemplate.BACKGROUND_ALPHA, popup.closeBackground.color.a, 3);
        // Heights grow upwards, so rows listed from top to bottom must already be in descending
        // order. With four rows, say, the last would have to hang more than three steps below the
        // gear.
        var ys = popup.buttons.Select(b => b.transform.position.y).ToArray();
        Assert.Equal(ys.OrderDescending(), ys);
        Assert.True(ys[^1] < gearY - ((SettingTemplate.ROWS - 1) * SettingTemplate.BUTTON_STEP), "the last row hangs a step under the one before");
        // The game screen stays where it is: only big pop-ups move it.
        Assert.Equal(1f, f.Level.transform.localScale.x, 3);

        f.host.PressKey(KeyCode.Escape);
        // IsOpened falls with the key press itself, while the object lives on until the folding
        // has ended.
        Assert.False(popup.IsOpened);
        // The screen's gear waits for the panel to have half folded before it comes back.
        f.host.RunSeconds(0.1f);
        Assert.Equal(0f, ScreenGearAlpha(f), 3);
        // The 0.1 s already run is taken off, which gives the folding ANIM_TIME + 0.05 s in all.
        f.host.RunSeconds(Popup.ANIM_TIME - 0.1f + 0.05f);
        Assert.True(popup.gameObject.IsDestroyed);
        Assert.Equal(1f, ScreenGearAlpha(f), 3);
        Assert.False(PopupManager.Required.Active);
    }

    /// <summary>
    /// The cases mix odd and even press counts. In the third, music goes from on to off and sound
    /// from off to on; in the last, two presses bring music back to off.
    /// </summary>
    [Theory]
    [InlineData(false, true, 1, 0)]
    [InlineData(true, true, 0, 2)]
    [InlineData(true, false, 1, 1)]
    [InlineData(false, false, 2, 0)]
    public void EachPressFlipsItsSwitchStoresItAtOnceAndTheStateOutlivesARestart(bool music, bool sound, int musicPresses, int soundPresses)
    {
        // Declared first and so disposed last: it has to outlive both games, the second of which
        // reads what the first one left.
        using var store = new TempStore();
        SettingData.MusicEnabled = music;
        SettingData.SoundEnabled = sound;
        // An odd number of presses flips the switch and an even number cancels out: false with one
        // press gives true, false with two gives false.
        var musicAfter = music ^ (musicPresses % 2 == 1);
        var soundAfter = sound ^ (soundPresses % 2 == 1);
        using (var f = new GameFixture(1, store: store))
        {
            var popup = Open(f);
            AssertIcons(popup, music, sound);
            for (var k = 0; k < musicPresses; k++)
            {
                f.host.Click(popup.buttons[SettingPopup.MUSIC_ROW]);
            }
            for (var k = 0; k < soundPresses; k++)
            {
                f.host.Click(popup.buttons[1]);
            }
            // The default of -1 tells a missing key from a stored 0. The store is read while the
            // first game still runs, so a switch saved only on exit would fail here.
            Assert.Equal((musicAfter ? 1 : 0, soundAfter ? 1 : 0), (store.Store.GetInt("MusicEnabled", -1), store.Store.GetInt("SoundEnabled", -1)));
            AssertVolumes(Player(f), musicAfter, soundAfter);
            AssertIcons(popup, musicAfter, soundAfter);
            Assert.True(popup.IsOpened);
        }

        // The first game is disposed by now. NewRun has to come before the second one is built, so
        // that its switches come from the store.
        store.NewRun();
        using var again = new GameFixture(1, store: store);
        Assert.Equal((musicAfter, soundAfter), (SettingData.MusicEnabled, SettingData.SoundEnabled));
        AssertVolumes(Player(again), musicAfter, soundAfter);
        AssertIcons(Open(again), musicAfter, soundAfter);
    }

    /// <summary>
    /// The interface sounds have no switch of their own: they follow the sound switch, and each
    /// volume is either 1 or 0.
    /// </summary>
    private static void AssertVolumes(SilentSoundPlayer player, bool music, bool sound) =>
        Assert.Equal((music ? 1f : 0f, sound ? 1f : 0f, sound ? 1f : 0f), (player.musicVolume, player.soundVolume, player.uiSoundVolume));

    private static void AssertIcons(SettingPopup popup, bool music, bool sound)
    {
        Assert.Equal(music ? popup.buttonEnableColor : popup.buttonDisableColor, popup.musicButtonIcon.color);
        Assert.Equal(sound ? popup.buttonEnableColor : popup.buttonDisableColor, popup.soundButtonIcon.color);
    }

    [Fact]
    public void EveryPanelButtonClicksAndGreysWhileDisabled()
    {
        using var f = new GameFixture(1);
        var popup = Open(f);
        var played = Player(f).played;
        // Drops whatever opening the panel has played, so that the list below must hold exactly
        // one click at full volume.
        played.Clear();
        f.host.Click(popup.buttons[SettingPopup.SHARE_ROW]);
        Assert.Equal([(UiSound.BUTTON_CLICK, 1f)], played);

        var share = popup.buttons[SettingPopup.SHARE_ROW];
        share.interactable = false;
        // Gives DisableWithButton a frame to follow the flag before the colour is read.
        f.host.Step();
        Assert.Equal(DisableWithButton.DISABLED, share.GetComponent<Image>()!.color);
        Assert.All(popup.buttons, b => Assert.NotNull(b.GetComponent<DisableWithButton>()));
    }

    /// <summary>
    /// Both clipboard cases name the same app, so the result alone picks the text. A null toast
    /// means that none may show.
    /// </summary>
    [Theory]
    [InlineData(ShareResult.Shared, IShareSheet.ClipboardApp, SettingPopup.LINK_COPIED_TOAST)]
    [InlineData(ShareResult.Unavailable, IShareSheet.ClipboardApp, SettingPopup.NO_CLIPBOARD_TOAST)]
    [InlineData(ShareResult.Cancelled, "", null)]
    public void ShareHandsOnTheStoreLinkLogsTheResultAndToastsOnlyForTheClipboard(ShareResult result, string app, string? toast)
    {
        using var f = new GameFixture(1);
        var sheet = new FakeShareSheet(result, app);
        f.host.scene.services.share = sheet;
        var popup = Open(f);
        // Takes only this thread's lines, so a test running beside this one cannot supply the
        // expected line.
        using var log = new LogCapture(thisThreadOnly: true);

        f.host.Click(popup.buttons[SettingPopup.SHARE_ROW]);
        Assert.Equal([ShareSettings.STORE_LINK], sheet.links);
        Assert.Contains((LogLevel.Info, $"Share result: {result}, selected app: {app}"), log.Lines);
        var toastText = f.game.popupManager.toastText;
        Assert.Equal(toast != null, f.game.popupManager.IsToastShowing);
        if (toast != null)
        {
            Assert.Equal(toast, toastText.text);
        }
        // Whatever the answer, the panel stays open and works on.
        Assert.True(popup.IsOpened);
        // One press must end with music off, so this relies on the game having started with music
        // on.
        f.host.Click(popup.buttons[SettingPopup.MUSIC_ROW]);
        Assert.False(SettingData.MusicEnabled);
    }

    [Fact]
    public void TheLevelSelectionButtonOpensSelectionAndFoldsThePanelLeavingAStaleEntry()
    {
        using var f = new GameFixture(1);
        var popup = Open(f);
        f.host.Click(popup.buttons[SettingPopup.SELECT_LEVEL_ROW]);
        var selection = Assert.IsType<SelectLevelPopup>(PopupManager.Required.Top);
        Assert.True(selection.IsOpened);
        Assert.False(popup.IsOpened);
        f.host.RunSeconds(Popup.ANIM_TIME + 0.05f);
        Assert.True(popup.gameObject.IsDestroyed);

        // The stack still holds two entries, the destroyed settings popup below the selection.
        // This press takes off the selection, so Active stays true although the settings panel is
        // gone.
        f.host.PressKey(KeyCode.Escape);
        Assert.False(selection.IsOpened);
        Assert.True(PopupManager.Required.Active);
        // The settings' stale entry takes one more press, and nothing is seen to happen.
        f.host.PressKey(KeyCode.Escape);
        Assert.False(PopupManager.Required.Active);
    }

    [Fact]
    public void PressingTheDimmedScreenOrThePanelsGearFoldsIt()
    {
        using var f = new GameFixture(1);
        // The dimmed screen is pressed in its lower left corner, beside the card.
        foreach (var close in new Action<SettingPopup>[] { _ => f.host.Tap(new Vector2(20f, 20f)), p => f.host.Click(p.settingIcon.GetComponent<Button>()!) })
        {
            // Both ways of closing run in the same game, so the second round also shows that a
            // folded panel can be opened again.
            var popup = Open(f);
            close(popup);
            Assert.False(popup.IsOpened);
            f.host.RunSeconds(Popup.ANIM_TIME + 0.05f);
            Assert.True(popup.gameObject.IsDestroyed);
            Assert.False(PopupManager.Required.Active);
        }
    }
}
