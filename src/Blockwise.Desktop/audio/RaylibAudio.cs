using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Blockwise.Content;
using Blockwise.Platform;
using Raylib_cs;

namespace Blockwise.Desktop.Audio;

/// <summary>
/// Plays the synthesised clips through the default audio device. Without a device it does nothing and says
/// so once in the log: a machine without speakers is a normal place to play.
/// Music streams from a callback on the audio thread, so it keeps playing while the window sleeps. It is
/// synthesised on a worker thread, so start-up does not wait for it: the stream plays silence until the
/// track is ready and then fades it in. The sound effects are made on a worker too and loaded on the main
/// thread when the first is played; one asked for in the first moments of the run is skipped.
/// </summary>
internal sealed unsafe class RaylibAudio : ISoundPlayer, IDisposable
{
    public const string NoDevice = "No audio device: the game runs silent";

    // What the audio thread plays; replaced whole, never changed by another thread while it plays.
    private static volatile MusicTrack? playing;

    private readonly Dictionary<string, Sound> sounds = [];
    private readonly Task<SoundClipData[]>? effects;
    private bool effectsLoaded;
    private readonly Lock gate = new();
    private AudioStream music;
    private string? musicName;
    private int musicRequest;
    private float musicLevel = 1f;
    private float trackVolume = 1f;

    public bool Ready { get; }

    public RaylibAudio()
        : this(AudioDeviceMayExist())
    {
    }

    internal RaylibAudio(bool deviceMayExist)
    {
        if (deviceMayExist)
        {
            Raylib.InitAudioDevice();
            Ready = Raylib.IsAudioDeviceReady();
        }
        if (!Ready)
        {
            Log.Info(NoDevice);
            return;
        }
        effects = Task.Run(MakeEffects);
    }

    private static SoundClipData[] MakeEffects()
    {
        try
        {
            return [.. SoundSynth.Names.Where(n => n != SoundSynth.BackgroundMusic).Select(SoundSynth.Make)];
        }
        catch (Exception e)
        {
            Log.Error("The sound effects could not be made: " + e.Message);
            return [];
        }
    }

    /// <summary>Loads the effects once they are made; false until then.</summary>
    private bool EffectsReady()
    {
        if (!effectsLoaded && effects is { IsCompletedSuccessfully: true })
        {
            foreach (var clip in effects.Result)
            {
                sounds[clip.name] = Load(clip);
            }
            effectsLoaded = true;
        }
        return effectsLoaded;
    }

    public float musicVolume
    {
        get => musicLevel;
        set
        {
            musicLevel = Math.Clamp(value, 0f, 1f);
            ApplyMusicVolume();
        }
    }

    public float soundVolume { get; set; } = 1f;

    public float uiSoundVolume { get; set; } = 1f;

    public void PlayOneShot(string clip, bool ui = false)
    {
        var volume = Math.Clamp(ui ? uiSoundVolume : soundVolume, 0f, 1f);
        if (Ready && volume > 0f && EffectsReady() && sounds.TryGetValue(clip, out var s))
        {
            Raylib.SetSoundVolume(s, volume);
            Raylib.PlaySound(s);
        }
    }

    /// <summary>Starts a music clip; asking for the one already playing leaves it playing.</summary>
    public void PlayMusic(string clip, float volume = 1f, bool looping = true)
    {
        trackVolume = Math.Clamp(volume, 0f, 1f);
        if (!Ready)
        {
            return;
        }
        if (musicName != clip)
        {
            StopMusic();
            int request;
            lock (gate)
            {
                request = ++musicRequest;
            }
            music = Raylib.LoadAudioStream((uint)SoundSynth.SampleRateOf(clip), 16, 1);
            Raylib.SetAudioStreamCallback(music, &FillMusic);
            Raylib.PlayAudioStream(music);
            musicName = clip;
            _ = Task.Run(() => Synthesise(clip, looping, request));
        }
        ApplyMusicVolume();
    }

    private void Synthesise(string clip, bool loop, int request)
    {
        try
        {
            var clock = Stopwatch.StartNew();
            var track = new MusicTrack(SoundSynth.Make(clip).samples, loop);
            lock (gate)
            {
                if (request != musicRequest)
                {
                    return;
                }
                playing = track;
            }
            Log.Info($"Music \"{clip}\" ready after {clock.Elapsed.TotalMilliseconds:0} ms");
        }
        catch (Exception e)
        {
            // Silence is better than a crash; the game plays on without music.
            Log.Error($"Music \"{clip}\" could not be made: {e.Message}");
        }
    }

    public void StopMusic()
    {
        if (musicName == null)
        {
            return;
        }
        lock (gate)
        {
            musicRequest++;
            playing = null;
        }
        Raylib.StopAudioStream(music);
        Raylib.UnloadAudioStream(music);
        musicName = null;
    }

    private void ApplyMusicVolume()
    {
        if (Ready && musicName != null)
        {
            Raylib.SetAudioStreamVolume(music, trackVolume * musicLevel);
        }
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
        if (playing is { } track)
        {
            track.Fill(output);
        }
        else
        {
            output.Clear();
        }
    }

    /// <summary>A track's samples and play position, read by the audio thread alone once published.</summary>
    private sealed class MusicTrack(short[] samples, bool loop)
    {
        // A tenth of a second: the track starts from the stream's silence without a click.
        private const int FadeInSamples = 2205;

        private int position;
        private int fadeIn;

        public void Fill(Span<short> output)
        {
            for (var i = 0; i < output.Length; i++)
            {
                if (position >= samples.Length)
                {
                    if (!loop || samples.Length == 0)
                    {
                        output[i..].Clear();
                        return;
                    }
                    position = 0;
                }
                int s = samples[position++];
                if (fadeIn < FadeInSamples)
                {
                    s = s * fadeIn / FadeInSamples;
                    fadeIn++;
                }
                output[i] = (short)s;
            }
        }
    }
}
