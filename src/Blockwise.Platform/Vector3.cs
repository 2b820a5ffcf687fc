/*
 * Holds three mutable floats used for positions, scales and Euler angles, with component-wise
 * arithmetic that returns new values. Transform composes world poses from these operators and
 * Scale. Equality, distance and interpolation take z into account, unlike in Vector2.
 */
namespace Blockwise.Platform;

/// <summary>A 3D vector; the scene is drawn in x and y, z only orders and carries Euler angles.</summary>
public struct Vector3 : IEquatable<Vector3>
{
    public float x;
    public float y;
    public float z;

    public Vector3(float x, float y, float z = 0f)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    public static readonly Vector3 zero = new(0f, 0f, 0f);
    /// <summary>
    /// The neutral scale; default(Vector3) is all zeros and would collapse whatever it scales.
    /// </summary>
    public static readonly Vector3 one = new(1f, 1f, 1f);

    public readonly float magnitude => MathF.Sqrt((x * x) + (y * y) + (z * z));

    public static Vector3 operator +(Vector3 a, Vector3 b) => new(a.x + b.x, a.y + b.y, a.z + b.z);
    public static Vector3 operator -(Vector3 a, Vector3 b) => new(a.x - b.x, a.y - b.y, a.z - b.z);
    public static Vector3 operator -(Vector3 a) => new(-a.x, -a.y, -a.z);
    public static Vector3 operator *(Vector3 a, float k) => new(a.x * k, a.y * k, a.z * k);
    public static Vector3 operator *(float k, Vector3 a) => new(a.x * k, a.y * k, a.z * k);
    public static Vector3 operator /(Vector3 a, float k) => new(a.x / k, a.y / k, a.z / k);
    public static bool operator ==(Vector3 a, Vector3 b) => a.Equals(b);
    public static bool operator !=(Vector3 a, Vector3 b) => !a.Equals(b);

    public static Vector3 Scale(Vector3 a, Vector3 b) => new(a.x * b.x, a.y * b.y, a.z * b.z);

    /// <summary>
    /// Depth counts: from the origin to (3, 4, 12) is 13, while the same points as Vector2 are 5
    /// apart.
    /// </summary>
    public static float Distance(Vector3 a, Vector3 b) => (a - b).magnitude;

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));

    /// <summary>
    /// Euler angles are blended as plain numbers, without wrapping: from 350 to 10 degrees, t = 0.5
    /// gives 180, not 0.
    /// </summary>
    public static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t) =>
        new(a.x + ((b.x - a.x) * t), a.y + ((b.y - a.y) * t), a.z + ((b.z - a.z) * t));

    public readonly bool Equals(Vector3 other) => x == other.x && y == other.y && z == other.z;

    public override readonly bool Equals(object? obj) => obj is Vector3 v && Equals(v);

    public override readonly int GetHashCode() => HashCode.Combine(x, y, z);

    /// <summary>
    /// Invariant culture keeps the decimal point on any system; beyond three decimals values are
    /// rounded, so unequal vectors can print alike.
    /// </summary>
    public override readonly string ToString() => FormattableString.Invariant($"({x:0.###}, {y:0.###}, {z:0.###})");
}
