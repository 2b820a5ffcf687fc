/*
 * Tests the print command end to end through ToolRun's Run, which returns exit code, output and
 * error text. Level files are written to a temporary directory, which xUnit's new instance per
 * test case makes fresh and Dispose removes. Successful prints are compared whole, while failures
 * must give exit code 2 and, when there are arguments, a single error line.
 */
using Blockwise.Level;
using Blockwise.Tests.Level;
using static Blockwise.Tests.Levels.ToolRun;

namespace Blockwise.Tests.Tools;

public sealed class PrintCommandTests : IDisposable
{
    /// <summary>
    /// The GUID keeps test classes running in parallel out of each other's files.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "blockwise-tests", Guid.NewGuid().ToString("N"));

    public PrintCommandTests() => Directory.CreateDirectory(dir);

    /// <summary>
    /// Recursive, because Delete throws on a directory that still holds the files the test wrote.
    /// </summary>
    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string WriteFile(string name, byte[] bytes)
    {
        var path = Path.Combine(dir, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>
    /// A flip must move the last line's coordinates along with the cells: --flip-x gives (2, 0)
    /// with (0, 1), --flip-y gives (0, 1) with (0, -1).
    /// </summary>
    [Theory]
    [InlineData(new string[0], LevelFixtures.ExampleText)]
    [InlineData(new[] { "--flip-x" }, "    g-- g-- \n\n--- -0- -0- \n(2, 0) >(0, 1) @0")]
    [InlineData(new[] { "--flip-y" }, "-0- -0- --- \n\ng-- g--     \n(0, 1) >(0, -1) @0")]
    public void PrintsTheExampleFile(string[] flips, string expected)
    {
        var path = WriteFile("example.bin", LevelFixtures.Example);
        var (code, output, error) = Run(["print", "--file", path, .. flips]);
        Assert.Equal((0, expected + "\n", ""), (code, output, error));
    }

    [Fact]
    public void PrintsAPackLevelWithItsMirroring()
    {
        var (code, output, _) = Run("print", "--level", "1");
        Assert.Equal(0, code);
        Assert.Equal(LevelData.GetAsString(LevelResource.Shipped.GetLevel(1)!) + "\n", output);
    }

    [Fact]
    public void DamagedFileGivesOneLineNamingTheFile()
    {
        // Keeps bytes 0 to 12 only, so reading runs out of data partway.
        var path = WriteFile("cut.bin", LevelFixtures.Example[..13]);
        var (code, output, error) = Run("print", "--file", path);
        Assert.Equal(2, code);
        Assert.Empty(output);
        var line = Assert.Single(error.TrimEnd('\n').Split('\n'));
        Assert.Contains(path, line, StringComparison.Ordinal);
        Assert.Contains("truncated", line, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("print")]
    [InlineData("print", "--file")]
    [InlineData("print", "--file", "/nonexistent/level.bin")]
    [InlineData("print", "--level", "x")]
    [InlineData("print", "--level", "0")]
    [InlineData("print", "--level", "1", "--flip-x")]
    [InlineData("print", "--level", "1", "--file", "a.bin")]
    [InlineData("print", "--level", "1", "--bogus")]
    [InlineData("frobnicate")]
    [InlineData]
    public void BadArgumentsExitWithTwoAndOneLine(params string[] args)
    {
        var (code, _, error) = Run(args);
        Assert.Equal(2, code);
        // The empty argument list is held to the exit code alone, so several lines of error text
        // would pass there.
        if (args.Length > 0)
        {
            Assert.Single(error.TrimEnd('\n').Split('\n'));
            // A .NET stack trace starts its frames with this text, so an exception dump fails
            // here.
            Assert.DoesNotContain("   at ", error, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Help wins over the other arguments: the last case names a file x that this class never
    /// creates, yet must exit with 0.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("print", "--help")]
    [InlineData("print", "--file", "x", "-h")]
    public void HelpExitsWithZero(params string[] args)
    {
        var (code, output, error) = Run(args);
        Assert.Equal((0, ""), (code, error));
        Assert.Contains("print", output, StringComparison.Ordinal);
    }
}
