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
}
