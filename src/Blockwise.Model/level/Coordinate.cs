namespace Blockwise.Level;

/// <summary>Maps board cells to scene positions and turns block layouts in quarter turns.</summary>
public sealed class Coordinate
{
    /// <summary>Up, left, down, right: entry k is "up" turned by k quarter turns.</summary>
    public static readonly CellPos[] Direction = [new(0, 1), new(-1, 0), new(0, -1), new(1, 0)];

    /// <summary>Diagonal neighbours, counter-clockwise from the upper left.</summary>
    // Kept with the documented direction tables though no rule reads it yet.
    public static readonly CellPos[] DirectionX = [new(-1, 1), new(-1, -1), new(1, -1), new(1, 1)];

    /// <summary>The cells of a 2 by 2 square from its lower-left cell, counter-clockwise.</summary>
    public static readonly CellPos[] Direction2x2 = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];

    public readonly int width;
    public readonly int height;

    public Coordinate(int width, int height)
    {
        this.width = width;
        this.height = height;
    }

    public bool InRange(CellPos v) => InRange(v.x, v.y);

    public bool InRange(int x, int y) => x >= 0 && x < width && y >= 0 && y < height;

    public ScenePos GamePosToRealPos(CellPos gamePos) => GamePosToRealPos(gamePos.x, gamePos.y);

    public ScenePos GamePosToRealPos(int x, int y) =>
        new((x - (width * 0.5f)) + 0.5f, (y - (height * 0.5f)) + 0.5f);

    public CellPos RealPosToGamePos(ScenePos realPos) => RealPosToGamePos(realPos.x, realPos.y);

    // Halfway values go to the even cell (banker's rounding), which callers rely on at cell borders.
    public CellPos RealPosToGamePos(float x, float y) =>
        new((int)MathF.Round((x - 0.5f) + (width * 0.5f), MidpointRounding.ToEven),
            (int)MathF.Round((y - 0.5f) + (height * 0.5f), MidpointRounding.ToEven));

    public ScenePos ClampRealPos(ScenePos realPos) => GamePosToRealPos(RealPosToGamePos(realPos));

    /// <summary>Turns an offset by dRot counter-clockwise quarter turns; below 1 it is unchanged.</summary>
    public static CellPos RotateVector2Int(CellPos input, int dRot)
    {
        var v = input;
        for (var i = 0; i < dRot; i++)
        {
            v = new CellPos(-v.y, v.x);
        }
        return v;
    }

    /// <summary>The layout turned about its centre block; a whole number of turns returns the same array.</summary>
    public static CellPos[] RotateBlockPos(CellPos[] blockPosList, byte centerBlockIndex, int dRot)
    {
        var n = ((dRot % 4) + 4) % 4;
        if (n == 0)
        {
            return blockPosList;
        }
        var c = blockPosList[centerBlockIndex];
        var result = new CellPos[blockPosList.Length];
        for (var i = 0; i < blockPosList.Length; i++)
        {
            result[i] = i == centerBlockIndex ? c : c + RotateVector2Int(blockPosList[i] - c, n);
        }
        return result;
    }
}
