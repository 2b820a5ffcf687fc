namespace Blockwise.Content;

/// <summary>The game's sounds, synthesised: short tones with fast decays, and a soft looping pad for music.</summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;

    public const string ButtonClick = "buttonClick";
    public const string SelectPiece = "selectPiece";
    public const string GoalComplete = "goalComplete";
    public const string BackgroundMusic = "backgroundMusic";

    public static IReadOnlyList<string> Names { get; } = [ButtonClick, SelectPiece, GoalComplete, BackgroundMusic];

    public static SoundClipData Make(string name) => name switch
    {
        ButtonClick => Render(name, 0.05f, t => Tone(t, 1400f, 0f) * Decay(t, 60f) * 0.5f),
        SelectPiece => Render(name, 0.09f, t => Tone(t, 520f, 2600f) * Decay(t, 35f) * 0.55f),
        GoalComplete => Render(name, 0.9f, Arpeggio),
        BackgroundMusic => Render(name, 16f, Pad),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "no such sound"),
    };

    // C major, E, G, high C, each note ringing on under the next.
    private static float Arpeggio(float t)
    {
        ReadOnlySpan<float> notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        var v = 0f;
        for (var i = 0; i < notes.Length; i++)
        {
            var start = i * 0.11f;
            if (t >= start)
            {
                var u = t - start;
                v += (Tone(u, notes[i], 0f) + (0.3f * Tone(u, notes[i] * 2f, 0f))) * Decay(u, 5f) * Attack(u, 0.005f);
            }
        }
        return v * 0.22f;
    }

    // Four chords of four seconds, each faded in and out, so the loop point falls in silence-free overlap.
    private static float Pad(float t)
    {
        float[][] chords =
        [
            [261.63f, 329.63f, 392.00f],
            [220.00f, 261.63f, 329.63f],
            [174.61f, 220.00f, 261.63f],
            [196.00f, 246.94f, 293.66f],
        ];
        const float length = 4f;
        var v = 0f;
        for (var i = 0; i < chords.Length; i++)
        {
            // Each chord's window is wrapped so the end of the clip blends into its start.
            var u = ((t - (i * length)) % 16f + 16f) % 16f;
            if (u > length + 1f)
            {
                continue;
            }
            var env = MathF.Sin(MathF.PI * Math.Clamp(u / (length + 1f), 0f, 1f));
            foreach (var f in chords[i])
            {
                v += MathF.Sin(2f * MathF.PI * f * t) * env;
            }
        }
        return v * 0.05f;
    }

    private static float Tone(float t, float frequency, float sweepPerSecond) =>
        MathF.Sin(2f * MathF.PI * ((frequency * t) + (0.5f * sweepPerSecond * t * t)));

    private static float Decay(float t, float rate) => MathF.Exp(-rate * t);

    private static float Attack(float t, float seconds) => Math.Clamp(t / seconds, 0f, 1f);

    private static SoundClipData Render(string name, float seconds, Func<float, float> wave)
    {
        var samples = new short[(int)(seconds * SampleRate)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            // A short fade at both ends keeps the clip free of clicks.
            var edge = Math.Min(Attack(t, 0.002f), Attack(seconds - t, 0.004f));
            samples[i] = (short)(Math.Clamp(wave(t) * edge, -1f, 1f) * short.MaxValue);
        }
        return new SoundClipData(name, SampleRate, samples);
    }
}
