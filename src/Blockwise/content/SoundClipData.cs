namespace Blockwise.Content;

/// <summary>A mono 16-bit PCM clip.</summary>
public sealed record SoundClipData(string name, int sampleRate, short[] samples)
{
    public float Seconds => samples.Length / (float)sampleRate;
}
