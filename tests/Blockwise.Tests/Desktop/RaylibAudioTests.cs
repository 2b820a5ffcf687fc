/*
 * Runs every kind of audio call with no device allowed and checks that none throws and that the
 * missing device is logged once.
 */
using Blockwise.Content;
using Blockwise.Tests.Support;
using Blockwise.Desktop.Audio;

namespace Blockwise.Tests.Desktop;

[Collection(GlobalStateGroup.Name)]
public class RaylibAudioTests
{
    [Fact]
    public void WithoutADeviceEverythingIsSilentAndTheLogSaysSoOnce()
    {
        using var log = new LogCapture();
        using (var audio = new RaylibAudio(deviceMayExist: false))
        {
            Assert.False(audio.Ready);
            audio.PlayMusic(SoundSynth.BackgroundMusic);
            audio.musicVolume = 0f;
            audio.PlayOneShot(SoundSynth.ButtonClick, ui: true);
            audio.PlayOneShot(SoundSynth.GoalComplete);
            audio.StopMusic();
        }
        // Counted after the audio is disposed, so a second message logged while closing would fail
        // too.
        Assert.Single(log.Lines, l => l.message == RaylibAudio.NoDevice);
    }
}
