namespace Blockwise.Platform;

/// <summary>
/// Orthographic camera: the view is 2 × <see cref="orthographicSize"/> scene units high, centred on the
/// object's position, its width following the screen's aspect. Screen points are pixels, origin lower left, y up.
/// </summary>
public sealed class Camera : Component
{
    public float orthographicSize = 5f;

    public Color backgroundColor = Color.black;

    /// <summary>The first live camera of the current scene.</summary>
    public static Camera? main
    {
        get
        {
            var scene = Scene.Current;
            if (scene == null)
            {
                return null;
            }
            if (scene.cachedCamera is not { IsDestroyed: false, isActiveAndEnabled: true })
            {
                scene.cachedCamera = scene.FindFirstObjectOfType<Camera>();
            }
            return scene.cachedCamera;
        }
    }

    // The camera's own scene's screen, so a camera read from another thread's scene stays right.
    public float aspect => gameObject.scene.screen.width / (float)gameObject.scene.screen.height;

    /// <summary>Scene units per screen pixel.</summary>
    public float UnitsPerPixel => 2f * orthographicSize / Screen.height;

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var upp = UnitsPerPixel;
        var c = transform.position;
        return new Vector3(c.x + ((screen.x - (Screen.width * 0.5f)) * upp), c.y + ((screen.y - (Screen.height * 0.5f)) * upp), 0f);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var upp = UnitsPerPixel;
        var c = transform.position;
        return new Vector3(((world.x - c.x) / upp) + (Screen.width * 0.5f), ((world.y - c.y) / upp) + (Screen.height * 0.5f), 0f);
    }
}
