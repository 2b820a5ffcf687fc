namespace Blockwise.Pieces;

/// <summary>The angles and time of one leg of a turn animation; every leg turns clockwise (the angle falls).</summary>
public static class TurnAngle
{
    public const float BASE_DURATION = 0.3f;
    public const float DURATION_PER_DEGREE = 0.002f;

    /// <summary>An angle read from a transform, as a value from 0 up to 360.</summary>
    public static float Normalize(float z)
    {
        var r = z % 360f;
        return r < 0f ? r + 360f : r;
    }

    /// <summary>
    /// From the present angle toward the option <paramref name="movingDRot"/> (counter-clockwise quarter turns
    /// from the gesture's opening angle <paramref name="beforeRotateZ"/>).
    /// </summary>
    public static (float startZ, float endZ, float duration) Plan(float presentZ, float beforeRotateZ, int movingDRot)
    {
        var startZ = presentZ;
        var endZ = beforeRotateZ + (movingDRot * 90f) - 360f;
        var travel = startZ - endZ;
        if (travel > 360f)
        {
            startZ -= 360f;
            travel = startZ - endZ;
        }
        return (startZ, endZ, BASE_DURATION + (travel * DURATION_PER_DEGREE));
    }
}
