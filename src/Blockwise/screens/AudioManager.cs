using Blockwise.Content;
using Blockwise.Core;
using Blockwise.Platform;
using Blockwise.Save;

namespace Blockwise.Screens;

/// <summary>
/// Starts the background music once a run and plays the sound effects, honouring the music and sound switches.
/// A switch turns a global volume down rather than stopping anything: the music plays on silently, so
/// turning it back on resumes it where it is.
/// </summary>
public sealed class AudioManager : Singleton<AudioManager>
{
    public string backgroundMusic = SoundSynth.BackgroundMusic;
    public string buttonClick = SoundSynth.ButtonClick;
    public string selectPiece = SoundSynth.SelectPiece;
    public string goalComplete = SoundSynth.GoalComplete;

    public bool isInitialized;

    private static ISoundPlayer? Player => PlatformServices.current?.sound;

    /// <summary>Called once the game starts; later calls do nothing.</summary>
    public void Init()
    {
        if (isInitialized)
        {
            return;
        }
        isInitialized = true;
        // The player goes on with a track it is already playing, so a second scene does not restart it.
        Player?.PlayMusic(backgroundMusic, 1f, looping: true);
        SetMusic(SettingData.MusicEnabled);
        SetSound(SettingData.SoundEnabled);
    }

    public static void SetMusic(bool enabled)
    {
        if (Player is { } p)
        {
            p.musicVolume = enabled ? 1f : 0f;
        }
    }

    public static void SetSound(bool enabled)
    {
        if (Player is { } p)
        {
            p.uiSoundVolume = enabled ? 1f : 0f;
            p.soundVolume = enabled ? 1f : 0f;
        }
    }

    /// <summary>Plays a clip once; the button click goes under the user-interface sound volume, the rest under the sound volume.</summary>
    public static void PlaySound(string clip) => Player?.PlayOneShot(clip, ui: clip == SoundSynth.ButtonClick);
}
