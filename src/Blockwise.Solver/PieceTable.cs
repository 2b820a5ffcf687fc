using Blockwise.Level;

namespace Blockwise.Solver;

/// <summary>
/// Every placement (pose) one piece can take on a board: its cell mask, root and the pose one step
/// or one turn away, so that move generation is table look-ups on bit masks.
/// </summary>
internal sealed class PieceTable
{
    public const int NONE = -1;

    /// <summary>The block offsets from the root of each orientation, sorted by cell key.</summary>
    public readonly CellPos[][] orientations;
    public readonly ulong[] mask;
    /// <summary>The cells orthogonally next to the pose, outside it.</summary>
    public readonly ulong[] halo;
    public readonly CellPos[] root;
    public readonly byte[] orientation;
    /// <summary>pose * 4 + d: the pose one step in <see cref="Coordinate.Direction"/>[d], or <see cref="NONE"/>.</summary>
    public readonly short[] step;
    /// <summary>pose * 4 + k: the pose after k quarter turns about the root, or <see cref="NONE"/>.</summary>
    public readonly short[] turn;

    /// <summary>Per orientation: the root cells (bit y * width + x) where it lies on the board, off holes.</summary>
    public readonly ulong[] validRoots;
    /// <summary>Per orientation: each block's offset from the root as a bit shift.</summary>
    public readonly int[][] shifts;
    /// <summary>Per pose: the bit of its root cell.</summary>
    public readonly byte[] rootBit;
    /// <summary>orientation * cells + root bit: the pose, or <see cref="NONE"/>.</summary>
    public readonly short[] poseAt;
    public readonly int cellCount;

    private readonly int width;
    private readonly int height;

    public PieceTable(CellPos[] localCells, PieceType type, int width, int height, Func<CellPos, bool> isBoardCell)
    {
        this.width = width;
        this.height = height;
        orientations = Orientations(localCells, type == PieceType.Rotatable);
        cellCount = width * height;
        poseAt = new short[orientations.Length * cellCount];
        validRoots = new ulong[orientations.Length];
        shifts = [.. orientations.Select(o => o.Select(c => c.x + (c.y * width)).ToArray())];
        Array.Fill(poseAt, (short)NONE);
        var masks = new List<ulong>();
        var roots = new List<CellPos>();
        var orients = new List<byte>();
        for (var o = 0; o < orientations.Length; o++)
        {
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    var r = new CellPos(x, y);
                    ulong m = 0;
                    var fits = true;
                    foreach (var c in orientations[o])
                    {
                        var p = r + c;
                        if (!isBoardCell(p))
                        {
                            fits = false;
                            break;
                        }
                        m |= Bit(p);
                    }
                    if (!fits)
                    {
                        continue;
                    }
                    poseAt[(o * cellCount) + (y * width) + x] = (short)masks.Count;
                    validRoots[o] |= 1UL << ((y * width) + x);
                    masks.Add(m);
                    roots.Add(r);
                    orients.Add((byte)o);
                }
            }
        }
        if (masks.Count > 255)
        {
            throw new InvalidOperationException("a piece has more than 255 placements");
        }
        mask = [.. masks];
        root = [.. roots];
        orientation = [.. orients];
        rootBit = [.. roots.Select(r => (byte)((r.y * width) + r.x))];
        halo = new ulong[mask.Length];
        step = new short[mask.Length * 4];
        turn = new short[mask.Length * 4];
        for (var p = 0; p < mask.Length; p++)
        {
            halo[p] = Halo(mask[p]);
            for (var d = 0; d < 4; d++)
            {
                step[(p * 4) + d] = (short)Find(orientation[p], root[p] + Coordinate.Direction[d]);
                turn[(p * 4) + d] = d == 0 ? (short)p
                    : type == PieceType.Rotatable ? (short)Find(TurnedOrientation(orientation[p], d), root[p])
                    : (short)NONE;
            }
        }
    }

    public int PoseCount => mask.Length;

    public ulong Bit(CellPos p) => 1UL << ((p.y * width) + p.x);

    /// <summary>The pose of blocks given as absolute cells with their root, or <see cref="NONE"/>.</summary>
    public int PoseOf(CellPos rootCell, IEnumerable<CellPos> blocks)
    {
        var local = SortedCells(blocks.Select(b => b - rootCell));
        for (var o = 0; o < orientations.Length; o++)
        {
            if (orientations[o].AsSpan().SequenceEqual(local))
            {
                return Find(o, rootCell);
            }
        }
        return NONE;
    }

    /// <summary>The absolute cells of a pose.</summary>
    public IEnumerable<CellPos> Cells(int pose) => orientations[orientation[pose]].Select(c => c + root[pose]);

    /// <summary>A key equal for two pieces that can take exactly the same poses.</summary>
    public static string ShapeKey(CellPos[] localCells, PieceType type) =>
        $"{(int)type}:" + string.Join(";", Orientations(localCells, type == PieceType.Rotatable).Select(o => string.Join(",", o)));

    private int Find(int o, CellPos r)
    {
        if (r.x < 0 || r.x >= width || r.y < 0 || r.y >= height)
        {
            return NONE;
        }
        return poseAt[(o * width * height) + (r.y * width) + r.x];
    }

    private int TurnedOrientation(int o, int k)
    {
        var turned = SortedCells(orientations[o].Select(c => Turn(c, k)));
        for (var i = 0; i < orientations.Length; i++)
        {
            if (orientations[i].AsSpan().SequenceEqual(turned))
            {
                return i;
            }
        }
        throw new InvalidOperationException("a turned orientation is missing");
    }

    private ulong Halo(ulong m)
    {
        ulong h = 0;
        for (var i = 0; i < width * height; i++)
        {
            if ((m & (1UL << i)) == 0)
            {
                continue;
            }
            int x = i % width, y = i / width;
            foreach (var d in Coordinate.Direction)
            {
                int nx = x + d.x, ny = y + d.y;
                if (nx >= 0 && nx < width && ny >= 0 && ny < height)
                {
                    h |= 1UL << ((ny * width) + nx);
                }
            }
        }
        return h & ~m;
    }

    private static CellPos[][] Orientations(CellPos[] localCells, bool rotatable)
    {
        var result = new List<CellPos[]>();
        for (var k = 0; k < (rotatable ? 4 : 1); k++)
        {
            var o = SortedCells(localCells.Select(c => Turn(c, k)));
            if (!result.Any(r => r.AsSpan().SequenceEqual(o)))
            {
                result.Add(o);
            }
        }
        // Canonical order, so that two pieces of one shape build identical tables.
        result.Sort((a, b) => string.CompareOrdinal(string.Join(",", a), string.Join(",", b)));
        return [.. result];
    }

    private static CellPos Turn(CellPos c, int k)
    {
        for (var i = 0; i < k; i++)
        {
            c = new CellPos(-c.y, c.x);
        }
        return c;
    }

    private static CellPos[] SortedCells(IEnumerable<CellPos> cells) =>
        [.. cells.OrderBy(c => c.y).ThenBy(c => c.x)];
}
