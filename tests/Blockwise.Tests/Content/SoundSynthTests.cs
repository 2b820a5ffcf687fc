/*
 * Checks the synthesized sounds as raw 16-bit samples, without playing them. The looping music is
 * tested at its seam, by comparing the step from its last sample to its first with the steps
 * elsewhere. The named clips are made again one at a time and measured for length, peak and, for
 * the effects, quiet ends. A last test writes a clip to memory and reads the WAV bytes back by
 * offset.
 */
using Blockwise.Content;

namespace Blockwise.Tests.Content;

public class SoundSynthTests
{
    private static readonly SoundClipData Music = SoundSynth.Make(SoundSynth.BackgroundMusic);

    [Fact]
    public void TheMusicIsALoopOfHalfAMinuteWhoseSeamIsNoJump()
    {
        var s = Music.samples;
        Assert.True(Music.Seconds >= 30f, $"{Music.Seconds} s");
        var steps = new int[s.Length - 1];
        for (var i = 0; i < steps.Length; i++)
        {
            steps[i] = Math.Abs(s[i + 1] - s[i]);
        }
        // Sorting puts the median in the middle, so a few steep steps do not raise what counts as
        // typical: sorted steps 1, 2, 3, 8, 90 give 3.
        Array.Sort(steps);
        var typical = steps[steps.Length / 2];
        // From the last sample back to the first is a step like any other, not a click.
        var seam = Math.Abs(s[0] - s[^1]);
        Assert.True(seam <= typical * 2, $"seam step {seam}, median step {typical}");
        // And the wave keeps its slope across the seam.
        var bend = Math.Abs(s[0] - (2 * s[^1]) + s[^2]);
        // The bend is the seam's step less the step before it: samples 10, 14 and then 18 give 18
        // - 28 + 10 = 0, a straight line.
        Assert.True(bend <= typical, $"second difference at the seam {bend}");
        // Nor does it fade out and in there, which would be heard as a gap.
        var edge = Music.sampleRate / 20;
        // A twentieth of a second at either end must keep more than a third of the whole clip's
        // RMS level.
        Assert.True(Rms(s.AsSpan(0, edge)) > Rms(s) / 3 && Rms(s.AsSpan(s.Length - edge)) > Rms(s) / 3, "the loop fades at its seam");
    }

    private static double Rms(ReadOnlySpan<short> s)
    {
        var sum = 0.0;
        foreach (var v in s)
        {
            sum += v * (double)v;
        }
        return Math.Sqrt(sum / s.Length);
    }

    [Theory]
    [InlineData(SoundSynth.ButtonClick, 0.03f, 0.15f)]
    [InlineData(SoundSynth.SelectPiece, 0.08f, 0.3f)]
    [InlineData(SoundSynth.GoalComplete, 0.8f, 2.5f)]
    [InlineData(SoundSynth.BackgroundMusic, 30f, 60f)]
    public void EachClipIsHeardWithoutClippingAndEffectsStartAndEndInSilence(string name, float minSeconds, float maxSeconds)
    {
        var clip = SoundSynth.Make(name);
        Assert.Equal(SoundSynth.SampleRateOf(name), clip.sampleRate);
        Assert.InRange(clip.Seconds, minSeconds, maxSeconds);
        // Widened to int first, because Math.Abs throws on short.MinValue, whose positive value
        // does not fit a short.
        var peak = clip.samples.Max(v => Math.Abs((int)v)) / (float)short.MaxValue;
        Assert.InRange(peak, 0.25f, 0.8f);
        if (name != SoundSynth.BackgroundMusic)
        {
            Assert.InRange(Math.Abs((int)clip.samples[0]), 0, 100);
            Assert.InRange(Math.Abs((int)clip.samples[^1]), 0, 100);
        }
    }

    [Fact]
    public void AWavFileHoldsTheClipAsMono16BitPcm()
    {
        var clip = SoundSynth.Make(SoundSynth.SelectPiece);
        using var stream = new MemoryStream();
        WavFile.Write(clip, stream);
        var bytes = stream.ToArray();
        // A 44-byte header, then two bytes a sample. The RIFF size at offset 4 leaves out the
        // first 8 bytes.
        Assert.Equal(44 + (clip.samples.Length * 2), bytes.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(bytes.Length - 8, BitConverter.ToInt32(bytes, 4));
        // In order: format 1 (PCM), one channel, the sample rate and the bits per sample.
        Assert.Equal((1, 1, clip.sampleRate, 16), (BitConverter.ToInt16(bytes, 20), BitConverter.ToInt16(bytes, 22), BitConverter.ToInt32(bytes, 24), BitConverter.ToInt16(bytes, 34)));
        Assert.Equal(clip.samples[100], BitConverter.ToInt16(bytes, 44 + 200));
    }
}
