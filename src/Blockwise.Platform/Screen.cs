/*
 * Forwards reads to the current scene's screen and, with no scene, reports a 1 by 1 pixel screen
 * without cut-outs.
 */
namespace Blockwise.Platform;

/// <summary>The current scene's screen.</summary>
public static class Screen
{
    public static int width => Scene.Current?.screen.width ?? 1;

    public static int height => Scene.Current?.screen.height ?? 1;

    public static Rect safeArea => Scene.Current?.screen.safeArea ?? new Rect(0, 0, 1, 1);

    public static IReadOnlyList<Rect> cutouts => Scene.Current?.screen.cutouts ?? [];
}
