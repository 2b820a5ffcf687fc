/*
 * Checks the reader that takes only the level numbers from manifest JSON, without building the
 * whole manifest. Its answer must agree with the full parse on the shipped file, skip everything
 * that is not a level number, and turn each kind of damage below into a LevelFormatException.
 */
using System.Text;
using Blockwise.Level;

namespace Blockwise.Tests.Level;

public class LevelManifestTests
{
    [Fact]
    public void TheShippedLevelNumbersAreTheFullReadsOnes()
    {
        Assert.Equal(LevelManifest.Shipped.levels.Select(e => e.level), LevelManifest.ShippedLevelNumbers());
    }

    /// <summary>
    /// Expected numbers come out in entry order. The level 9 under "more" must not be picked up,
    /// because only the top-level "levels" array counts.
    /// </summary>
    [Theory]
    // Fields before and after the level, nested arrays and objects, and unknown fields are read past.
    [InlineData("""{"seed":1,"levels":[{"par":2,"pieceTypes":["Normal"],"level":1,"x":{"a":[1,{}]}},{"level":2}],"more":[{"level":9}]}""", new[] { 1, 2 })]
    [InlineData("""{"levels":[]}""", new int[0])]
    [InlineData("""{"seed":1}""", new int[0])]
    // An entry without a level is level 0, and a repeated property counts once, the last.
    [InlineData("""{"levels":[{"par":1}]}""", new[] { 0 })]
    [InlineData("""{"levels":[{"level":1,"level":4}],"levels":[{"level":7}]}""", new[] { 7 })]
    [InlineData("\uFEFF{\"levels\":[{\"level\":3}]}", new[] { 3 })]
    public void OnlyTheLevelNumbersAreTaken(string json, int[] numbers)
    {
        Assert.Equal(numbers, LevelManifest.LevelNumbers(Encoding.UTF8.GetBytes(json)));
    }

    /// <summary>
    /// The second case is a whole manifest followed by another value, so reading may not stop at
    /// the first closing brace.
    /// </summary>
    [Theory]
    [InlineData("""{"levels":[{"level":1}""")]
    [InlineData("""{"levels":[{"level":1}]} {}""")]
    [InlineData("""{"levels":[{"level":1,}]}""")]
    [InlineData("""{"levels":[{"level":"1"}]}""")]
    [InlineData("""{"levels":[{"level":1.5}]}""")]
    [InlineData("""{"levels":{"level":1}}""")]
    [InlineData("""{"levels":[1]}""")]
    [InlineData("""{"levels":null}""")]
    [InlineData("""[{"level":1}]""")]
    [InlineData("")]
    public void ADamagedManifestIsOneLine(string json)
    {
        var e = Assert.Throws<LevelFormatException>(() => LevelManifest.LevelNumbers(Encoding.UTF8.GetBytes(json)));
        Assert.StartsWith("damaged level manifest: ", e.Message, StringComparison.Ordinal);
        // JSON parser messages can hold text of their own, so the wrapped message is checked to
        // stay on one line.
        Assert.DoesNotContain('\n', e.Message);
    }
}
