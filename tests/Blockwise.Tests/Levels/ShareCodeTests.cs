/*
 * Tests share codes in both directions: shipped levels must survive encoding and decoding, and bad
 * text must yield no level and a one-line reason. Hand-made layouts are packed to bytes and
 * wrapped as codes, which gets them past the text checks so that the layout rules themselves are
 * reached. A seeded run of random and mutated codes then covers what the listed cases do not.
 */
using Blockwise.Level;
using Blockwise.Solver.Generator;
using Blockwise.Solver.Share;
using Blockwise.Solver.Verify;

namespace Blockwise.Tests.Levels;

public class ShareCodeTests
{
    private static readonly LevelResource Pack = LevelResource.Shipped;

    /// <summary>The layout as played: board, holes, and each piece's kind, blocks in order and centre, and the goals.</summary>
    internal static string Layout(LevelData ld) =>
        $"{ld.width}x{ld.height} holes {string.Join(",", ld.nonePos)} | "
        + string.Join(" | ", ld.pieceDatas.Select(p => $"{p.type} {string.Join(",", p.blockPosList)} c{p.centerBlockIndex}"))
        + " || " + string.Join(" | ", ld.goalDatas.Select(g => string.Join(",", g)));

    [Fact]
    public void EveryShippedLevelComesBackAsPlayedAndItsSolutionWinsOnIt()
    {
        var longest = 0;
        for (var n = 1; n <= Pack.LevelCount; n++)
        {
            var played = Pack.GetLevel(n)!;
            var code = ShareCode.Encode(played);
            // The longest code is tracked across the whole pack and checked once after the loop,
            // so the limit applies to the worst level.
            longest = Math.Max(longest, code.Length);
            var back = ShareCode.Decode(code, out var error);
            Assert.True(back != null, $"level {n}: {error}");
            Assert.Equal(Layout(played), Layout(back));
            // A code carries the layout but no solution, so the original moves are put back on the
            // decoded level before the replay. A replay without faults shows that piece order and
            // centres still suit those moves.
            Assert.Empty(back.bestMoves);
            var withSolution = LevelSpec.From(back).WithMoves(played.bestMoves).Decode();
            Assert.Empty(PackVerifier.ReplayFaults(withSolution));
            // The same text again, as a player might type or paste it.
            var body = code[4..].ToLowerInvariant().Replace('1', 'l').Replace('0', 'o');
            // Decoding must put up with lower case, l for 1, o for 0, dashes after every five
            // characters, and white space around the text. The first four characters, the version
            // prefix, are cut off before the swap so that its 1 is not replaced.
            Assert.NotNull(ShareCode.Decode("  bw1-" + string.Join('-', body.Chunk(5).Select(c => new string(c))) + "\n", out _));
        }
        Assert.True(longest <= 100, $"the longest code of the pack has {longest} characters");
    }

    // Layouts by cell number (x + y * width) on a 3 x 3 board: two one-block pieces, a goal for the first.
    private static string Lay(int w, int h, int[] holes, (int type, int[] cells, int centre)[] pieces, params int[][] goals) =>
        ShareCode.Wrap(ShareCode.Pack(w, h, holes, pieces, goals));

    /// <summary>
    /// The two pieces stand in opposite corners: cell 0 is x 0, y 0 and cell 8 is x 2, y 2, since 2
    /// + 2 * 3 = 8.
    /// </summary>
    private static readonly (int, int[], int)[] Two = [(0, [0], 0), (0, [8], 0)];
    /// <summary>
    /// The goal for the first piece is cell 2, the free corner at x 2, y 0, so the layout is not
    /// already solved. The bad codes are made by cutting, extending or altering this layout or its
    /// text.
    /// </summary>
    private static readonly byte[] Good = ShareCode.Pack(3, 3, [], Two, [[2]]);

    /// <summary>
    /// Each row pairs a code with a fragment of the message it must produce. The early rows fail as
    /// text; the later ones are wrapped properly and break one layout rule each, such as a hole at
    /// cell 9 of a board whose cells end at 8.
    /// </summary>
    public static TheoryData<string, string> BadCodes => new()
    {
        { "", ShareCode.EmptyText },
        { "   \n", ShareCode.EmptyText },
        { "hello", ShareCode.ForeignText },
        { "https://example.org/level/1", ShareCode.ForeignText },
        { "BW-AAAA", ShareCode.ForeignText },
        { "BWx-AAAA", ShareCode.ForeignText },
        { "BW99999-AAAA", ShareCode.ForeignText },
        { "BW2-AAAA", "version 2, from a newer Blockwise" },
        { "BW0-AAAA", "version 0, which no Blockwise writes" },
        { "BW1-" + new string('A', 1000), ShareCode.TooLongText },
        { "BW1-", ShareCode.DamagedText },
        { "BW1-AB!D", ShareCode.DamagedText },
        { Code(Good)[..^1], ShareCode.DamagedText },
        { Code(Good)[..^3], ShareCode.DamagedText },
        { Code(Good) + "Q", ShareCode.DamagedText },
        { Code(Good)[..6] + (Code(Good)[6] == 'Z' ? 'Y' : 'Z') + Code(Good)[7..], ShareCode.DamagedText },
        { Code([0x40]), "it ends before its last piece or goal" },
        { Code(Good[..^1]), "it ends before its last piece or goal" },
        { Code([.. Good, 0]), "it has more after the level" },
        { Lay(6, 6, [], Two, [2]), "its board is 6 x 6" },
        { Lay(5, 8, [], Two, [2]), "its board is 5 x 8" },
        { Lay(3, 3, [9], Two, [2]), "a hole lies off the board" },
        { Lay(3, 3, [4, 4], Two, [2]), "not written as this game writes levels" },
        { Lay(3, 3, [], [(0, [0], 0), (0, [0], 0)], [2]), "piece 2 overlaps" },
        { Lay(3, 3, [], [(0, [0, 0], 0), (0, [8], 0)], [2, 5]), "piece 1 overlaps" },
        { Lay(3, 3, [], [(0, [9], 0), (0, [8], 0)], [2]), "piece 1 stands off the board" },
        { Lay(3, 3, [0], Two, [2]), "piece 1 stands off the board or on a hole" },
        { Lay(3, 3, [], [(0, [0], 1), (0, [8], 0)], [2]), "piece 1 has no blocks or no centre" },
        { Lay(3, 3, [], [(0, [0], 0)]), "too few pieces to join" },
        { Lay(3, 3, [], Two, [2], [5], [6]), "3 goals for 2 pieces" },
        { Lay(3, 3, [], [(0, [0, 1], 0), (0, [8], 0)], [2]), "goal 1 cannot hold its piece" },
        { Lay(3, 3, [], Two, [2, 2]), "goal 1 cannot hold its piece" },
        { Lay(3, 3, [], Two, [9]), "goal 1 cannot hold its piece" },
        { Lay(3, 3, [4], Two, [4]), "goal 1 cannot hold its piece" },
        { Lay(3, 3, [], [(0, [0], 0), (0, [8], 0)], [2, 5], [5, 6]), "goals 1 and 2 share a cell" },
        { Lay(3, 3, [], Two, [0]), "it is solved before its first move" },
        { Lay(3, 3, [], [(0, [0], 0), (0, [1], 0)]), "it is solved before its first move" },
    };

    private static string Code(byte[] file) => ShareCode.Wrap(file);

    [Theory]
    [MemberData(nameof(BadCodes))]
    public void ABadCodeGetsOneLineSayingWhatIsWrong(string code, string expected)
    {
        // The expected text need only be part of the message, so the wording around it may change,
        // but the message must stay on one line.
        Assert.Null(ShareCode.Decode(code, out var error));
        Assert.Contains(expected, error, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error);
    }

    /// <summary>
    /// Shows that the base layout is valid, so the bad cases fail through their own change and not
    /// through a fault in the fixture. Encoding the decoded level must also give the same text
    /// again.
    /// </summary>
    [Fact]
    public void TheSmallFixtureIsALevel()
    {
        var level = ShareCode.Decode(Code(Good), out var error);
        Assert.True(level != null, error);
        Assert.Equal(Code(Good), ShareCode.Encode(level));
    }

    [Fact]
    public void AHundredThousandRandomAndMutatedCodesGetAClearLineAndNoException()
    {
        // The fixed seed makes every run try the same codes, so a failure can be repeated.
        var random = new Random(36);
        string[] valid = [.. Enumerable.Range(1, Pack.LevelCount).Select(n => ShareCode.Encode(Pack.GetLevel(n)!))];
        // Mixes ordinary code characters with look-alikes, lower case, white space, punctuation, a
        // non-ASCII letter and a null character.
        const string chars = "0123456789ABCDEFGHJKMNPQRSTVWXYZabcxyz-ILO !~\u00e9\0";
        var decoded = 0;
        for (var k = 0; k < 100_000; k++)
        {
            string code;
            var from = valid[random.Next(valid.Length)];
            // The remainder gives each of the five kinds of input 20,000 turns.
            switch (k % 5)
            {
                case 0:
                    code = new string([.. Enumerable.Range(0, random.Next(0, 120)).Select(_ => chars[random.Next(chars.Length)])]);
                    // Half of the random texts get the prefix, so that they are not all turned
                    // away as foreign text.
                    if (random.Next(2) == 0)
                    {
                        code = "BW1-" + code;
                    }
                    break;
                case 1:
                    // Starting at 4 leaves the prefix whole. The character drawn may equal the one
                    // it replaces, in which case the code still decodes.
                    var at = random.Next(4, from.Length);
                    code = from[..at] + chars[random.Next(chars.Length)] + from[(at + 1)..];
                    break;
                case 2:
                    // The length drawn is always below the full length, so at least one character
                    // is lost, and 0 gives an empty code.
                    code = from[..random.Next(from.Length)];
                    break;
                case 3:
                    // Inserts one to three copies of a single character somewhere after the
                    // prefix.
                    var cut = random.Next(4, from.Length);
                    code = from[..cut] + new string(chars[random.Next(chars.Length)], random.Next(1, 4)) + from[cut..];
                    break;
                default:
                    // A hostile layout under a good check: random bytes, often with a board that fits.
                    var file = new byte[random.Next(0, 60)];
                    random.NextBytes(file);
                    if (file.Length > 1 && random.Next(2) == 0)
                    {
                        // Puts 0 to 4 in the top three bits and 0 to 5 in the next three, keeping
                        // the low two. Drawing 2 and 3 gives 64 + 12 = 76 plus the kept bits.
                        file[0] = (byte)((random.Next(0, 5) << 5) | (random.Next(0, 6) << 2) | (file[0] & 3));
                    }
                    code = ShareCode.Wrap(file);
                    break;
            }
            // There is no try block here, so an exception from decoding fails the test by itself.
            var level = ShareCode.Decode(code, out var error);
            if (level == null)
            {
                Assert.False(string.IsNullOrWhiteSpace(error), code);
                Assert.DoesNotContain('\n', error);
            }
            else
            {
                decoded++;
                // A level that decodes must also pass the checker, where null means no complaint,
                // so nothing malformed gets through as playable.
                Assert.Null(ShareCode.Check(level));
            }
        }
        // Only mutations the code reads through (case, dashes, look-alike letters) may still decode.
        Assert.True(decoded < 5_000, $"{decoded} of the mutated codes decoded");
    }
}
