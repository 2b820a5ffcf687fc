/*
 * Drives the level tool through its command line with ToolRun.Run and checks the exit code, the
 * output and the error text. Exit code 0 means success, 1 that a solve ended without a solution,
 * and 2 that the arguments, the input file or the output folder were refused, with the reason on
 * one line. The generate tests also look at the folders beside the pack, named with the suffixes
 * .partial, .writing and .replaced, which must be gone after a good run. Files and folders go to
 * unique temporary paths and are removed in finally blocks, so a failed assertion leaves nothing
 * behind.
 */
using Blockwise.Level;
using Blockwise.Levels.Commands;
using Blockwise.Levels.Generator;
using Blockwise.Solver.Generator;
using static Blockwise.Tests.Levels.ToolRun;

namespace Blockwise.Tests.Levels;

public class CommandTests
{
    /// <summary>
    /// Encodes the design without asking whether it can be solved, which the unsolvable cases rely
    /// on. The caller deletes the file.
    /// </summary>
    private static string TempLevel(LevelSpec design)
    {
        var path = Path.Combine(Path.GetTempPath(), $"bw-level-{Guid.NewGuid():N}.bin");
        File.WriteAllBytes(path, LevelWriter.Encode(design, false, false));
        return path;
    }

    [Fact]
    public void SolveJsonPrintsParMovesAndStates()
    {
        // The piece slides two cells in one go, from (0, 0) to (2, 0), so par is 1: moves are
        // counted, not cells.
        var path = TempLevel(new LevelSpec(3, 1, [], [new PieceData(PieceType.Normal, [new(0, 0)], 0)], [[new(2, 0)]], []));
        try
        {
            var (code, output, _) = Run("solve", "--file", path, "--json");
            Assert.Equal(0, code);
            // The whole text is compared, so the order of the properties and the lack of spaces
            // are fixed for scripts that read it.
            Assert.Equal("{\"par\":1,\"moves\":[\"(0, 0) >(2, 0) @0\"],\"states\":1}", output.Trim());
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void AnUnsolvableLevelHasNoParAndExitsOne()
    {
        // The piece can only move along row 0 and its goal is on row 1, so the search runs out of
        // positions. That is an answer, not a usage error: exit code 1 and a null par.
        var path = TempLevel(new LevelSpec(3, 2, [], [new PieceData(PieceType.OnlyHorizontalMove, [new(0, 0)], 0)], [[new(1, 1)]], []));
        try
        {
            var (code, output, _) = Run("solve", "--file", path, "--json");
            Assert.Equal(1, code);
            Assert.Contains("\"par\":null", output);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Levels count from 1, so level 0 is out of range. "/" is a folder, and /dev/zero has no end,
    /// so the tool must not try to read it whole.
    /// </summary>
    [Theory]
    [InlineData("solve", "--file", "/nonexistent/level.bin")]
    [InlineData("solve", "--level", "0")]
    [InlineData("solve")]
    [InlineData("generate", "--seed", "1", "--count", "x", "--out", "/tmp")]
    [InlineData("verify", "--extra")]
    [InlineData("solve", "--file", "")]
    [InlineData("generate", "--seed", "1", "--count", "2", "--out", "")]
    [InlineData("solve", "--file", "/")]
    [InlineData("solve", "--file", "/dev/zero")]
    [InlineData("solve", "--level", "1", "--max-states", "0")]
    public void BadArgumentsGiveOneLineAndExitTwo(params string[] args)
    {
        var (code, _, error) = Run(args);
        Assert.Equal(2, code);
        // A single line rules out a stack trace or a usage text after the message.
        Assert.Single(error.Trim().Split('\n'));
    }

    [Fact]
    public void ADamagedFileIsNamedInOneLine()
    {
        var path = Path.Combine(Path.GetTempPath(), $"bw-bad-{Guid.NewGuid():N}.bin");
        File.WriteAllBytes(path, [5, 6, 0, 3]);
        try
        {
            var (code, _, error) = Run("solve", "--file", path);
            Assert.Equal(2, code);
            Assert.Contains("damaged level file", error);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void AFileTooLargeForALevelIsRefusedBySize()
    {
        var path = Path.Combine(Path.GetTempPath(), $"bw-huge-{Guid.NewGuid():N}.bin");
        // One byte over the limit is the smallest size that must be refused.
        File.WriteAllBytes(path, new byte[LevelFiles.MaxLevelBytes + 1]);
        try
        {
            var (code, _, error) = Run("solve", "--file", path);
            Assert.Equal(2, code);
            // A damaged file also gives exit code 2, so only the message shows that the size was
            // the reason.
            Assert.Contains("larger than", error);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void ASearchPastItsLimitStopsWithOneLine()
    {
        // Row-only blocks on an open board, the goal off the row: no end but the limit.
        var path = TempLevel(new LevelSpec(8, 8, [],
            [new PieceData(PieceType.OnlyHorizontalMove, [new(0, 0)], 0), .. Enumerable.Range(0, 5).Select(i => new PieceData(PieceType.Normal, [new(i, 4)], 0))],
            [[new(7, 7)]], []));
        try
        {
            // Only the first piece is bound to its row, and its goal is on row 7. The five free
            // blocks keep producing new arrangements, so the search reaches 5000 states long
            // before it could prove that there is no solution.
            var (code, output, error) = Run("solve", "--file", path, "--max-states", "5000");
            Assert.Equal(1, code);
            // Nothing may reach the normal output, where a script could take it for a result.
            Assert.Empty(output);
            Assert.Contains("within 5000 states", error);
            Assert.Single(error.Trim().Split('\n'));
        }
        finally
        {
            File.Delete(path);
        }
    }

    private static string TempDir() => Path.Combine(Path.GetTempPath(), $"bw-out-{Guid.NewGuid():N}");

    private static void DeleteAll(string dir)
    {
        // Directory.Delete throws for a missing folder, so only those that exist are kept; which
        // ones do depends on where a test stopped.
        foreach (var path in new[] { dir, dir + ".partial", dir + ".writing", dir + ".replaced" }.Where(Directory.Exists))
        {
            Directory.Delete(path, true);
        }
    }

    /// <summary>
    /// Hex text lets two packs be compared in one assertion, by file names and contents together.
    /// </summary>
    private static Dictionary<string, string> Pack(string dir) =>
        Directory.GetFiles(dir).ToDictionary(f => Path.GetFileName(f), f => Convert.ToHexString(File.ReadAllBytes(f)));

    private static void AssertNoLeftovers(string dir)
    {
        foreach (var suffix in new[] { ".partial", ".writing", ".replaced" })
        {
            // The path is passed as the message, so a failure tells which folder was left.
            Assert.False(Directory.Exists(dir + suffix), dir + suffix);
        }
    }

    [Theory]
    [InlineData("a file")]
    [InlineData("a folder of other files")]
    [InlineData("under a file")]
    public void AnOutputThatCannotTakeAPackIsRefusedBeforeAnyWork(string what)
    {
        var dir = TempDir();
        try
        {
            Directory.CreateDirectory(dir);
            var stranger = Path.Combine(dir, "notes.txt");
            File.WriteAllText(stranger, "mine");
            // The last case gives the folder itself, which holds notes.txt and is therefore not a
            // pack that may be replaced.
            var output = what switch
            {
                "a file" => stranger,
                "under a file" => Path.Combine(stranger, "pack"),
                _ => dir,
            };
            var (code, _, error) = Run("generate", "--seed", "1", "--count", "3", "--out", output);
            Assert.Equal(2, code);
            Assert.Single(error.Trim().Split('\n'));
            // The user's file must be the only entry and unchanged, and the missing .partial
            // folder shows that the refusal came before generating began.
            Assert.Equal(["notes.txt"], Directory.GetFileSystemEntries(dir).Select(Path.GetFileName));
            Assert.Equal("mine", File.ReadAllText(stranger));
            Assert.False(Directory.Exists(output + ".partial"));
        }
        finally
        {
            DeleteAll(dir);
        }
    }

    [Fact]
    public void ANewPackReplacesTheOldOneWhole()
    {
        var dir = TempDir();
        try
        {
            Assert.Equal(0, Run("generate", "--seed", "4", "--count", "6", "--out", dir).code);
            // The second pack is smaller on purpose: written over the first one in place, it would
            // leave level005.bin and level006.bin behind.
            Assert.Equal(0, Run("generate", "--seed", "5", "--count", "4", "--out", dir).code);
            Assert.Equal(5, LevelManifest.Parse(File.ReadAllText(Path.Combine(dir, "manifest.json"))).seed);
            Assert.Equal(["level001.bin", "level002.bin", "level003.bin", "level004.bin", "manifest.json", "tutorial.json"], Pack(dir).Keys.Order(StringComparer.Ordinal));
            AssertNoLeftovers(dir);
        }
        finally
        {
            DeleteAll(dir);
        }
    }

    /// <summary>
    /// A run killed between moving the old pack aside and the new one in: the old pack is put back,
    /// the half-written copy dropped, and the journal makes the new levels those of a straight run.
    /// </summary>
    [Fact]
    public void ARunStoppedWhileSwappingPacksLosesNothing()
    {
        var dir = TempDir();
        var straight = TempDir();
        try
        {
            Assert.Equal(0, Run("generate", "--seed", "2", "--count", "3", "--out", dir).code);
            // The reference pack takes the same two steps, 3 levels and then an append to 5,
            // without a stop.
            Assert.Equal(0, Run("generate", "--seed", "2", "--count", "3", "--out", straight).code);
            Assert.Equal(0, Run("generate", "--seed", "2", "--count", "5", "--out", straight, "--append").code);
            // Fills the journal with levels 4 and 5 for seed 2, as a run would have done before it
            // began to swap.
            var journal = SlotJournal.Open(SlotJournal.PathFor(dir), 2, 4, 5);
            PackGenerator.Generate(2, 4, 5, [], journal, null);
            // From here the pack's own folder is missing: the old pack exists only as .replaced,
            // and .writing holds a manifest cut off in the middle.
            Directory.Move(dir, dir + ".replaced");
            Directory.CreateDirectory(dir + ".writing");
            File.WriteAllText(Path.Combine(dir + ".writing", "manifest.json"), "{\"seed\":");

            var (code, output, _) = Run("generate", "--seed", "2", "--count", "5", "--out", dir, "--append");
            Assert.Equal(0, code);
            Assert.Contains("2 levels (4 to 5)", output);
            // Equal bytes in each file prove that the recovered run cannot be told from the
            // straight one.
            Assert.Equal(Pack(straight), Pack(dir));
            AssertNoLeftovers(dir);
        }
        finally
        {
            DeleteAll(dir);
            DeleteAll(straight);
        }
    }

    [Fact]
    public void AppendingKeepsTheEarlierLevelsByteForByte()
    {
        var dir = Path.Combine(Path.GetTempPath(), $"bw-append-{Guid.NewGuid():N}");
        try
        {
            Assert.Equal(0, Run("generate", "--seed", "2", "--count", "4", "--out", dir).code);
            var before = Directory.GetFiles(dir).ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);
            var earlier = LevelManifest.Parse(File.ReadAllText(Path.Combine(dir, "manifest.json")));

            var (code, output, _) = Run("generate", "--seed", "2", "--count", "6", "--out", dir, "--append");
            Assert.Equal(0, code);
            Assert.Contains("2 levels (5 to 6)", output);
            // The manifest is left out because it has to grow; it is compared separately below.
            foreach (var (name, bytes) in before.Where(f => f.Key != "manifest.json"))
            {
                Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(dir, name)));
            }
            var manifest = LevelManifest.Parse(File.ReadAllText(Path.Combine(dir, "manifest.json")));
            Assert.Equal(6, manifest.levels.Length);
            // Cut back to its first four levels, the new manifest must give the old text, so the
            // fields outside the list are checked too. The JSON is compared because arrays inside
            // a record are equal only by reference.
            Assert.Equal(earlier.ToJson(), (manifest with { levels = manifest.levels[..4] }).ToJson());
            Assert.True(File.Exists(Path.Combine(dir, "level006.bin")));
            Assert.False(Directory.Exists(dir + ".partial"));

            // An append must go on with the seed the pack was made from. Seed 3 is refused, and
            // the message names the pack's own seed, 2.
            var (wrongSeed, _, error) = Run("generate", "--seed", "3", "--count", "8", "--out", dir, "--append");
            Assert.Equal(2, wrongSeed);
            Assert.Contains("seed 2", error);
            Assert.Single(error.Trim().Split('\n'));
        }
        finally
        {
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, true);
            }
        }
    }
}
