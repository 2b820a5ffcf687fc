/*
 * Decodes a level from a compact byte array into its board, pieces, goals and stored moves,
 * mirrored on either axis if asked. The constructor reads strictly in stored order through the
 * nested Reader, which keeps the position, so no read can be moved without shifting all that
 * follow. The FromHash helpers unpack bytes into coordinates and apply the mirroring. Once the
 * bytes are read, the grid and the cell lists are built from the cell-type runs. GetAsString turns
 * a decoded level into text for people to read.
 */
using System.Text;

namespace Blockwise.Level;

/// <summary>A decoded level file; never changes after decoding.</summary>
public sealed class LevelData
{
    public readonly int width;
    public readonly int height;
    public readonly SpecialCellData[] specialCellDatas;
    public readonly PieceData[] pieceDatas;
    public readonly CellPos[][] goalDatas;
    public readonly MoveData[] bestMoves;
    public readonly CellType[,] cellData;
    public readonly List<CellPos> allPos = [];
    public readonly List<CellPos> nonePos = [];
    public readonly Coordinate coor;
    public readonly bool flipX;
    public readonly bool flipY;

    public LevelData(byte[] raw, bool flipX, bool flipY)
    {
        ArgumentNullException.ThrowIfNull(raw);
        this.flipX = flipX;
        this.flipY = flipY;
        var reader = new Reader(raw);
        // The size must come first: PosFromHash needs width and height to mirror the positions
        // that follow.
        width = reader.Byte();
        height = reader.Byte();

        // Each list starts with a one-byte count, so it holds 0 to 255 entries; zero gives an
        // empty array.
        specialCellDatas = new SpecialCellData[reader.Byte()];
        for (var i = 0; i < specialCellDatas.Length; i++)
        {
            var type = (CellType)reader.Byte();
            specialCellDatas[i] = new SpecialCellData(type, ReadPositions(reader, reader.Byte()));
        }

        pieceDatas = new PieceData[reader.Byte()];
        for (var i = 0; i < pieceDatas.Length; i++)
        {
            var type = (PieceType)reader.Byte();
            var blocks = ReadPositions(reader, reader.Byte());
            // The centre index is stored after the blocks, which is why they are read into a local
            // first.
            pieceDatas[i] = new PieceData(type, blocks, reader.Byte());
        }

        goalDatas = new CellPos[reader.Byte()][];
        for (var i = 0; i < goalDatas.Length; i++)
        {
            goalDatas[i] = ReadPositions(reader, reader.Byte());
        }

        bestMoves = new MoveData[reader.Byte()];
        for (var i = 0; i < bestMoves.Length; i++)
        {
            var root = PosFromHash(reader.Byte());
            var dPos = DPosFromHash(reader.Byte());
            bestMoves[i] = new MoveData(root, dPos, DRotFromHash(reader.Byte()));
        }

        // A new array is filled with zero, which is Normal, so the runs need to name only the
        // other cells. Where runs overlap, the later one wins.
        cellData = new CellType[width, height];
        foreach (var run in specialCellDatas)
        {
            foreach (var p in run.allPosition)
            {
                // A decoded position can be negative or beyond the board. Checking here reports it
                // as a format error instead of an index error from the array.
                if (p.x < 0 || p.x >= width || p.y < 0 || p.y >= height)
                {
                    throw new LevelFormatException($"cell-type run names cell {p} outside the {width} x {height} board");
                }
                cellData[p.x, p.y] = run.type;
            }
        }

        coor = new Coordinate(width, height);
        // Both lists are filled row by row from the bottom, left to right: (0, 0), (1, 0) and so
        // on. A cell of any other type value enters neither.
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                switch (cellData[x, y])
                {
                    case CellType.Normal: allPos.Add(new CellPos(x, y)); break;
                    case CellType.None: nonePos.Add(new CellPos(x, y)); break;
                }
            }
        }
    }

    /// <summary>True when the cell is on the board and not a hole.</summary>
    public bool IsBoardCell(CellPos p) => coor.InRange(p) && cellData[p.x, p.y] == CellType.Normal;

    private CellPos[] ReadPositions(Reader reader, int n)
    {
        var result = new CellPos[n];
        for (var i = 0; i < n; i++)
        {
            result[i] = PosFromHash(reader.Byte());
        }
        return result;
    }

    /// <summary>
    /// The low four bits are x and the high four y, each stored plus 8, so unmirrored values run
    /// from -8 to 7. 0xA9 gives (1, 2). Mirrored on a board 5 wide, x becomes 5 + 7 - 9 = 3, which
    /// is width - 1 - x.
    /// </summary>
    private CellPos PosFromHash(byte hash)
    {
        int low = hash & 0x0F, high = hash >> 4;
        return new CellPos(flipX ? width + 7 - low : low - 8, flipY ? height + 7 - high : high - 8);
    }

    /// <summary>
    /// An offset has no origin, so mirroring only changes its sign and the board size plays no
    /// part: 0xA9 gives (1, 2), or (-1, 2) with flipX.
    /// </summary>
    private CellPos DPosFromHash(byte hash)
    {
        int low = hash & 0x0F, high = hash >> 4;
        return new CellPos(flipX ? 8 - low : low - 8, flipY ? 8 - high : high - 8);
    }

    // A mirror image turns the other way, unless both mirrors cancel out.
    private byte DRotFromHash(byte hash) => flipX != flipY ? (byte)((4 - hash) % 4) : hash;

    /// <summary>The board text: rows from the top, three characters a cell, then the stored moves.</summary>
    public static string GetAsString(LevelData levelData)
    {
        ArgumentNullException.ThrowIfNull(levelData);
        int w = levelData.width, h = levelData.height;
        // The three characters of a cell are the goal, the piece's digit and the piece's mark. A
        // cell of the first goal under the centre block of rotatable piece 0 reads "g0c".
        var cells = new char[w, h, 3];
        for (var x = 0; x < w; x++)
        {
            for (var y = 0; y < h; y++)
            {
                cells[x, y, 0] = cells[x, y, 1] = cells[x, y, 2] = '-';
            }
        }
        // Pieces and goals off the board are not validated on decoding; a dump skips them.
        void Set(CellPos p, int k, char c)
        {
            if (levelData.coor.InRange(p))
            {
                cells[p.x, p.y, k] = c;
            }
        }
        foreach (var run in levelData.specialCellDatas)
        {
            // Only holes are blanked; they print as spaces, while an empty board cell keeps its
            // dashes.
            if (run.type != CellType.None)
            {
                continue;
            }
            foreach (var p in run.allPosition)
            {
                Set(p, 0, ' ');
                Set(p, 1, ' ');
                Set(p, 2, ' ');
            }
        }
        for (var g = 0; g < levelData.goalDatas.Length; g++)
        {
            foreach (var p in levelData.goalDatas[g])
            {
                Set(p, 0, g == 0 ? 'g' : 'G');
            }
        }
        for (var i = 0; i < levelData.pieceDatas.Length; i++)
        {
            var piece = levelData.pieceDatas[i];
            // The slot takes one character, so the first digit of the index stands for the piece.
            var digit = i.ToString(System.Globalization.CultureInfo.InvariantCulture)[0];
            for (var b = 0; b < piece.blockPosList.Length; b++)
            {
                // A rotatable piece marks only its centre block, the one it turns about; pieces
                // limited to one axis mark every block.
                var mark = piece.type switch
                {
                    PieceType.Rotatable => b == piece.centerBlockIndex ? 'c' : '-',
                    PieceType.OnlyVerticalMove => 'v',
                    PieceType.OnlyHorizontalMove => '>',
                    _ => '-',
                };
                Set(piece.blockPosList[b], 1, digit);
                Set(piece.blockPosList[b], 2, mark);
            }
        }
        var sb = new StringBuilder();
        // y grows upwards, so the highest row is printed first.
        for (var y = h - 1; y >= 0; y--)
        {
            for (var x = 0; x < w; x++)
            {
                sb.Append(cells[x, y, 0]).Append(cells[x, y, 1]).Append(cells[x, y, 2]).Append(' ');
            }
            if (y > 0)
            {
                sb.Append("\n\n");
            }
        }
        // Each move brings its own leading line break, so the text never ends with an extra one.
        foreach (var move in levelData.bestMoves)
        {
            sb.Append('\n').Append(move.ToString());
        }
        return sb.ToString();
    }

    private sealed class Reader(byte[] raw)
    {
        /// <summary>
        /// Index of the next unread byte; it only moves forward.
        /// </summary>
        private int p;

        public byte Byte()
        {
            // The byte named in the message is counted from zero: with 2 bytes, a third read
            // reports that byte 2 is needed.
            if (p >= raw.Length)
            {
                throw new LevelFormatException($"truncated: ends after {raw.Length} bytes, byte {p} is needed");
            }
            return raw[p++];
        }
    }
}
