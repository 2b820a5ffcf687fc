using Raylib_cs;

namespace Blockwise.Desktop.Rendering;

/// <summary>
/// Draws sprites clipped to one mask's shape: the fragment shader maps each pixel into the mask's sprite
/// and drops it where the sprite is clear (or outside the mask's rectangle when it has no sprite), so a
/// round lens shows what lies inside it and nothing around it.
/// </summary>
internal sealed class MaskShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Mask coordinates: gl_FragCoord (window pixels, y up) less the mask's pivot point, projected on its
    // axes scaled to one per mask width and height, plus the pivot's fraction.
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform sampler2D maskTexture;
        uniform vec2 maskPivotPixel;
        uniform vec2 maskAxisX;
        uniform vec2 maskAxisY;
        uniform vec2 maskPivot;
        uniform int maskHasTexture;
        uniform vec4 maskSource;
        out vec4 finalColor;
        void main()
        {
            vec2 d = gl_FragCoord.xy - maskPivotPixel;
            vec2 uv = vec2(dot(d, maskAxisX), dot(d, maskAxisY)) + maskPivot;
            if (uv.x < 0.0 || uv.x > 1.0 || uv.y < 0.0 || uv.y > 1.0) discard;
            if (maskHasTexture == 1 && texture(maskTexture, maskSource.xy + (vec2(uv.x, 1.0 - uv.y) * maskSource.zw)).a < 0.5) discard;
            finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        }
        """;

    private readonly Shader shader;
    private readonly int texLoc;
    private readonly int pivotPixelLoc;
    private readonly int axisXLoc;
    private readonly int axisYLoc;
    private readonly int pivotLoc;
    private readonly int hasTextureLoc;
    private readonly int sourceLoc;

    public MaskShader()
    {
        shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        // A failed compile hands back the default shader, which cannot clip.
        IsReady = Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
        texLoc = Raylib.GetShaderLocation(shader, "maskTexture");
        pivotPixelLoc = Raylib.GetShaderLocation(shader, "maskPivotPixel");
        axisXLoc = Raylib.GetShaderLocation(shader, "maskAxisX");
        axisYLoc = Raylib.GetShaderLocation(shader, "maskAxisY");
        pivotLoc = Raylib.GetShaderLocation(shader, "maskPivot");
        hasTextureLoc = Raylib.GetShaderLocation(shader, "maskHasTexture");
        sourceLoc = Raylib.GetShaderLocation(shader, "maskSource");
    }

    public bool IsReady { get; }

    /// <summary>
    /// Runs draw with the mask in force: its pivot at the given window pixel (y up), its width and height in
    /// pixels, turned counter-clockwise by rotation degrees, shaped by the alpha of the shape's box of its
    /// texture when there is one.
    /// </summary>
    public void Draw(System.Numerics.Vector2 pivotPixel, System.Numerics.Vector2 sizePixels, float rotation,
        System.Numerics.Vector2 pivot, TextureSlot? shape, Action draw)
    {
        var rad = rotation * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(rad);
        var w = MathF.Max(sizePixels.X, 1e-3f);
        var h = MathF.Max(sizePixels.Y, 1e-3f);
        Raylib.BeginShaderMode(shader);
        Raylib.SetShaderValue(shader, pivotPixelLoc, pivotPixel, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, axisXLoc, new System.Numerics.Vector2(cos / w, sin / w), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, axisYLoc, new System.Numerics.Vector2(-sin / h, cos / h), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, pivotLoc, pivot, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, hasTextureLoc, shape.HasValue ? 1 : 0, ShaderUniformDataType.Int);
        if (shape is { texture: var t, source: var box })
        {
            Raylib.SetShaderValue(shader, sourceLoc, new System.Numerics.Vector4(box.X / t.Width, box.Y / t.Height, box.Width / t.Width, box.Height / t.Height), ShaderUniformDataType.Vec4);
            Raylib.SetShaderValueTexture(shader, texLoc, t);
        }
        draw();
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (IsReady)
        {
            Raylib.UnloadShader(shader);
        }
    }
}
