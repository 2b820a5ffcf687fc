/*
 * Pins how a LevelSource is labelled, compared, stored and decoded, whether it names a pack level,
 * a daily, an own level or a shared code. A source outside the pack is stored as a name together
 * with its level file, and FromStored needs both to rebuild it. A pack source has no stored name.
 */
using Blockwise.Level;

namespace Blockwise.Tests.Level;

public class LevelSourceTests
{
    /// <summary>
    /// This name hides System.IO.File inside the class. The array is shared by the tests, so one
    /// that changes bytes must clone it first.
    /// </summary>
    private static readonly byte[] File = LevelResource.Shipped.rawLevelData[0];

    public static TheoryData<string, string> Labels => new()
    {
        { "pack", "LEVEL 12" },
        { "daily", "DAILY 4 JAN" },
        { "own", "MY LEVEL" },
        { "code", "SHARED LEVEL" },
    };

    /// <summary>
    /// Plain strings as theory data let xUnit list each case by itself; the source is built from
    /// the string here.
    /// </summary>
    private static LevelSource Of(string kind) => kind switch
    {
        "pack" => LevelSource.Pack(12),
        "daily" => LevelSource.Daily(new DateOnly(2027, 1, 4), File),
        "own" => LevelSource.Own("a1b2", File),
        _ => LevelSource.Code(File),
    };

    [Theory]
    [MemberData(nameof(Labels))]
    public void EachSourceHasItsLabelAndOneOutsideThePackComesBackFromWhatIsStored(string kind, string label)
    {
        var source = Of(kind);
        Assert.Equal(label, source.Label);
        if (source.IsPack)
        {
            Assert.Null(source.StoredName);
            return;
        }
        // The spread makes a new array, so equality must come from the bytes and not from a shared
        // reference.
        var back = LevelSource.FromStored(source.StoredName, [.. source.LevelFile]);
        Assert.Equal(source, back);
        Assert.Equal(source.GetHashCode(), back!.GetHashCode());
    }

    [Fact]
    public void SourcesAreEqualOnlyForTheSameLevelAndFile()
    {
        var other = LevelResource.Shipped.rawLevelData[2];
        Assert.Equal(LevelSource.Pack(3), LevelSource.Pack(3));
        Assert.NotEqual(LevelSource.Pack(3), LevelSource.Pack(4));
        Assert.NotEqual(LevelSource.Code(File), LevelSource.Code(other));
        // Each pair differs in one thing only: here the file under one id, below the day for one
        // file, then the kind.
        Assert.NotEqual(LevelSource.Own("x", File), LevelSource.Own("x", other));
        Assert.NotEqual(LevelSource.Daily(new DateOnly(2027, 1, 4), File), LevelSource.Daily(new DateOnly(2027, 1, 5), File));
        Assert.NotEqual<LevelSource>(LevelSource.Code(File), LevelSource.Own("x", File));
    }

    [Fact]
    public void ASourceKeepsItsOwnCopyOfTheFile()
    {
        var bytes = (byte[])File.Clone();
        var source = LevelSource.Code(bytes);
        // Had the source kept the caller's array, its first byte would now read 99 too.
        bytes[0] = 99;
        Assert.Equal(File, source.LevelFile.ToArray());
    }

    /// <summary>
    /// The form must match exactly: "pack 3" fails because pack levels have no stored name, "daily
    /// 2027-13-01" because there is no month 13, and "CODE" because case counts.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("pack 3")]
    [InlineData("daily")]
    [InlineData("daily 2027-13-01")]
    [InlineData("daily 4 Jan 2027")]
    [InlineData("own")]
    [InlineData("own  ")]
    [InlineData("code extra")]
    [InlineData("CODE")]
    public void AStoredNameThisGameDoesNotWriteIsNoSource(string? name) => Assert.Null(LevelSource.FromStored(name, File));

    [Fact]
    public void AStoredSourceWithoutAFileIsNoSource()
    {
        Assert.Null(LevelSource.FromStored("code", null));
        Assert.Null(LevelSource.FromStored("code", []));
    }

    [Fact]
    public void APackSourceDecodesWithThePacksMirroringAndAnyOtherAsItsFileStands()
    {
        var pack = LevelResource.Shipped;
        Assert.Equal(LevelData.GetAsString(pack.GetLevel(10)!), LevelData.GetAsString(LevelSource.Pack(10).Decode(pack)!));
        // Pack levels count from 1, so LevelCount + 1 is the first number past the end, and level
        // 10 is rawLevelData[9] below.
        Assert.Null(LevelSource.Pack(pack.LevelCount + 1).Decode(pack));
        var raw = pack.rawLevelData[9];
        Assert.Equal(LevelData.GetAsString(new LevelData(raw, false, false)), LevelData.GetAsString(LevelSource.Code(raw).Decode(pack)!));
    }
}
