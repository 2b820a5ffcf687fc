/*
 * Runs the code command in-process through Program.Run with string writers for its streams, then
 * checks exit code, output and error, decoding a printed code to compare its layout with the
 * pack's level.
 */
using Blockwise.Level;
using Blockwise.Levels;
using Blockwise.Solver.Share;
using Blockwise.Tests.Levels;

namespace Blockwise.Tests.Tools;

public class CodeCommandTests
{
    private static (int code, string output, string error) Run(params string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        var code = Program.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    [InlineData(300)]
    public void PrintsTheCodeOfAShippedLevelAsItIsPlayed(int n)
    {
        var (code, output, error) = Run("code", n.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal((0, ""), (code, error));
        Assert.EndsWith("\n", output, StringComparison.Ordinal);
        // The output goes in with its line ending still on, so this also requires Decode to accept
        // a trailing newline.
        var level = ShareCode.Decode(output, out var why);
        Assert.True(level != null, why);
        Assert.Equal(ShareCodeTests.Layout(LevelResource.Shipped.GetLevel(n)!), ShareCodeTests.Layout(level));
    }

    /// <summary>
    /// 0 and 301 are digits and get past parsing, so they test the range around levels 1 to 300;
    /// "-1" and "x" already fail to parse.
    /// </summary>
    [Theory]
    [InlineData("code")]
    [InlineData("code", "0")]
    [InlineData("code", "301")]
    [InlineData("code", "-1")]
    [InlineData("code", "x")]
    [InlineData("code", "1", "2")]
    public void BadInputGetsOneLineAndNoCode(params string[] args)
    {
        var (code, output, error) = Run(args);
        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.Single(error.TrimEnd('\n').Split('\n'));
        Assert.StartsWith("blockwise-levels code: ", error, StringComparison.Ordinal);
    }
}
