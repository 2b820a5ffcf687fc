namespace Blockwise.Content;

/// <summary>
/// The background music: eight bars at 60 beats a minute (32 seconds) of a soft pad, a round bass, a slow
/// melody and a quiet music-box arpeggio with an echo. Every note's tail and the echo wrap round to the
/// start of the buffer, so the clip is exactly periodic and loops without a seam.
/// Oscillators are rotating phasors, which keeps the render to a few tens of milliseconds.
/// </summary>
public static class MusicSynth
{
    // Half the effects' rate: nothing here sounds above 6 kHz, and the clip stays at 1.4 MB.
    public const int SampleRate = 22050;
    public const int Bars = 8;
    public const float BeatSeconds = 1f;
    public const float Seconds = Bars * 4 * BeatSeconds;

    private const float Peak = 0.5f;
    private const float EchoSeconds = 0.75f;
    private const float EchoFeedback = 0.32f;

    // Per bar, as MIDI notes: the bass root, then the pad's voicing.
    private static readonly int[][] Chords =
    [
        [48, 55, 59, 62, 64], // Cmaj9
        [45, 52, 55, 60, 64], // Am7
        [41, 52, 57, 60, 64], // Fmaj7
        [43, 50, 55, 59, 62], // G
        [40, 50, 55, 59, 62], // Em7
        [45, 52, 55, 60, 64], // Am7
        [38, 53, 57, 60, 64], // Dm9
        [43, 53, 55, 59, 62], // G7, leading back to the first bar
    ];

    // The melody: start beat, MIDI note, length in beats.
    private static readonly (int beat, int note, int beats)[] Melody =
    [
        (0, 76, 2), (2, 74, 1), (3, 67, 1),
        (4, 72, 3), (7, 76, 1),
        (8, 81, 2), (10, 79, 1), (11, 76, 1),
        (12, 74, 4),
        (16, 71, 2), (18, 74, 1), (19, 76, 1),
        (20, 79, 2), (22, 76, 2),
        (24, 74, 2), (26, 72, 1), (27, 69, 1),
        (28, 71, 2), (30, 74, 2),
    ];

    // Which pad voice each eighth of a bar picks, an octave up.
    private static readonly int[] ArpeggioOrder = [0, 2, 1, 3, 2, 1, 3, 2];

    private readonly record struct Partial(float ratio, float gain, float extraDecay);

    private static readonly Partial[] PadTone = [new(1f, 1f, 0f), new(1.0021f, 0.8f, 0f), new(2f, 0.18f, 0.3f)];
    private static readonly Partial[] BassTone = [new(1f, 1f, 0f), new(2f, 0.35f, 1.5f), new(3f, 0.1f, 3f)];
    private static readonly Partial[] KeysTone = [new(1f, 1f, 0f), new(2f, 0.2f, 1f), new(3f, 0.05f, 2f)];
    private static readonly Partial[] BellTone = [new(1f, 1f, 0f), new(2f, 0.3f, 2f), new(2.76f, 0.12f, 4f)];

    public static SoundClipData Render()
    {
        var n = (int)(Seconds * SampleRate);
        var dry = new float[n];
        var send = new float[n];
        for (var bar = 0; bar < Bars; bar++)
        {
            var chord = Chords[bar];
            var t0 = bar * 4 * BeatSeconds;
            // The pad swells in just before the bar and fades under the next chord.
            for (var v = 1; v < chord.Length; v++)
            {
                AddNote(dry, t0 - 0.4f, Hz(chord[v]), 4.4f, 0.9f, 0.05f, 1.6f, 0.045f, PadTone);
            }
            AddNote(dry, t0, Hz(chord[0]), 1.8f, 0.01f, 0.8f, 0.4f, 0.22f, BassTone);
            AddNote(dry, t0 + (2 * BeatSeconds), Hz(chord[0] + 7), 1.6f, 0.01f, 0.9f, 0.4f, 0.12f, BassTone);
            for (var e = 0; e < ArpeggioOrder.Length; e++)
            {
                var accent = e % 2 == 0 ? 1f : 0.7f;
                AddNote(send, t0 + (e * 0.5f * BeatSeconds), Hz(chord[1 + ArpeggioOrder[e]] + 12), 0.4f, 0.004f, 2.8f, 0.9f, 0.05f * accent, BellTone);
            }
        }
        foreach (var (beat, note, beats) in Melody)
        {
            AddNote(send, beat * BeatSeconds, Hz(note), beats * BeatSeconds, 0.03f, 0.7f, 0.5f, 0.16f, KeysTone);
        }
        AddEcho(send);
        for (var i = 0; i < n; i++)
        {
            dry[i] += send[i];
        }
        return new SoundClipData(SoundSynth.BackgroundMusic, SampleRate, SoundSynth.ToPcm(dry, Peak));
    }

    private static double Hz(int midi) => 440.0 * Math.Pow(2.0, (midi - 69) / 12.0);

    /// <summary>
    /// Adds one note into the looped buffer: a linear attack, an exponential decay while held, then a linear
    /// release; each partial may decay faster than the note.
    /// </summary>
    private static void AddNote(float[] buffer, float start, double frequency, float held, float attack, float decay,
        float release, float gain, Partial[] tone)
    {
        var n = buffer.Length;
        var first = (int)MathF.Round(start * SampleRate);
        var heldSamples = (int)(held * SampleRate);
        var total = heldSamples + (int)(release * SampleRate);
        var attackSamples = Math.Max(1, (int)(attack * SampleRate));
        var releaseSamples = Math.Max(1, total - heldSamples);
        foreach (var p in tone)
        {
            var w = 2.0 * Math.PI * frequency * p.ratio / SampleRate;
            var (stepSin, stepCos) = Math.SinCos(w);
            double re = 1.0, im = 0.0;
            var fall = Math.Exp(-(decay + p.extraDecay) / SampleRate);
            var level = (double)(gain * p.gain);
            var index = ((first % n) + n) % n;
            for (var i = 0; i < total; i++)
            {
                var shape = i < attackSamples ? i / (double)attackSamples : 1.0;
                if (i >= heldSamples)
                {
                    shape *= 1.0 - ((i - heldSamples) / (double)releaseSamples);
                }
                buffer[index] += (float)(level * shape * im);
                level *= fall;
                (re, im) = ((re * stepCos) - (im * stepSin), (re * stepSin) + (im * stepCos));
                if (++index == n)
                {
                    index = 0;
                }
            }
        }
    }

    /// <summary>
    /// A feedback echo on the looped buffer: the echo of the end falls on the start. Two passes settle it,
    /// since what the first pass missed has faded by the feedback once per delay across the whole clip.
    /// </summary>
    private static void AddEcho(float[] buffer)
    {
        var n = buffer.Length;
        var d = (int)(EchoSeconds * SampleRate);
        // The passes read the dry buffer and write only the echo, so the buffer needs no copy.
        var wet = new float[n];
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < n; i++)
            {
                var j = i - d < 0 ? i - d + n : i - d;
                wet[i] = EchoFeedback * (buffer[j] + wet[j]);
            }
        }
        for (var i = 0; i < n; i++)
        {
            buffer[i] += wet[i];
        }
    }
}
