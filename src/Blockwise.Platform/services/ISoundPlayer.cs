namespace Blockwise.Platform;

/// <summary>The host's sound: one looping music track and one-shot sounds, each with a global volume (0 to 1).</summary>
public interface ISoundPlayer
{
    float musicVolume { get; set; }

    float soundVolume { get; set; }

    /// <summary>Starts the named track (replacing the one playing); the same track again goes on playing.</summary>
    void PlayMusic(string clip, bool loop = true);

    void StopMusic();

    void PlayOneShot(string clip, float volumeScale = 1f);
}

/// <summary>Plays nothing: tests, and machines without an audio device.</summary>
public sealed class SilentSoundPlayer : ISoundPlayer
{
    public float musicVolume { get; set; } = 1f;

    public float soundVolume { get; set; } = 1f;

    public string? musicPlaying { get; private set; }

    private readonly List<string> oneShots = [];

    public int oneShotCount => oneShots.Count;

    /// <summary>The one-shot sounds asked for, in order, so a test can hear what the game played.</summary>
    public IReadOnlyList<string> oneShotsPlayed => oneShots;

    public void PlayMusic(string clip, bool loop = true) => musicPlaying = clip;

    public void StopMusic() => musicPlaying = null;

    public void PlayOneShot(string clip, float volumeScale = 1f) => oneShots.Add(clip);
}
