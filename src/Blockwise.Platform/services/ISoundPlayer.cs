namespace Blockwise.Platform;

/// <summary>
/// The host's sound: one looping music track and one-shot sounds, under three global volumes (0 to 1):
/// music, sounds, and user-interface sounds. The player outlives scenes, so the music goes on across them.
/// </summary>
public interface ISoundPlayer
{
    float musicVolume { get; set; }

    float soundVolume { get; set; }

    float uiSoundVolume { get; set; }

    /// <summary>Starts the named track at the given volume (under the music volume), replacing the one playing; the same track again goes on playing.</summary>
    void PlayMusic(string clip, float volume = 1f, bool looping = true);

    void StopMusic();

    /// <summary>Plays a clip once under the sound volume, or the user-interface sound volume when <paramref name="ui"/> is set.</summary>
    void PlayOneShot(string clip, bool ui = false);
}

/// <summary>Plays nothing, but remembers what it was asked to play and how loud: the headless host and tests.</summary>
public sealed class SilentSoundPlayer : ISoundPlayer
{
    public float musicVolume { get; set; } = 1f;

    public float soundVolume { get; set; } = 1f;

    public float uiSoundVolume { get; set; } = 1f;

    public string? musicPlaying { get; private set; }

    /// <summary>How often a track was started anew (a request for the one playing does not count).</summary>
    public int musicStarts { get; private set; }

    /// <summary>Each one-shot with the volume it would have had.</summary>
    public List<(string clip, float volume)> played { get; } = [];

    public void PlayMusic(string clip, float volume = 1f, bool looping = true)
    {
        if (musicPlaying != clip)
        {
            musicPlaying = clip;
            musicStarts++;
        }
    }

    public void StopMusic() => musicPlaying = null;

    public void PlayOneShot(string clip, bool ui = false) => played.Add((clip, ui ? uiSoundVolume : soundVolume));
}
