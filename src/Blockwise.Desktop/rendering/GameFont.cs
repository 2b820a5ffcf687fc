namespace Blockwise.Desktop.Rendering;

/// <summary>The shipped font, embedded in the executable so every kind of build finds it the same way.</summary>
internal static class GameFont
{
    public const string ResourceName = "fonts/DejaVuSans.ttf";

    /// <summary>The TTF file's bytes, or null if the build lacks it (the renderer then falls back to raylib's font).</summary>
    public static byte[]? Read()
    {
        using var stream = Open();
        if (stream == null)
        {
            return null;
        }
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>The TTF file as embedded, or null if the build lacks it.</summary>
    public static Stream? Open() => typeof(GameFont).Assembly.GetManifestResourceStream(ResourceName);
}
