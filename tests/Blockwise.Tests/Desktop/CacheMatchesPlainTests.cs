using System.Diagnostics;
using Raylib_cs;

namespace Blockwise.Tests.Desktop;

/// <summary>
/// The renderer's pictures never show what drawing every item would not: the same scripted play, drawn
/// with the cache and with --no-cache, ends on the same screen.
/// </summary>
public sealed class CacheMatchesPlainTests : IDisposable
{
    private static readonly string Game = Path.Combine(AppContext.BaseDirectory, "Blockwise.Desktop.dll");

    // Level selection opened with its grid button, a page turned there and back, closed; then a piece moved.
    private const string Play = "100:click 55 70;160:key PageDown;220:key PageUp;280:key Escape;340:key Tab;370:key RightArrow";

    private readonly string dir = Directory.CreateTempSubdirectory("blockwise-cache").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void TheCachedScreenIsThePlainOne()
    {
        var cached = Screenshot("cached.png");
        var plain = Screenshot("plain.png", "--no-cache");
        Assert.Equal((plain.Width, plain.Height), (cached.Width, cached.Height));
        // The picture is painted the window's way up, so it holds the very pixels drawing every item makes.
        var differ = 0;
        for (var i = 0; i < plain.Pixels.Length; i++)
        {
            differ += plain.Pixels[i].Equals(cached.Pixels[i]) ? 0 : 1;
        }
        Assert.True(differ == 0, $"{differ} pixels differ between the cached and the plain screen");
    }

    private (int Width, int Height, Color[] Pixels) Screenshot(string name, params string[] extra)
    {
        var data = Directory.CreateDirectory(Path.Combine(dir, name + ".data")).FullName;
        var png = Path.Combine(dir, name);
        string[] args = ["-a", "dotnet", Game, "--data-dir", data, "--level", "12", "--frames", "480", "--input", Play, "--screenshot", png, .. extra];
        using var game = Process.Start(new ProcessStartInfo("xvfb-run", args) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false })!;
        Assert.True(game.WaitForExit(120_000), "the game did not finish its frames");
        Assert.Equal(0, game.ExitCode);
        var image = Raylib.LoadImage(png);
        try
        {
            var pixels = new Color[image.Width * image.Height];
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                {
                    pixels[(y * image.Width) + x] = Raylib.GetImageColor(image, x, y);
                }
            }
            return (image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
