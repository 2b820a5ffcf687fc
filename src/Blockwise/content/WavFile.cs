namespace Blockwise.Content;

/// <summary>Writes a clip as a mono 16-bit PCM WAV file, to listen to the sounds or measure them.</summary>
public static class WavFile
{
    public static void Write(SoundClipData clip, Stream output)
    {
        var dataBytes = clip.samples.Length * 2;
        using var w = new BinaryWriter(output, System.Text.Encoding.ASCII, leaveOpen: true);
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1); // PCM
        w.Write((short)1); // mono
        w.Write(clip.sampleRate);
        w.Write(clip.sampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var s in clip.samples)
        {
            w.Write(s);
        }
    }

    /// <summary>Writes every sound of the game as "name.wav" into the directory; returns the paths written.</summary>
    public static IReadOnlyList<string> WriteAll(string directory)
    {
        Directory.CreateDirectory(directory);
        var paths = new List<string>();
        foreach (var name in SoundSynth.Names)
        {
            var path = Path.Combine(directory, name + ".wav");
            using (var file = File.Create(path))
            {
                Write(SoundSynth.Make(name), file);
            }
            paths.Add(path);
        }
        return paths;
    }
}
