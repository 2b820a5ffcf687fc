using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Blockwise.Content;
using Raylib_cs;

namespace Blockwise.Desktop;

/// <summary>
/// Plays the synthesised clips through the default audio device. Without a device it does nothing
/// and says nothing: a machine without speakers is a normal place to play.
/// Music streams from a callback on the audio thread, so it keeps playing while the window sleeps.
/// </summary>
internal sealed unsafe class RaylibAudio : IDisposable
{
    private static short[] musicSamples = [];
    private static int musicPosition;
    private static volatile bool musicLoop;

    private readonly Dictionary<string, Sound> sounds = [];
    private AudioStream music;
    private string? musicName;
    private float soundVolume = 1f;
    private float uiSoundVolume = 1f;

    public bool Ready { get; }

    public RaylibAudio()
    {
        if (!AudioDeviceMayExist())
        {
            return;
        }
        Raylib.InitAudioDevice();
        Ready = Raylib.IsAudioDeviceReady();
        if (!Ready)
        {
            return;
        }
        foreach (var name in SoundSynth.Names)
        {
            if (name != SoundSynth.BackgroundMusic)
            {
                sounds[name] = Load(SoundSynth.Make(name));
            }
        }
    }

    public void PlaySound(string name, bool userInterface = false)
    {
        if (Ready && sounds.TryGetValue(name, out var s))
        {
            Raylib.SetSoundVolume(s, userInterface ? uiSoundVolume : soundVolume);
            Raylib.PlaySound(s);
        }
    }

    /// <summary>Starts a music clip; asking for the one already playing changes only its volume.</summary>
    public void PlayMusic(string name, float volume, bool loop)
    {
        if (!Ready)
        {
            return;
        }
        if (musicName != name)
        {
            StopMusic();
            var clip = SoundSynth.Make(name);
            musicSamples = clip.samples;
            musicPosition = 0;
            musicLoop = loop;
            music = Raylib.LoadAudioStream((uint)clip.sampleRate, 16, 1);
            Raylib.SetAudioStreamCallback(music, &FillMusic);
            Raylib.PlayAudioStream(music);
            musicName = name;
        }
        Raylib.SetAudioStreamVolume(music, volume);
    }

    public void SetMusicVolume(float volume)
    {
        if (Ready && musicName != null)
        {
            Raylib.SetAudioStreamVolume(music, volume);
        }
    }

    public void SetSoundVolume(float volume) => soundVolume = volume;

    public void SetUiSoundVolume(float volume) => uiSoundVolume = volume;

    public void StopMusic()
    {
        if (musicName == null)
        {
            return;
        }
        Raylib.StopAudioStream(music);
        Raylib.UnloadAudioStream(music);
        musicName = null;
    }

    public void Dispose()
    {
        if (!Ready)
        {
            return;
        }
        StopMusic();
        foreach (var s in sounds.Values)
        {
            Raylib.UnloadSound(s);
        }
        sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    // Opening audio with no device at all makes the sound libraries print pages of errors;
    // on Linux a missing sound card and sound server are easy to see first.
    private static bool AudioDeviceMayExist()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }
        if (Directory.Exists("/dev/snd") && Directory.EnumerateFiles("/dev/snd", "pcm*").Any())
        {
            return true;
        }
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER")))
        {
            return true;
        }
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }

    private static Sound Load(SoundClipData clip)
    {
        fixed (short* data = clip.samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.samples.Length,
                SampleRate = (uint)clip.sampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // The sound keeps its own copy of the samples.
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void FillMusic(void* buffer, uint frames)
    {
        var output = new Span<short>(buffer, (int)frames);
        var source = musicSamples;
        for (var i = 0; i < output.Length; i++)
        {
            if (musicPosition >= source.Length)
            {
                if (!musicLoop || source.Length == 0)
                {
                    output[i..].Clear();
                    return;
                }
                musicPosition = 0;
            }
            output[i] = source[musicPosition++];
        }
    }
}
