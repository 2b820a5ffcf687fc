using Blockwise.Level;
using Blockwise.Levels;
using Blockwise.Levels.Generator;

namespace Blockwise.Tests.Levels;

public class CommandTests
{
    private static (int code, string output, string error) Run(params string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        var code = Program.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    private static string TempLevel(LevelSpec design)
    {
        var path = Path.Combine(Path.GetTempPath(), $"bw-level-{Guid.NewGuid():N}.bin");
        File.WriteAllBytes(path, LevelWriter.Encode(design, false, false));
        return path;
    }

    [Fact]
    public void SolveJsonPrintsParMovesAndStates()
    {
        var path = TempLevel(new LevelSpec(3, 1, [], [new PieceData(PieceType.Normal, [new(0, 0)], 0)], [[new(2, 0)]], []));
        try
        {
            var (code, output, _) = Run("solve", "--file", path, "--json");
            Assert.Equal(0, code);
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

    [Theory]
    [InlineData("solve", "--file", "/nonexistent/level.bin")]
    [InlineData("solve", "--level", "0")]
    [InlineData("solve")]
    [InlineData("generate", "--seed", "1", "--count", "x", "--out", "/tmp")]
    [InlineData("verify", "--extra")]
    public void BadArgumentsGiveOneLineAndExitTwo(params string[] args)
    {
        var (code, _, error) = Run(args);
        Assert.Equal(2, code);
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
            foreach (var (name, bytes) in before.Where(f => f.Key != "manifest.json"))
            {
                Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(dir, name)));
            }
            var manifest = LevelManifest.Parse(File.ReadAllText(Path.Combine(dir, "manifest.json")));
            Assert.Equal(6, manifest.levels.Length);
            Assert.Equal(earlier.ToJson(), (manifest with { levels = manifest.levels[..4] }).ToJson());
            Assert.True(File.Exists(Path.Combine(dir, "level006.bin")));
            Assert.False(Directory.Exists(dir + ".partial"));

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
