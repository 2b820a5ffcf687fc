namespace Blockwise.Content;

/// <summary>
/// The game's sounds, synthesised: a soft wooden tick for buttons, a rounded rising blip for picking up
/// a piece, a bell arpeggio that settles into a chord for a win; the music is <see cref="MusicSynth"/>'s.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;

    public const string ButtonClick = "buttonClick";
    public const string SelectPiece = "selectPiece";
    public const string GoalComplete = "goalComplete";
    public const string BackgroundMusic = "backgroundMusic";

    public static IReadOnlyList<string> Names { get; } = [ButtonClick, SelectPiece, GoalComplete, BackgroundMusic];

    /// <summary>The sample rate the named clip is made at, known before it is made.</summary>
    public static int SampleRateOf(string name) => name == BackgroundMusic ? MusicSynth.SampleRate : SampleRate;

    public static SoundClipData Make(string name) => name switch
    {
        ButtonClick => Render(name, 0.07f, 0.4f, Tick),
        SelectPiece => Render(name, 0.16f, 0.45f, Blip),
        GoalComplete => Render(name, 1.8f, 0.55f, Chime),
        BackgroundMusic => MusicSynth.Render(),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "no such sound"),
    };

    // Two partials with a slight downward bend, the upper one gone almost at once: a tap on wood.
    private static float Tick(float t) =>
        (Tone(t, 1250f, -2500f) * Decay(t, 85f)) + (0.45f * Tone(t, 2900f, 0f) * Decay(t, 190f));

    // A glide up a fifth over the first 50 ms, with a quiet octave for body.
    private static float Blip(float t)
    {
        var glide = 1f - Decay(t, 60f);
        var phase = (380f * t) + (240f * (t - (glide / 60f)));
        var body = MathF.Sin(2f * MathF.PI * phase) + (0.25f * MathF.Sin(4f * MathF.PI * phase) * Decay(t, 40f));
        return body * Decay(t, 24f) * Attack(t, 0.004f);
    }

    // C, E, G, high C as bells, each ringing on under the next, the last two joined by a soft sustained chord.
    private static float Chime(float t)
    {
        ReadOnlySpan<float> notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        var v = 0f;
        for (var i = 0; i < notes.Length; i++)
        {
            var u = t - (i * 0.09f);
            if (u < 0f)
            {
                break;
            }
            var f = notes[i];
            var bell = MathF.Sin(2f * MathF.PI * f * u)
                + (0.35f * MathF.Sin(2f * MathF.PI * 2f * f * u) * Decay(u, 6f))
                + (0.12f * MathF.Sin(2f * MathF.PI * 2.76f * f * u) * Decay(u, 12f));
            v += bell * Decay(u, 3.2f) * Attack(u, 0.004f);
        }
        var w = t - 0.27f;
        if (w > 0f)
        {
            var chord = MathF.Sin(2f * MathF.PI * 261.63f * w) + MathF.Sin(2f * MathF.PI * 392f * w) + MathF.Sin(2f * MathF.PI * 523.25f * w);
            v += 0.18f * chord * Attack(w, 0.15f) * Decay(w, 2.2f);
        }
        return v;
    }

    private static float Tone(float t, float frequency, float sweepPerSecond) =>
        MathF.Sin(2f * MathF.PI * ((frequency * t) + (0.5f * sweepPerSecond * t * t)));

    private static float Decay(float t, float rate) => MathF.Exp(-rate * t);

    private static float Attack(float t, float seconds) => Math.Clamp(t / seconds, 0f, 1f);

    /// <summary>Samples the wave, scaled so that its loudest sample reaches <paramref name="peak"/> of full scale.</summary>
    private static SoundClipData Render(string name, float seconds, float peak, Func<float, float> wave)
    {
        var raw = new float[(int)(seconds * SampleRate)];
        for (var i = 0; i < raw.Length; i++)
        {
            var t = i / (float)SampleRate;
            // A short fade at both ends keeps the clip free of clicks.
            raw[i] = wave(t) * Math.Min(Attack(t, 0.002f), Attack(seconds - t, 0.01f));
        }
        return new SoundClipData(name, SampleRate, ToPcm(raw, peak));
    }

    /// <summary>16-bit samples of the wave, scaled so that its loudest sample reaches <paramref name="peak"/> of full scale.</summary>
    internal static short[] ToPcm(float[] wave, float peak)
    {
        var max = 1e-6f;
        foreach (var v in wave)
        {
            max = MathF.Max(max, MathF.Abs(v));
        }
        var scale = peak / max * short.MaxValue;
        var samples = new short[wave.Length];
        for (var i = 0; i < wave.Length; i++)
        {
            samples[i] = (short)MathF.Round(wave[i] * scale);
        }
        return samples;
    }
}
