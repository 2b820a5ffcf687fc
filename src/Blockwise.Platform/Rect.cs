/*
 * Stores a corner and a size, and computes the far edges, centre and containment from them on each
 * read. Changing x or y therefore moves the whole rectangle, while changing width or height moves
 * only the far edge. Both operators and the object overload defer to the typed Equals.
 */
namespace Blockwise.Platform;

/// <summary>An axis-aligned rectangle, y up: (x, y) is the lower-left corner.</summary>
public struct Rect : IEquatable<Rect>
{
    public float x;
    public float y;
    public float width;
    public float height;

    public Rect(float x, float y, float width, float height)
    {
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
    }

    public readonly float xMin => x;
    public readonly float yMin => y;
    public readonly float xMax => x + width;
    public readonly float yMax => y + height;
    public readonly Vector2 center => new(x + (width * 0.5f), y + (height * 0.5f));
    public readonly Vector2 size => new(width, height);

    /// <summary>Edges count as inside.</summary>
    public readonly bool Contains(Vector2 p) => p.x >= x && p.x <= x + width && p.y >= y && p.y <= y + height;

    public static bool operator ==(Rect a, Rect b) => a.Equals(b);
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);

    /// <summary>
    /// Fields are compared exactly, without a tolerance, so a NaN in one makes a rectangle unequal
    /// to itself.
    /// </summary>
    public readonly bool Equals(Rect other) => x == other.x && y == other.y && width == other.width && height == other.height;

    public override readonly bool Equals(object? obj) => obj is Rect r && Equals(r);

    public override readonly int GetHashCode() => HashCode.Combine(x, y, width, height);

    public override readonly string ToString() => FormattableString.Invariant($"(x:{x:0.###}, y:{y:0.###}, w:{width:0.###}, h:{height:0.###})");
}
