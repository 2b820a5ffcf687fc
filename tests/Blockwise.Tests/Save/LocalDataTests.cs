/*
 * Pins how LocalData turns a record into one text entry of the preference store and back: as plain
 * JSON, or encrypted with a tag of the current device set inside the text. xUnit builds a new
 * instance of the test class for each case, so each case runs on its own TempStore. Several tests
 * save, call temp.NewRun to stand for a restart, then load and compare; others put a text or a
 * number straight into the store. The constructor registers the JSON metadata of the test records
 * before the first save or load.
 */
using System.Text.Json.Serialization;
using Blockwise.Platform;
using Blockwise.Tests.Support;
using Quorvex;

namespace Blockwise.Tests.Save;

/// <summary>
/// The public fields are stored in the order n, text, values. notStored stays out because it is
/// private and NotStored because of JsonIgnore, so a test can tell a field filled from the store
/// from one left alone.
/// </summary>
internal sealed class Sample
{
    public int n;
    public string text = "";
    public List<int> values = [];
    private int notStored;

    // Records are their fields; a property is code and says so.
    [JsonIgnore]
    public int NotStored { get => notStored; set => notStored = value; }
}

/// <summary>A record whose JSON text {"v":"..."} has the length of its text plus 8.</summary>
internal sealed class ShortRecord
{
    public string v = "";
}

public sealed class LocalDataTests : IDisposable
{
    private readonly TempStore temp = new();

    public LocalDataTests() => RecordJson.Register(TestRecordContext.Default);

    public void Dispose() => temp.Dispose();

    private string Stored<T>() => temp.Store.GetString(LocalData.KeyOf<T>());

    /// <summary>
    /// The tag goes in at 2 * (length / 3) of the Base64 text, in whole-number division. Eight
    /// letters make 16 bytes of JSON, 24 characters and 2 * 8 = 16. Nine letters make 17 bytes,
    /// filled up to 32, so 44 characters and 2 * 14 = 28.
    /// </summary>
    [Theory]
    [InlineData("abcdefgh", 24, 16)]   // 16 bytes of JSON: one block, no padding
    [InlineData("abcdefghi", 44, 28)]  // 17 bytes: two blocks
    public void TheTagStandsAtTwoThirdsOfTheBase64Text(string v, int base64Length, int tagAt)
    {
        LocalData.Save(new ShortRecord { v = v }, encrypt: true);
        var stored = Stored<ShortRecord>();
        Assert.Equal(base64Length + LocalData.UID_LENGTH, stored.Length);
        Assert.Equal(LocalData.Uid, stored.Substring(tagAt, LocalData.UID_LENGTH));

        temp.NewRun();
        Assert.Equal(v, LocalData.Load<ShortRecord>(null, encrypt: true)!.v);
    }

    [Fact]
    public void RecordReadsBackInANewRunAndFromTheCache()
    {
        LocalData.Save(new Sample { n = 42, text = "héllo", values = [1, 2] }, encrypt: true);
        Assert.StartsWith("Quorvex", LocalData.KeyOf<Sample>(), StringComparison.Ordinal);
        Assert.Equal("QuorvexSample", LocalData.KeyOf<Sample>());

        temp.NewRun();
        // The first load after the new run has to decode the stored text; the second may be
        // answered from memory and must give equal values.
        var first = LocalData.Load<Sample>(null, encrypt: true)!;
        var again = LocalData.Load<Sample>(null, encrypt: true)!;
        foreach (var loaded in new[] { first, again })
        {
            Assert.Equal((42, "héllo"), (loaded.n, loaded.text));
            Assert.Equal([1, 2], loaded.values);
        }
    }

    /// <summary>
    /// No new run comes between the save and the delete, so a copy in memory could still answer.
    /// The load has to notice that the key is gone from the store.
    /// </summary>
    [Fact]
    public void ADeletedEntryLoadsAsAbsentDespiteTheCache()
    {
        LocalData.Save(new Sample { n = 1 }, encrypt: true);
        temp.Store.DeleteKey(LocalData.KeyOf<Sample>());
        Assert.Null(LocalData.Load<Sample>(null, encrypt: true));
    }

    [Fact]
    public void LoadingIntoAnObjectKeepsItsPrivateFields()
    {
        LocalData.Save(new Sample { n = 5, text = "t" }, encrypt: true);
        temp.NewRun();
        var target = new Sample { n = 1, NotStored = 77 };
        // The load fills the passed object in place and returns it: n goes from 1 to 5, while 77
        // survives because the stored JSON has no entry for it.
        Assert.Same(target, LocalData.Load(target, encrypt: true));
        Assert.Equal((5, "t", 77), (target.n, target.text, target.NotStored));
    }

    /// <summary>
    /// A foreign tag gives null, not an exception, and loading leaves the stored text as it was.
    /// Only the later save replaces it, under the new device's tag.
    /// </summary>
    [Fact]
    public void AnotherDevicesRecordLoadsAsAbsentAndIsLeftAlone()
    {
        LocalData.Save(new Sample { n = 9 }, encrypt: true);
        var theirs = Stored<Sample>();

        temp.NewRun("another-device");
        Assert.Null(LocalData.Load<Sample>(null, encrypt: true));
        Assert.Equal(theirs, Stored<Sample>());

        LocalData.Save(new Sample { n = 3 }, encrypt: true);
        temp.NewRun("another-device");
        Assert.Equal(3, LocalData.Load<Sample>(null, encrypt: true)!.n);
    }

    [Theory]
    [InlineData("a")]
    [InlineData("abcde")]
    public void ValuesTooShortForATagLoadAsAbsent(string value)
    {
        temp.Store.SetString(LocalData.KeyOf<Sample>(), value);
        Assert.Null(LocalData.Load<Sample>(null, encrypt: true));
    }

    [Fact]
    public void ARecordStoredAsANumberIsDamagedNotAnotherDevices()
    {
        temp.Store.SetInt(LocalData.KeyOf<Sample>(), 5);
        // xUnit may run other test classes at the same time, so the capture is limited to this
        // thread to keep their lines out.
        using var log = new LogCapture(thisThreadOnly: true);
        var e = Assert.Throws<InvalidDataException>(() => LocalData.Load<Sample>(null, encrypt: true));
        Assert.Contains("stored as a number", e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain(log.Lines, l => l.message.Contains("not this device", StringComparison.Ordinal));
    }

    /// <summary>
    /// The valid tag carries the value past the device check, so it is the decoding that fails. The
    /// exception's one-line message names the copy of the preference file that was set aside.
    /// </summary>
    [Theory]
    [InlineData("!!not base64!!")]
    // Six bytes: Base64, but not whole cipher blocks.
    [InlineData("AAAAAAAA")]
    public void ADamagedRecordWithAValidTagIsAnError(string garbage)
    {
        temp.Store.SetString(LocalData.KeyOf<Sample>(), StoredText.Tagged(garbage));
        var e = Assert.Throws<InvalidDataException>(() => LocalData.Load<Sample>(null, encrypt: true));
        Assert.DoesNotContain('\n', e.Message);
        var copy = Assert.Single(Directory.GetFiles(temp.Directory, "preferences.json.rejected-*"));
        Assert.Contains(copy, e.Message, StringComparison.Ordinal);
        Assert.Contains(StoredText.Tagged(garbage), File.ReadAllText(copy), StringComparison.Ordinal);
    }

    [Fact]
    public void ClearRecordsAreTheJsonItself()
    {
        LocalData.Save(new Sample { n = 3, text = "a" }, encrypt: false);
        Assert.Equal("{\"n\":3,\"text\":\"a\",\"values\":[]}", Stored<Sample>());
        Assert.Equal(3, LocalData.Load<Sample>(null, encrypt: false)!.n);
    }

    /// <summary>
    /// A missing identifier and the literal text "unsupported" must give the same tag, so a record
    /// saved under one can be read under the other. Repeating an identifier must repeat its tag,
    /// since that is how a later run recognises its own records.
    /// </summary>
    [Fact]
    public void TheTagDependsOnlyOnTheIdentifierAndIsLogged()
    {
        using var log = new LogCapture(thisThreadOnly: true);
        LocalData.Reset(DeviceId.NotAvailable);
        var missing = LocalData.Uid;
        LocalData.Reset("unsupported");
        Assert.Equal(missing, LocalData.Uid);
        LocalData.Reset("some-device");
        var some = LocalData.Uid;
        LocalData.Reset("some-device");
        Assert.Equal(some, LocalData.Uid);
        Assert.NotEqual(missing, some);
        Assert.Equal(LocalData.UID_LENGTH, some.Length);

        Assert.Contains((LogLevel.Info, "deviceUniqueIdentifier = unsupported"), log.Lines);
        Assert.Contains((LogLevel.Info, "deviceUniqueIdentifier = some-device"), log.Lines);
        Assert.Contains((LogLevel.Info, "uid = " + some), log.Lines);
    }
}
