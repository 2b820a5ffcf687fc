using Blockwise.Platform;

namespace Blockwise.Screens;

/// <summary>Shows a list of colours as a smooth vertical gradient: one texel per colour, stretched and filtered.</summary>
public sealed class GradientBackground : Component
{
    public RawImage image = null!;

    /// <summary>Top first.</summary>
    public List<Color> colors = [];

    protected override void Start() => SetColor();

    public void SetColor()
    {
        image.texture = MakePicture(colors);
        image.uvRect = new Rect(0f, 0f, 1f, 1f);
    }

    /// <summary>A picture 1 texel wide with the first colour in the top row and the last in the bottom row.</summary>
    public static Texture2D MakePicture(IReadOnlyList<Color> colors)
    {
        var picture = new Texture2D(1, Math.Max(1, colors.Count));
        // The texture's rows run from the top, so the list goes in as it stands.
        for (var row = 0; row < colors.Count; row++)
        {
            picture.SetPixel(0, row, colors[row]);
        }
        picture.Apply();
        return picture;
    }
}
