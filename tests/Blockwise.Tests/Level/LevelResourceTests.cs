/*
 * Checks how LevelResource hands out levels by number and how it is built from a manifest and a
 * set of files. GetLevel takes numbers from 1, picks the mirroring from the number and decodes the
 * raw bytes afresh on each call. FromManifest puts the files in manifest order and refuses a set
 * that does not match it. The last test ties the shipped pack, its manifest and its file count
 * together.
 */
using Blockwise.Level;
using static Blockwise.Tests.Level.LevelFixtures;

namespace Blockwise.Tests.Level;

public class LevelResourceTests
{
    /// <summary>
    /// Twenty copies of one level, so whatever differs between two numbers comes from mirroring
    /// alone.
    /// </summary>
    private static readonly LevelResource Pack = new(Enumerable.Repeat(Example, 20));

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    [InlineData(21)]
    public void NumbersOutsideThePackGiveNoLevel(int number)
    {
        Assert.Null(Pack.GetLevel(number));
    }

    /// <summary>
    /// The cases fit a flip in x for even numbers and in y for multiples of five: 2 flips x, 15
    /// flips y, 10 and 20 flip both.
    /// </summary>
    [Theory]
    [InlineData(1, false, false)]
    [InlineData(2, true, false)]
    [InlineData(5, false, true)]
    [InlineData(10, true, true)]
    [InlineData(15, false, true)]
    [InlineData(20, true, true)]
    public void MirroringFollowsTheLevelNumber(int number, bool flipX, bool flipY)
    {
        var level = Pack.GetLevel(number)!;
        Assert.Equal((flipX, flipY), (level.flipX, level.flipY));
        Assert.Equal(LevelData.GetAsString(new LevelData(Example, flipX, flipY)), LevelData.GetAsString(level));
    }

    /// <summary>
    /// Moving a piece writes into its block array, so a shared array would let one play of a level
    /// change the next.
    /// </summary>
    [Fact]
    public void EveryCallDecodesANewLevel()
    {
        var a = Pack.GetLevel(7)!;
        var b = Pack.GetLevel(7)!;
        Assert.NotSame(a, b);
        Assert.NotSame(a.pieceDatas[0].blockPosList, b.pieceDatas[0].blockPosList);
        Assert.Equal(LevelData.GetAsString(a), LevelData.GetAsString(b));
    }

    [Fact]
    public void EveryShippedLevelDecodes()
    {
        var pack = LevelResource.Shipped;
        Assert.True(pack.LevelCount > 0);
        for (var n = 1; n <= pack.LevelCount; n++)
        {
            Assert.NotNull(pack.GetLevel(n));
        }
    }

    /// <summary>
    /// The entries describe the example board, 3 x 2 with one hole and one normal piece of two
    /// blocks; only the level number varies.
    /// </summary>
    private static LevelManifest ManifestOf(params int[] numbers) =>
        new(1, [.. numbers.Select(n => new LevelManifestEntry(n, 1, LevelManifest.KIND_GOAL, 3, 2, 1, [PieceType.Normal], [2], 1))]);

    [Fact]
    public void ThePackFollowsTheManifestPastLevel999()
    {
        var numbers = Enumerable.Range(1, 1001).ToArray();
        // Byte 0 of each file is its board width, so every level can be told from the others.
        var files = numbers.ToDictionary(LevelManifest.FileName, n => (byte[])[(byte)(n % 251), .. Example[1..]]);
        // The names are passed in ordinal order, where level1000.bin comes before level101.bin. A
        // pack built in that order would fail the next check, since level 1000 carries byte 247
        // and level 101 carries byte 101.
        var pack = LevelResource.FromManifest(ManifestOf(numbers), files.Keys.Order(StringComparer.Ordinal), name => files[name]);
        Assert.Equal(1001, pack.LevelCount);
        Assert.Equal([.. numbers.Select(n => (byte)(n % 251))], pack.rawLevelData.Select(b => b[0]));
        Assert.Equal("level1000.bin", LevelManifest.FileName(1000));
    }

    /// <summary>
    /// In the last case both listed files are present, so the gap in the numbering is the only
    /// fault.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 3 }, new[] { "level001.bin", "level003.bin" }, "level002.bin (level 2 of the manifest) is missing")]
    [InlineData(new[] { 1, 2 }, new[] { "level001.bin", "level002.bin", "level003.bin" }, "level003.bin is not in the manifest")]
    [InlineData(new[] { 1, 3 }, new[] { "level001.bin", "level003.bin" }, "manifest entry 2 is for level 3")]
    public void AMissingOrExtraFileIsNamedInOneLine(int[] listed, string[] present, string fault)
    {
        var e = Assert.Throws<LevelFormatException>(() => LevelResource.FromManifest(ManifestOf(listed), present, _ => Example));
        Assert.Contains(fault, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void TheShippedPackIsTheManifestsLevels()
    {
        Assert.Equal(LevelManifest.Shipped.levels.Length, LevelResource.Shipped.LevelCount);
        // The command line checks --level against the count from the file names, before the pack is read.
        Assert.Equal(LevelResource.Shipped.LevelCount, LevelResource.ShippedFileCount);
    }
}
