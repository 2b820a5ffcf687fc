using System.Security.Cryptography;
using System.Text;
using Blockwise.Level;
using Blockwise.Solver.Generator;

namespace Blockwise.Solver.Share;

/// <summary>
/// A level as a short text to share: "BW1-" and, in Crockford's base 32, its layout as played (no mirroring,
/// no solution: the receiver proves it) packed in bits, then a 32-bit check of the version and the layout.
/// Decoding bounds the text before it allocates, checks the version and the check before it reads the
/// layout, and takes only a level the game can play; anything else gets one line saying what is wrong.
/// </summary>
public static class ShareCode
{
    public const int VERSION = 1;
    public const string PREFIX = "BW";
    public const int CheckBytes = 4;
    /// <summary>More goal records than the board has colours for is no level of this game.</summary>
    public const int MaxGoals = 8;

    // Cells are numbered x + y * width, five bits each: a 5 x 6 board has 30.
    private const int CellBits = 5;
    private const int MaxCells = Const.MAX_WIDTH * Const.MAX_HEIGHT;
    // The most bits a playable layout takes: holes and blocks share the cells, and each goal may name them all.
    private const int MaxLayoutBits = 6 + 5 + 4 + (Puzzle.MaxPieces * (2 + 5 + CellBits)) + (MaxCells * CellBits) + 4 + (MaxGoals * (5 + (MaxCells * CellBits)));
    // Room for groups of five split by dashes or spaces, as a code may be written out by hand.
    private const int MaxText = 8 + (((MaxLayoutBits / 8) + 1 + CheckBytes) * 8 / 5 * 6 / 5) + 16;
    private const string Alphabet = "0123456789ABCDEFGHJKMNPQRSTVWXYZ";

    public const string EmptyText = "There is no level code to open.";
    public const string ForeignText = "That is not a Blockwise level code.";
    public const string TooLongText = "That text is too long to be a level code.";
    public const string DamagedText = "That level code is damaged or incomplete; copy it again, whole.";

    /// <summary>The code of a level as it is played.</summary>
    public static string Encode(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        return Wrap(Pack(level));
    }

    /// <summary>The level of a code, with no stored moves; or null and the one line that says why not.</summary>
    public static LevelData? Decode(string? text, out string error)
    {
        var layout = Unwrap(text, out error);
        if (layout is null)
        {
            return null;
        }
        var fault = Unpack(layout, out var level)
            ?? Check(level!)
            ?? (!layout.AsSpan().SequenceEqual(Pack(level!)) ? "it is not written as this game writes levels" : null);
        if (fault is not null)
        {
            error = "That level code holds no level this game can play: " + fault + ".";
            return null;
        }
        error = "";
        return level;
    }

    // Width - 1 and height - 1 (3 bits each); holes (5 bits) and their cells; pieces - 1 (4 bits), each with
    // its kind (2), blocks - 1 (5), their cells in order and its centre (5); goals (4), each with cells - 1 (5)
    // and its cells. Zero bits fill the last byte.
    private static byte[] Pack(LevelData level)
    {
        int Cell(CellPos p) => p.x + (p.y * level.width);
        int[] Cells(IEnumerable<CellPos> cells) => [.. cells.Select(Cell)];
        return Pack(level.width, level.height, Cells(level.nonePos),
            [.. level.pieceDatas.Select(p => ((int)p.type, Cells(p.blockPosList), (int)p.centerBlockIndex))],
            [.. level.goalDatas.Select(Cells)]);
    }

    /// <summary>Packs a layout given by cell numbers as it stands, checked or not (a test's hostile codes).</summary>
    internal static byte[] Pack(int width, int height, int[] holes, (int type, int[] cells, int centre)[] pieces, int[][] goals)
    {
        var w = new BitWriter();
        void Cells(int[] cells, int less)
        {
            w.Write(cells.Length - less, 5);
            foreach (var c in cells)
            {
                w.Write(c, CellBits);
            }
        }
        w.Write(width - 1, 3);
        w.Write(height - 1, 3);
        Cells(holes, 0);
        w.Write(pieces.Length - 1, 4);
        foreach (var (type, cells, centre) in pieces)
        {
            w.Write(type, 2);
            Cells(cells, 1);
            w.Write(centre, CellBits);
        }
        w.Write(goals.Length, 4);
        foreach (var goal in goals)
        {
            Cells(goal, 1);
        }
        return w.ToArray();
    }

    // Every count is a few bits wide, so nothing read can ask for much; a cell beyond the board is kept as
    // such, for the check to name.
    private static string? Unpack(byte[] layout, out LevelData? level)
    {
        level = null;
        var r = new BitReader(layout);
        int width = r.Read(3) + 1, height = r.Read(3) + 1;
        if (r.Overrun)
        {
            return "it ends before its board";
        }
        if (width > Const.MAX_WIDTH || height > Const.MAX_HEIGHT)
        {
            return $"its board is {width} x {height}, and at most {Const.MAX_WIDTH} x {Const.MAX_HEIGHT} fits";
        }
        CellPos[] Cells(int count)
        {
            var cells = new CellPos[count];
            for (var i = 0; i < count; i++)
            {
                var c = r.Read(CellBits);
                cells[i] = c < width * height ? new CellPos(c % width, c / width) : new CellPos(-1, -1);
            }
            return cells;
        }
        var holes = Cells(r.Read(5));
        if (holes.Contains(new CellPos(-1, -1)))
        {
            return "a hole lies off the board";
        }
        var pieces = new PieceData[r.Read(4) + 1];
        for (var i = 0; i < pieces.Length; i++)
        {
            var type = (PieceType)r.Read(2);
            var blocks = Cells(r.Read(5) + 1);
            pieces[i] = new PieceData(type, blocks, (byte)r.Read(CellBits));
        }
        var goals = new CellPos[r.Read(4)][];
        for (var g = 0; g < goals.Length; g++)
        {
            goals[g] = Cells(r.Read(5) + 1);
        }
        if (r.Overrun)
        {
            return "it ends before its last piece or goal";
        }
        if (!r.AtEnd)
        {
            return "it has more after the level";
        }
        level = new LevelSpec(width, height, holes, pieces, goals, []).Decode();
        return null;
    }

    /// <summary>What makes a decoded level one the game cannot play, or null when it can.</summary>
    public static string? Check(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (level.width is < 1 or > Const.MAX_WIDTH || level.height is < 1 or > Const.MAX_HEIGHT)
        {
            return $"its board is {level.width} x {level.height}, and at most {Const.MAX_WIDTH} x {Const.MAX_HEIGHT} fits";
        }
        if (level.specialCellDatas.Any(run => !Enum.IsDefined(run.type)))
        {
            return "it has cells of an unknown kind";
        }
        var pieces = level.pieceDatas;
        if (pieces.Length is 0 or > Puzzle.MaxPieces)
        {
            return $"it has {pieces.Length} pieces, and 1 to {Puzzle.MaxPieces} fit";
        }
        var taken = new bool[level.width, level.height];
        for (var i = 0; i < pieces.Length; i++)
        {
            var piece = pieces[i];
            if (!Enum.IsDefined(piece.type))
            {
                return $"piece {i + 1} is of an unknown kind";
            }
            if (piece.blockPosList.Length == 0 || piece.centerBlockIndex >= piece.blockPosList.Length)
            {
                return $"piece {i + 1} has no blocks or no centre among them";
            }
            foreach (var b in piece.blockPosList)
            {
                if (!level.IsBoardCell(b))
                {
                    return $"piece {i + 1} stands off the board or on a hole";
                }
                if (taken[b.x, b.y])
                {
                    return $"piece {i + 1} overlaps another piece";
                }
                taken[b.x, b.y] = true;
            }
        }
        if (level.goalDatas.Length == 0 && pieces.Length < 2)
        {
            return "it has no goals and too few pieces to join";
        }
        if (level.goalDatas.Length > Math.Min(pieces.Length, MaxGoals))
        {
            return $"it has {level.goalDatas.Length} goals for {pieces.Length} pieces";
        }
        // A cell shows one goal mark: the game keeps them by cell.
        var goalOf = new int[level.width, level.height];
        for (var g = 0; g < level.goalDatas.Length; g++)
        {
            var goal = level.goalDatas[g];
            if (goal.Length < pieces[g].blockPosList.Length || goal.Any(c => !level.IsBoardCell(c)) || goal.Distinct().Count() != goal.Length)
            {
                return $"goal {g + 1} cannot hold its piece on the board";
            }
            foreach (var c in goal)
            {
                if (goalOf[c.x, c.y] != 0)
                {
                    return $"goals {goalOf[c.x, c.y]} and {g + 1} share a cell";
                }
                goalOf[c.x, c.y] = g + 1;
            }
        }
        if (Blockwise.Play.MoveRules.CheckWin(level, i => pieces[i].blockPosList, 0))
        {
            return "it is solved before its first move";
        }
        return null;
    }

    /// <summary>The text of any layout bytes: the prefix, the version, then the bytes and their check in base 32.</summary>
    internal static string Wrap(byte[] file)
    {
        var bytes = new byte[file.Length + CheckBytes];
        file.CopyTo(bytes, 0);
        CheckOf(VERSION, file).CopyTo(bytes, file.Length);
        return PREFIX + VERSION.ToString(System.Globalization.CultureInfo.InvariantCulture) + "-" + ToBase32(bytes);
    }

    private static byte[]? Unwrap(string? text, out string error)
    {
        text = text?.Trim();
        if (string.IsNullOrEmpty(text))
        {
            error = EmptyText;
            return null;
        }
        if (text.Length > MaxText)
        {
            error = TooLongText;
            return null;
        }
        var dash = text.IndexOf('-', StringComparison.Ordinal);
        if (!text.StartsWith(PREFIX, StringComparison.OrdinalIgnoreCase) || dash <= PREFIX.Length || !text[PREFIX.Length..dash].All(char.IsAsciiDigit) || dash - PREFIX.Length > 4)
        {
            error = ForeignText;
            return null;
        }
        var version = int.Parse(text[PREFIX.Length..dash], System.Globalization.CultureInfo.InvariantCulture);
        if (version != VERSION)
        {
            error = version > VERSION
                ? $"That level code is of version {version}, from a newer Blockwise; this one reads version {VERSION}."
                : $"That level code is of version {version}, which no Blockwise writes.";
            return null;
        }
        var bytes = FromBase32(text.AsSpan(dash + 1));
        if (bytes is null || bytes.Length <= CheckBytes)
        {
            error = DamagedText;
            return null;
        }
        var file = bytes[..^CheckBytes];
        if (!CheckOf(version, file).AsSpan().SequenceEqual(bytes.AsSpan(file.Length)))
        {
            error = DamagedText;
            return null;
        }
        error = "";
        return file;
    }

    private static byte[] CheckOf(int version, byte[] file)
    {
        var head = Encoding.ASCII.GetBytes(PREFIX + version.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return SHA256.HashData([.. head, .. file])[..CheckBytes];
    }

    private static string ToBase32(byte[] bytes)
    {
        var sb = new StringBuilder(((bytes.Length * 8) + 4) / 5);
        int buffer = 0, bits = 0;
        foreach (var b in bytes)
        {
            buffer = (buffer << 8) | b;
            bits += 8;
            while (bits >= 5)
            {
                bits -= 5;
                sb.Append(Alphabet[(buffer >> bits) & 31]);
            }
        }
        if (bits > 0)
        {
            sb.Append(Alphabet[(buffer << (5 - bits)) & 31]);
        }
        return sb.ToString();
    }

    // Letters of either case; I and L read as 1, O as 0; dashes and spaces between groups are skipped.
    // Null on any other character, or when the padding bits are not zero (a character added or lost).
    private static byte[]? FromBase32(ReadOnlySpan<char> text)
    {
        var bytes = new List<byte>((text.Length * 5 / 8) + 1);
        int buffer = 0, bits = 0;
        foreach (var raw in text)
        {
            if (raw is '-' or ' ')
            {
                continue;
            }
            var c = char.ToUpperInvariant(raw) switch
            {
                'I' or 'L' => '1',
                'O' => '0',
                var u => u,
            };
            var v = Alphabet.IndexOf(c, StringComparison.Ordinal);
            if (v < 0)
            {
                return null;
            }
            buffer = ((buffer << 5) | v) & 0xFFF;
            bits += 5;
            if (bits >= 8)
            {
                bits -= 8;
                bytes.Add((byte)(buffer >> bits));
            }
        }
        return bits >= 5 || (buffer & ((1 << bits) - 1)) != 0 ? null : [.. bytes];
    }

    private sealed class BitWriter
    {
        private readonly List<byte> bytes = [];
        private int bits;

        public void Write(int value, int width)
        {
            for (var k = width - 1; k >= 0; k--)
            {
                if (bits % 8 == 0)
                {
                    bytes.Add(0);
                }
                if (((value >> k) & 1) != 0)
                {
                    bytes[^1] |= (byte)(0x80 >> (bits % 8));
                }
                bits++;
            }
        }

        public byte[] ToArray() => [.. bytes];
    }

    private sealed class BitReader(byte[] bytes)
    {
        private int bit;

        /// <summary>A read went past the last byte; what it read was zero.</summary>
        public bool Overrun { get; private set; }

        /// <summary>What is left is the zero bits that fill the last byte.</summary>
        public bool AtEnd => !Overrun && bytes.Length - (bit / 8) <= 1 && (bit % 8 == 0 ? bit / 8 == bytes.Length : (bytes[^1] & (0xFF >> (bit % 8))) == 0);

        public int Read(int width)
        {
            var value = 0;
            for (var k = 0; k < width; k++, bit++)
            {
                var at = bit / 8;
                Overrun |= at >= bytes.Length;
                value = (value << 1) | (Overrun ? 0 : (bytes[at] >> (7 - (bit % 8))) & 1);
            }
            return value;
        }
    }
}
