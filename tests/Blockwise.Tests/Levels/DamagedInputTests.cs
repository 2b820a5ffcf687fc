/*
 * Feeds the command-line tool damaged level files, paths of the wrong kind and bad options, and
 * checks the exit status and the message. Run takes the arguments and gives back the exit code,
 * the standard output and the error text. Level and Pos build a tiny level file byte by byte so
 * that a case can spoil one field, and Make puts a pipe, a device or a directory where a file is
 * expected. The tests work under a temporary root that is made before and deleted after each test
 * case.
 */
using System.Diagnostics;
using Blockwise.Level;
using Blockwise.Levels.Generator;
using Blockwise.Solver.Generator;
using static Blockwise.Tests.Levels.ToolRun;

namespace Blockwise.Tests.Levels;

/// <summary>Inputs of the wrong kind or damaged: one line naming them and the exit status a shell expects, never a trace or a hang.</summary>
public sealed class DamagedInputTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives each case its own
    /// directory, and fixed names below it, such as pack, cannot collide between cases.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), $"bw-damaged-{Guid.NewGuid():N}");

    public DamagedInputTests()
    {
        Directory.CreateDirectory(root);
    }

    public void Dispose() => Directory.Delete(root, true);

    /// <summary>
    /// Packs a cell into one byte, y in the high four bits and x in the low, each raised by 8 so
    /// that -8 to 7 fits: (2, 0) gives 0x8A and (7, 7) gives 0xFF. The same form carries a move's
    /// displacement, which may be negative.
    /// </summary>
    private static int Pos(int x, int y) => ((y + 8) << 4) | (x + 8);

    // A 3 x 1 board, a single block to move from (0, 0) to its goal at (2, 0): the stored move first.
    private static byte[] Level(int blockX = 0, int centre = 0) =>
        [3, 1, 0, 1, 0, 1, (byte)Pos(blockX, 0), (byte)centre, 1, 1, (byte)Pos(2, 0), 1, (byte)Pos(blockX, 0), (byte)Pos(2 - blockX, 0), 0];

    /// <summary>
    /// Cases cut the 15 bytes of Level by index: 10 is the goal cell, and the last three are the
    /// move's start, displacement and turn. The board is 3 wide, so x = 6 fits the byte but lies
    /// off the board, and a piece of one block has 0 as its only valid centre index.
    /// </summary>
    public static TheoryData<string, byte[], string> DamagedLevels => new()
    {
        { "a piece off the board", Level(blockX: 6), "FAIL: cannot be searched: piece 0 does not stand on the board" },
        { "a centre index past its blocks", Level(centre: 3), "FAIL: cannot be searched: piece 0 has no block at its centre index 3" },
        { "a move from off the board", [.. Level()[..^3], (byte)Pos(7, 7), (byte)Pos(1, 0), 0], "FAIL: move 1 (7, 7) >(1, 0) @0 is not legal" },
        { "a goal off the board", [.. Level()[..10], (byte)Pos(6, 0), .. Level()[11..]], "FAIL: the last move does not win; the solver finds no solution" },
        { "won where it starts", [.. Level()[..10], (byte)Pos(0, 0), 1, (byte)Pos(0, 0), (byte)Pos(2, 0), 0], "the level is won where it starts" },
    };

    [Theory]
    [MemberData(nameof(DamagedLevels))]
    public void VerifyNamesADamagedLevelOfAPackInItsRow(string what, byte[] level, string fault)
    {
        var pack = Path.Combine(root, "pack");
        // Two levels are made so that an intact one stays beside the damaged one; the count of one
        // failing level below then shows that the damage does not spill over.
        Assert.Equal(0, Run("generate", "--seed", "1", "--count", "2", "--out", pack).code);
        File.WriteAllBytes(Path.Combine(pack, "level001.bin"), level);

        var (code, output, error) = Run("verify", "--pack", pack);

        Assert.True(code == 1, what);
        Assert.Empty(error);
        // Single throws unless exactly one row starts with level number 1, so the fault must stand
        // in that level's own row.
        Assert.Contains(fault, output.Split('\n').Single(l => l.StartsWith("    1 ", StringComparison.Ordinal)));
        Assert.Contains("failing levels: 1\n", output);
    }

    [Fact]
    public void AppendingToAPackWithADamagedLevelNamesIt()
    {
        var pack = Path.Combine(root, "pack");
        Assert.Equal(0, Run("generate", "--seed", "1", "--count", "2", "--out", pack).code);
        File.WriteAllBytes(Path.Combine(pack, "level001.bin"), Level(centre: 3));

        var (code, _, error) = Run("generate", "--seed", "1", "--count", "3", "--out", pack, "--append");

        Assert.Equal(2, code);
        Assert.Equal($"blockwise-levels generate: {Path.Combine(pack, "level001.bin")}: damaged level file: piece 0 has no block at its centre index 3", error.Trim());
        Assert.False(File.Exists(Path.Combine(pack, "level003.bin")));
    }

    public static TheoryData<string, string> WrongKinds => new()
    {
        { "pipe", "is a named pipe, not a level file" },
        { "device", "is a device, not a level file" },
        { "directory", "is a directory, not a level file" },
    };

    [Theory]
    [MemberData(nameof(WrongKinds))]
    public void AFileOfTheWrongKindIsRefusedWithoutReadingIt(string kind, string message)
    {
        // The cases need mkfifo and /dev/zero, so elsewhere the test returns early and counts as
        // passed. Reading either would not end: a pipe without a writer blocks on opening, and
        // /dev/zero never runs out.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        var path = Make(kind, Path.Combine(root, "level.bin"));
        foreach (var command in new[] { "print", "solve" })
        {
            var (code, _, error) = Run(command, "--file", path);
            Assert.Equal(2, code);
            Assert.Equal($"blockwise-levels {command}: {path}: {message}", error.Trim());
        }
    }

    [Theory]
    [InlineData("slot0002.json", "directory", "is a directory, not a journal record")]
    [InlineData("slot0002.json", "device", "is a device, not a journal record")]
    [InlineData("run.json", "device", "is a device, not a journal record")]
    public void AJournalEntryOfTheWrongKindIsOneLineNamingIt(string entry, string kind, string message)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        var pack = Path.Combine(root, "pack");
        var journal = SlotJournal.PathFor(pack);
        // Opening creates the journal directory with the same seed and count as the run below, so
        // that run takes it up and meets the spoiled entry.
        SlotJournal.Open(journal, 1, 1, 3);
        var path = Path.Combine(journal, entry);
        File.Delete(path);
        Make(kind, path);

        var (code, _, error) = Run("generate", "--seed", "1", "--count", "3", "--out", pack);

        Assert.Equal(2, code);
        Assert.Equal($"blockwise-levels generate: {pack}: {path}: {message}", error.Trim());
        Assert.False(Directory.Exists(pack));
    }

    [Fact]
    public void ADamagedJournalRecordIsBuiltAgain()
    {
        var pack = Path.Combine(root, "pack");
        var straight = Path.Combine(root, "straight");
        Assert.Equal(0, Run("generate", "--seed", "1", "--count", "3", "--out", straight).code);
        var journal = SlotJournal.PathFor(pack);
        SlotJournal.Open(journal, 1, 1, 3);
        // A level whose piece stands off the board, which decodes but must not reach the pack.
        File.WriteAllText(Path.Combine(journal, "slot0002.json"), $"{{\"level\":\"{Convert.ToBase64String(Level(blockX: 6))}\",\"holes\":[],\"par\":1,\"states\":1,\"cluster\":1,\"everyPieceMatters\":true}}");
        File.WriteAllText(Path.Combine(journal, "slot0003.json"), "{\"level\":");

        Assert.Equal(0, Run("generate", "--seed", "1", "--count", "3", "--out", pack).code);
        foreach (var file in Directory.GetFiles(straight))
        {
            Assert.Equal(File.ReadAllBytes(file), File.ReadAllBytes(Path.Combine(pack, Path.GetFileName(file))));
        }
    }

    [Fact]
    public void ALevelWonWhereItStartsHasParZero()
    {
        var path = Path.Combine(root, "won.bin");
        File.WriteAllBytes(path, LevelWriter.Encode(new LevelSpec(3, 1, [], [new PieceData(PieceType.Normal, [new(1, 0)], 0)], [[new(1, 0)]], []), false, false));

        var (code, output, _) = Run("solve", "--file", path);
        Assert.Equal(0, code);
        Assert.StartsWith("par: 0 (already solved)\nstates: 1,", output);
        // The var pattern matches anything; it holds the one result of Run so that code and output
        // come from the same call, and the -1 is never chosen.
        Assert.Equal((0, "{\"par\":0,\"moves\":[],\"states\":1}"), (Run("solve", "--file", path, "--json") is var json ? json.code : -1, json.output.Trim()));
    }

    [Theory]
    [InlineData("solve", "--level", "1", "--memory", "lots")]
    [InlineData("verify", "--memory", "0")]
    [InlineData("verify", "--pack", "/nonexistent/pack")]
    [InlineData("verify", "--pack", "/dev/null")]
    public void BadOptionsGiveOneLineAndExitTwo(params string[] args)
    {
        var (code, _, error) = Run(args);
        Assert.Equal(2, code);
        Assert.Single(error.Trim().Split('\n'));
    }

    private static string Make(string kind, string path)
    {
        switch (kind)
        {
            case "pipe":
                // mkfifo must have ended before the path is handed back, or the tool could be run
                // before the pipe exists.
                using (var mkfifo = Process.Start("mkfifo", [path]))
                {
                    mkfifo.WaitForExit();
                }
                break;
            case "device":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            default:
                Directory.CreateDirectory(path);
                break;
        }
        return path;
    }
}
