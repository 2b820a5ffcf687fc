using Blockwise.Platform;

namespace Blockwise.Level;

/// <summary>Scene positions to the platform's vectors and back; the level model itself knows no platform.</summary>
public static class ScenePosVectors
{
    public static Vector3 ToVector3(this ScenePos p) => new(p.x, p.y, 0f);

    public static ScenePos ToScenePos(this Vector2 v) => new(v.x, v.y);

    public static ScenePos ToScenePos(this Vector3 v) => new(v.x, v.y);
}
