namespace Blockwise.Level;

/// <summary>An integer cell position or offset on the board; x grows right, y grows up.</summary>
public readonly record struct CellPos(int x, int y)
{
    public static readonly CellPos zero = new(0, 0);

    public static CellPos operator +(CellPos a, CellPos b) => new(a.x + b.x, a.y + b.y);
    public static CellPos operator -(CellPos a, CellPos b) => new(a.x - b.x, a.y - b.y);
    public static CellPos operator -(CellPos a) => new(-a.x, -a.y);
    public static CellPos operator *(CellPos a, int k) => new(a.x * k, a.y * k);

    [System.Text.Json.Serialization.JsonIgnore]
    public int ManhattanLength => Math.Abs(x) + Math.Abs(y);

    public override string ToString() => $"({x}, {y})";
}
