/*
 * Checks how the music and sound switches reach the sound player, using a silent player that
 * records what it is asked to do. Switching off means volume 0 and not a stop: the music keeps
 * playing and effects are still passed on.
 */
using Blockwise.Content;
using Blockwise.Platform;
using Blockwise.Save;
using Blockwise.Screens;
using Blockwise.Tests.Support;

namespace Blockwise.Tests.Screens;

public class AudioManagerTests
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void TheSwitchesAtStartSetTheVolumesAndTheMusicPlaysEitherWay(bool music, bool sound)
    {
        using var store = new TempStore();
        // The switches must be set before the scene is built and Init is called, since this test
        // is about the values found at start.
        SettingData.MusicEnabled = music;
        SettingData.SoundEnabled = sound;
        using var host = new HeadlessHost(540, 960);
        store.Install(host.scene);
        var game = GameScene.Build(host.scene);
        host.Step();
        game.audioManager.Init();
        // The second Init must change nothing, which is why one music start is expected below.
        game.audioManager.Init();
        var player = (SilentSoundPlayer)host.scene.services.sound;

        Assert.Equal((SoundSynth.BackgroundMusic, 1), (player.musicPlaying, player.musicStarts));
        Assert.Equal(music ? 1f : 0f, player.musicVolume);
        AudioManager.PlaySound(SoundSynth.SelectPiece);
        AudioManager.PlaySound(SoundSynth.ButtonClick);
        var heard = sound ? 1f : 0f;
        // Muted effects are still recorded, with volume 0, so the list has the same two entries in
        // all four cases.
        Assert.Equal([(SoundSynth.SelectPiece, heard), (SoundSynth.ButtonClick, heard)], player.played);
        Assert.Equal(heard, player.uiSoundVolume);
    }

    [Fact]
    public void SwitchingTurnsTheVolumesAndLeavesTheMusicPlaying()
    {
        using var store = new TempStore();
        using var host = new HeadlessHost(540, 960);
        store.Install(host.scene);
        var game = GameScene.Build(host.scene);
        host.Step();
        game.audioManager.Init();
        var player = (SilentSoundPlayer)host.scene.services.sound;

        AudioManager.SetMusic(false);
        AudioManager.SetSound(false);
        Assert.Equal((0f, 0f, 0f), (player.musicVolume, player.soundVolume, player.uiSoundVolume));
        Assert.Equal(SoundSynth.BackgroundMusic, player.musicPlaying);
        AudioManager.SetMusic(true);
        AudioManager.SetSound(true);
        Assert.Equal((1f, 1f, 1f), (player.musicVolume, player.soundVolume, player.uiSoundVolume));
        // Still one start after switching off and on, so the tune goes on and does not begin
        // again.
        Assert.Equal(1, player.musicStarts);
    }
}
