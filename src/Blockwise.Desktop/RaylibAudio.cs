using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Blockwise.Content;
using Blockwise.Platform;
using Raylib_cs;

namespace Blockwise.Desktop;

/// <summary>
/// Plays the synthesised clips through the default audio device. Without a device it does nothing
/// and says nothing: a machine without speakers is a normal place to play.
/// Music streams from a callback on the audio thread, so it keeps playing while the window sleeps.
/// </summary>
internal sealed unsafe class RaylibAudio : ISoundPlayer, IDisposable
{
    private static short[] musicSamples = [];
    private static int musicPosition;
    private static volatile bool musicLoop;

    private readonly Dictionary<string, Sound> sounds = [];
    private AudioStream music;
    private string? musicName;
    private float musicLevel = 1f;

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

    public float musicVolume
    {
        get => musicLevel;
        set
        {
            musicLevel = Math.Clamp(value, 0f, 1f);
            if (Ready && musicName != null)
            {
                Raylib.SetAudioStreamVolume(music, musicLevel);
            }
        }
    }

    public float soundVolume { get; set; } = 1f;

    public void PlayOneShot(string clip, float volumeScale = 1f)
    {
        if (Ready && sounds.TryGetValue(clip, out var s))
        {
            Raylib.SetSoundVolume(s, Math.Clamp(soundVolume * volumeScale, 0f, 1f));
            Raylib.PlaySound(s);
        }
    }

    /// <summary>Starts a music clip; asking for the one already playing leaves it playing.</summary>
    public void PlayMusic(string clip, bool loop = true)
    {
        var name = clip;
        if (!Ready)
        {
            return;
        }
        if (musicName != name)
        {
            StopMusic();
            var track = SoundSynth.Make(name);
            musicSamples = track.samples;
            musicPosition = 0;
            musicLoop = loop;
            music = Raylib.LoadAudioStream((uint)track.sampleRate, 16, 1);
            Raylib.SetAudioStreamCallback(music, &FillMusic);
            Raylib.PlayAudioStream(music);
            musicName = name;
        }
        Raylib.SetAudioStreamVolume(music, musicLevel);
    }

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
