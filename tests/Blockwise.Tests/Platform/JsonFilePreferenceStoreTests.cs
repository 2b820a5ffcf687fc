/*
 * Exercises the preference store against real files: what it reads at start-up, what it writes on
 * each change, and how it recovers from damage. Opening a second store on the same directory
 * stands for the next run of the game, so it shows what reached the disk and not what the first
 * store remembers. Three files matter throughout: the preference file, the ".previous" generation
 * written beside it, and a set-aside copy of anything that could not be read in full. Tests that
 * count log lines capture those of their own thread only.
 */
using Blockwise.Platform;
using Blockwise.Tests.Support;

namespace Blockwise.Tests.Platform;

// Log lines are checked one by one: no other test may log meanwhile.
public sealed class JsonFilePreferenceStoreTests : IDisposable
{
    /// <summary>
    /// Only a name at this point: tests that place files first must create the directory
    /// themselves, and the others leave that to the store.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "blockwise-tests", Guid.NewGuid().ToString("N"));

    private string FilePath => Path.Combine(dir, JsonFilePreferenceStore.FileName);

    public void Dispose()
    {
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void EntriesPersistAcrossInstances()
    {
        var store = new JsonFilePreferenceStore(dir);
        store.SetInt("SoundEnabled", 0);
        store.SetString("key \"q\"", "é\nline");
        store.SetString("gone", "x");
        store.DeleteKey("gone");
        store.SetInt("both", 1);
        store.SetString("both", "now text");

        var again = new JsonFilePreferenceStore(dir);
        Assert.Equal(0, again.GetInt("SoundEnabled", 7));
        Assert.Equal("é\nline", again.GetString("key \"q\""));
        Assert.False(again.HasKey("gone"));
        // A key has one value of one kind. The text replaced the integer, so GetInt falls back to
        // its default of 5.
        Assert.Equal(("now text", 5), (again.GetString("both"), again.GetInt("both", 5)));
        // The file and its previous generation are all that remains; temporary files must be gone.
        Assert.Equal([FilePath, FilePath + JsonFilePreferenceStore.PreviousSuffix], Directory.GetFiles(dir).Order());
    }

    [Theory]
    [InlineData("")]
    [InlineData("not json {")]
    [InlineData("[1, 2]")]
    [InlineData("\"text\"")]
    [InlineData("{\"a\": 1")]
    public void AnUnparseableFileIsSetAsideAndPlayStartsEmpty(string content)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(FilePath, content);
        using var log = new LogCapture(thisThreadOnly: true);

        var store = new JsonFilePreferenceStore(dir);
        Assert.False(store.HasKey("a"));
        // The last case, {"a": 1 without its closing brace, shows that no entry is salvaged from a
        // file that does not parse.
        Assert.NotNull(store.SetAsidePath);
        Assert.Equal(content, File.ReadAllText(store.SetAsidePath));
        Assert.Contains(log.Lines, l => l.level == LogLevel.Warning && l.message.Contains(store.SetAsidePath, StringComparison.Ordinal));

        store.SetInt("a", 2);
        Assert.Equal(2, new JsonFilePreferenceStore(dir).GetInt("a"));
        // The save that followed must leave the set-aside copy untouched.
        Assert.Equal(content, File.ReadAllText(store.SetAsidePath));
    }

    [Fact]
    public void TwoDamagedFilesInTheSameSecondAreBothKept()
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(FilePath, "first");
        var first = new JsonFilePreferenceStore(dir).SetAsidePath;
        File.WriteAllText(FilePath, "second");
        var second = new JsonFilePreferenceStore(dir).SetAsidePath;
        // The two stores open moments apart, so the name of a set-aside file cannot depend on the
        // second alone; a clash would overwrite the first copy.
        Assert.NotEqual(first, second);
        Assert.Equal(("first", "second"), (File.ReadAllText(first!), File.ReadAllText(second!)));
    }

    /// <summary>A file with one good text and one good integer around the damaged entry.</summary>
    private static byte[] Around(string damaged) =>
        System.Text.Encoding.UTF8.GetBytes($"{{\"keep\": \"yes\", {damaged}, \"n\": 4}}");

    /// <summary>
    /// U+00FF is written in UTF-8 as C3 BF. Changing the C3 into FF, a byte UTF-8 never uses,
    /// damages just that text or name. A damaged name cannot be quoted in the log, so its position
    /// is given instead: entry 2, after "keep". 4294967296 is 2 to the power 32, too large for a
    /// 32-bit integer.
    /// </summary>
    public static TheoryData<byte[], string> DamagedEntries => new()
    {
        { Around("\"f\": 1.5"), "'f' (a number that is not a 32-bit integer)" },
        { Around("\"b\": true"), "'b' (a boolean)" },
        { Around("\"l\": 4294967296"), "'l' (a number that is not a 32-bit integer)" },
        { Around("\"z\": null"), "'z' (null)" },
        { Around("\"a\": [1]"), "'a' (an array)" },
        { Around("\"o\": {\"x\": 1}"), "'o' (an object)" },
        { [.. Around("\"u\": \"\u00ff\"").Select(b => b == 0xC3 ? (byte)0xFF : b)], "'u' (text that is not valid UTF-8)" },
        { [.. Around("\"\u00ff\": \"x\"").Select(b => b == 0xC3 ? (byte)0xFF : b)], "entry 2 (a name that is not valid UTF-8)" },
    };

    [Theory]
    [MemberData(nameof(DamagedEntries))]
    public void AnEntryOfAnotherKindIsSkippedAndTheFileAsItWasKept(byte[] content, string note)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(FilePath, content);
        using var log = new LogCapture(thisThreadOnly: true);

        var store = new JsonFilePreferenceStore(dir);
        // The good entries on both sides of the damaged one survive, so reading goes on after the
        // skip.
        Assert.Equal(("yes", 4), (store.GetString("keep"), store.GetInt("n")));
        Assert.Equal(content, File.ReadAllBytes(store.SetAsidePath!));
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.level);
        Assert.Contains(note, line.message, StringComparison.Ordinal);
        Assert.Contains(store.SetAsidePath!, line.message, StringComparison.Ordinal);

        // The first change writes the readable rest; the copy stays as it was.
        store.SetInt("n", 5);
        var again = new JsonFilePreferenceStore(dir);
        Assert.Equal(("yes", 5), (again.GetString("keep"), again.GetInt("n")));
        // The rewritten file holds readable entries only, so the next start has nothing to set
        // aside.
        Assert.Null(again.SetAsidePath);
        Assert.Equal(content, File.ReadAllBytes(store.SetAsidePath!));
    }

    public static TheoryData<string, string> WrongKinds => new()
    {
        { "fifo", "a named pipe" },
        { "directory", "a directory" },
        { "dangling", "a link to nothing" },
        { "null", "a device" },
    };

    /// <summary>Puts something that is no file where the preference file belongs.</summary>
    private void MakeWrongKind(string kind)
    {
        // The directory must exist and the file's own path must be free, or creating the entry
        // fails.
        switch (kind)
        {
            case "fifo":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [FilePath]))
                {
                    mkfifo.WaitForExit();
                }
                break;
            case "directory":
                // The inner directory makes it a non-empty one, which cannot be removed by a plain
                // delete.
                Directory.CreateDirectory(Path.Combine(FilePath, "inside"));
                break;
            case "dangling":
                File.CreateSymbolicLink(FilePath, Path.Combine(dir, "gone", "prefs.json"));
                break;
            default:
                File.CreateSymbolicLink(FilePath, "/dev/null");
                break;
        }
    }

    [Theory]
    [MemberData(nameof(WrongKinds))]
    public void AnythingButAFileIsSetAsideUnopenedAndTheLastGoodGenerationServes(string kind, string described)
    {
        var first = new JsonFilePreferenceStore(dir);
        first.SetInt("best", 7);
        // Each change moves the file one generation on: ".previous" now holds best = 7 alone, the
        // file itself both entries.
        first.SetInt("hints", 2);
        // Moving the file away frees its name for the wrong kind of entry and leaves ".previous"
        // in place.
        File.Move(FilePath, Path.Combine(dir, "moved.json"));
        MakeWrongKind(kind);
        using var log = new LogCapture(thisThreadOnly: true);

        // A named pipe opened for reading would wait here for a writer that never comes.
        var store = new JsonFilePreferenceStore(dir);
        Assert.Equal(7, store.GetInt("best"));
        var line = Assert.Single(log.Lines);
        Assert.Contains(described, line.message, StringComparison.Ordinal);
        Assert.Contains("last good copy", line.message, StringComparison.Ordinal);
        Assert.NotNull(store.SetAsidePath);
        // File.Exists would answer false for a directory, so the check goes through DataEntry.
        Assert.True(DataEntry.Exists(store.SetAsidePath));

        store.SetInt("hints", 3);
        Assert.Null(store.WriteError);
        var next = new JsonFilePreferenceStore(dir);
        // best came from the last good generation and hints from the change made after it, so the
        // recovered entries were written out together with the new one.
        Assert.Equal((7, 3), (next.GetInt("best"), next.GetInt("hints")));
    }

    [Fact]
    public void ASaveWithNothingNewWritesNothingSoTheLastGoodGenerationIsTheOneBeforeTheLastChange()
    {
        var store = new JsonFilePreferenceStore(dir);
        store.SetInt("best", 7);
        store.SetInt("best", 5);
        // After 7 and then 5, the file holds 5 and ".previous" holds 7. A needless save would turn
        // the generations once more and lose the 7.
        var written = File.GetLastWriteTimeUtc(FilePath);
        store.Save();
        store.Save();
        Assert.Equal(written, File.GetLastWriteTimeUtc(FilePath));
        Assert.Contains("7", File.ReadAllText(FilePath + ".previous"), StringComparison.Ordinal);

        // A fresh run on a good file has nothing to write either.
        var again = new JsonFilePreferenceStore(dir);
        // Loading alone must not count as a change, or each start would push out the last good
        // generation.
        again.Save();
        Assert.Contains("7", File.ReadAllText(FilePath + ".previous"), StringComparison.Ordinal);
        Assert.Equal(5, new JsonFilePreferenceStore(dir).GetInt("best"));
    }

    [Fact]
    public void AFileThatCannotBeParsedFallsBackToTheLastGoodGeneration()
    {
        var first = new JsonFilePreferenceStore(dir);
        first.SetInt("best", 7);
        first.SetInt("hints", 2);
        // The text stops in the middle of a name, as a write cut short would leave it.
        File.WriteAllText(FilePath, "{\"best\": 7, \"hin");
        using var log = new LogCapture(thisThreadOnly: true);

        var store = new JsonFilePreferenceStore(dir);
        // The previous generation dates from before hints was set, so hints reads as the default
        // 0.
        Assert.Equal((7, 0), (store.GetInt("best"), store.GetInt("hints")));
        Assert.Equal("{\"best\": 7, \"hin", File.ReadAllText(store.SetAsidePath!));
        Assert.Contains("last good copy", Assert.Single(log.Lines).message, StringComparison.Ordinal);
    }

    [Fact]
    public void TheTemporaryFilesOfAKilledSaveThroughALinkAreRemovedWhereTheyWereWritten()
    {
        var elsewhere = Path.Combine(dir, "synced", "prefs.json");
        Directory.CreateDirectory(Path.GetDirectoryName(elsewhere)!);
        File.WriteAllText(elsewhere, "{\"n\": 1}");
        File.CreateSymbolicLink(FilePath, elsewhere);
        // The name carries a process id, here one so high that no running process is expected to
        // have it; the file therefore counts as left behind.
        var dead = $"{elsewhere}.{int.MaxValue - 1}.tmp";
        var deadGeneration = $"{elsewhere}.{int.MaxValue - 1}.previous.tmp";
        var notOurs = Path.Combine(dir, "synced", "other.tmp");
        File.WriteAllText(dead, "{");
        File.WriteAllText(deadGeneration, "{");
        File.WriteAllText(notOurs, "x");

        // The clean-up has to look beside the link's target, since that is where a save through
        // the link puts its temporary files. A .tmp file that does not follow the naming pattern
        // stays.
        Assert.Equal(1, new JsonFilePreferenceStore(dir).GetInt("n"));
        Assert.False(File.Exists(dead));
        Assert.False(File.Exists(deadGeneration));
        Assert.True(File.Exists(notOurs));
    }

    [Fact]
    public void AByteOrderMarkIsAccepted()
    {
        Directory.CreateDirectory(dir);
        // EF BB BF is the UTF-8 byte order mark, which some editors put in front of a file.
        File.WriteAllBytes(FilePath, [0xEF, 0xBB, 0xBF, .. "{\"n\": 3}"u8]);
        using var log = new LogCapture(thisThreadOnly: true);
        var store = new JsonFilePreferenceStore(dir);
        Assert.Equal(3, store.GetInt("n"));
        Assert.Null(store.SetAsidePath);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void AFileLargerThanAnyPreferenceFileIsSetAsideUnread()
    {
        Directory.CreateDirectory(dir);
        // Reading /dev/zero never reaches an end, so a store that read it to the last byte would
        // hang here.
        File.CreateSymbolicLink(FilePath, "/dev/zero");
        var store = new JsonFilePreferenceStore(dir);
        Assert.NotNull(store.SetAsidePath);
        // The link itself was moved aside and still points at the device.
        Assert.Equal("/dev/zero", new FileInfo(store.SetAsidePath).LinkTarget);
        store.SetInt("n", 1);
        Assert.Equal(1, new JsonFilePreferenceStore(dir).GetInt("n"));
    }

    [Fact]
    public void TheTemporaryFilesOfAKilledSaveAreRemovedAtTheNextStart()
    {
        Directory.CreateDirectory(dir);
        var dead = Path.Combine(dir, FileName(int.MaxValue - 1));
        // Same pattern but with the id of the running test process, so its writer is still alive.
        var mine = Path.Combine(dir, FileName(Environment.ProcessId));
        File.WriteAllText(dead, "{\"half");
        File.WriteAllText(mine, "{");
        File.WriteAllText(FilePath, "{\"n\": 2}");

        Assert.Equal(2, new JsonFilePreferenceStore(dir).GetInt("n"));
        Assert.False(File.Exists(dead));
        // A save of this very process may be under way on another store.
        Assert.True(File.Exists(mine));

        static string FileName(int pid) => $"{JsonFilePreferenceStore.FileName}.{pid}.tmp";
    }

    [Fact]
    public void ASymlinkedFileIsWrittenThroughItsLink()
    {
        var elsewhere = Path.Combine(dir, "synced", "prefs.json");
        Directory.CreateDirectory(Path.GetDirectoryName(elsewhere)!);
        File.WriteAllText(elsewhere, "{\"n\": 1}");
        File.CreateSymbolicLink(FilePath, elsewhere);

        var store = new JsonFilePreferenceStore(dir);
        store.SetInt("n", 2);
        // Replacing the file by a rename at the link's own path would have turned the link into a
        // plain file.
        Assert.Equal(elsewhere, new FileInfo(FilePath).LinkTarget);
        Assert.Equal(2, new JsonFilePreferenceStore(dir).GetInt("n"));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(elsewhere)!, "*.tmp"));
    }

    [Fact]
    public void ASaveThatFailsIsReportedOnceAndPlayGoesOn()
    {
        using var log = new LogCapture(thisThreadOnly: true);
        var store = new JsonFilePreferenceStore(dir);
        // A directory that turns up where the file belongs after start-up.
        Directory.CreateDirectory(FilePath);
        var shown = new List<string>();
        store.WriteFailed += shown.Add;

        store.SetInt("a", 1);
        store.SetInt("b", 2);
        // The value stays in memory and can be read although neither write succeeded.
        Assert.Equal(2, store.GetInt("b"));
        // Short words for the player, the path for the log.
        Assert.Equal("Progress cannot be saved: the file's place is taken", Assert.Single(shown));
        Assert.Equal("the file's place is taken", store.WriteError);
        // Both failures are counted, but the player and the log each hear of the first only.
        Assert.Equal(2, store.WriteFailures);
        Assert.Contains(FilePath, Assert.Single(log.Lines, l => l.level == LogLevel.Error).message, StringComparison.Ordinal);
        // No temporary file may remain from the failed writes; GetFiles does not list the
        // directory standing in the way.
        Assert.Empty(Directory.GetFiles(dir));

        // Once the way is clear again the next change gets through, and a new failure is told anew.
        // A value set again after a failed write is written too: the file never got it.
        Directory.Delete(FilePath);
        // b is already 2 in memory, so the usual skip of unchanged values must not apply while a
        // write is outstanding. It also clears the error.
        store.SetInt("b", 2);
        Assert.Null(store.WriteError);
        Assert.Equal(2, new JsonFilePreferenceStore(dir).GetInt("b"));
        store.SetInt("c", 3);
        Assert.Null(store.WriteError);
        // a was set only while saving failed, yet it is on disk: a successful write carries the
        // full set of entries.
        Assert.Equal((1, 2, 3), (new JsonFilePreferenceStore(dir).GetInt("a"), new JsonFilePreferenceStore(dir).GetInt("b"), new JsonFilePreferenceStore(dir).GetInt("c")));
    }

    [Fact]
    public void SettingTheValueAlreadyStoredWritesNothing()
    {
        var store = new JsonFilePreferenceStore(dir);
        store.SetInt("a", 1);
        store.SetString("s", "x");
        // With the file deleted, any write shows up as the file coming back.
        File.Delete(FilePath);

        store.SetInt("a", 1);
        store.SetString("s", "x");
        Assert.False(File.Exists(FilePath));

        store.SetString("s", "y");
        var next = new JsonFilePreferenceStore(dir);
        // The one changed text brings back the integer as well, because the whole store is written
        // from memory.
        Assert.Equal((1, "y"), (next.GetInt("a"), next.GetString("s")));
    }

    [Fact]
    public void KeepCopyWritesTheEntriesAsTheyStand()
    {
        var store = new JsonFilePreferenceStore(dir);
        store.SetString("QuorvexUserData", "old value");
        var first = store.KeepCopy("QuorvexUserData");
        store.SetString("QuorvexUserData", "new value");
        var second = store.KeepCopy("QuorvexUserData");
        // Copies of the same key get separate names, so the later one does not replace the
        // earlier.
        Assert.NotEqual(first, second);
        Assert.Contains("old value", File.ReadAllText(first!), StringComparison.Ordinal);
        Assert.Contains("new value", File.ReadAllText(second!), StringComparison.Ordinal);
        // The copy is a complete preference file: put in place under the normal name, it loads
        // like any other.
        Assert.Equal("old value", new JsonFilePreferenceStore(Restore(first!)).GetString("QuorvexUserData"));
    }

    /// <summary>A directory whose preference file is the given copy.</summary>
    private string Restore(string copy)
    {
        var restored = Path.Combine(dir, "restored");
        Directory.CreateDirectory(restored);
        // File.Copy does not overwrite, so a test can restore only once into this directory.
        File.Copy(copy, Path.Combine(restored, JsonFilePreferenceStore.FileName));
        return restored;
    }
}
