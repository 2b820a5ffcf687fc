/*
 * Checks that the player's progress survives restarts, copied files and damage, and that its
 * tables and counters follow their rules. UserData.Load reads the record through LocalData and
 * returns a shared instance, which UserData.Cache also gives; changes reach the store only through
 * Save. Tests change that instance, save, call temp.NewRun to stand for a restart, and load again.
 * The damage tests write a bad record or file first and then look at three things: what was kept,
 * what was logged, and which copy was set aside. The clock is replaced for each test and put back
 * in Dispose.
 */
using System.Text.Json;
using Blockwise.Platform;
using Blockwise.Save;
using Blockwise.Tests.Support;
using Quorvex;

namespace Blockwise.Tests.Save;

/// <summary>
/// The replaced clock and the shared UserData are static, so these tests belong to one collection,
/// whose tests xUnit runs one after another.
/// </summary>
[Collection(GlobalStateGroup.Name)]
public sealed class UserDataTests : IDisposable
{
    private readonly TempStore temp = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this still catches the real clock
    /// before it is replaced.
    /// </summary>
    private readonly Func<float> realClock = AnalysisData.RealTimeSinceStartup;
    private float now = 100f;

    /// <summary>
    /// The lambda reads the field at each call, so a test moves time forward just by assigning now.
    /// </summary>
    public UserDataTests() => AnalysisData.RealTimeSinceStartup = () => now;

    public void Dispose()
    {
        AnalysisData.RealTimeSinceStartup = realClock;
        temp.Dispose();
    }

    /// <summary>
    /// Levels 1 and 60 lie far enough apart that the best-move table has to grow between them. The
    /// theme is left unset, so AssertProgress expects its default of 1.
    /// </summary>
    private static void SaveProgress()
    {
        var user = UserData.Load();
        user.SetMoveCount(1, 7);
        user.SetMoveCount(60, 23);
        user.fullHint = 3;
        user.lastLevelPlayed = 60;
        user.analysisData.hintUsed = 2;
        user.Save();
    }

    private static void AssertProgress(UserData user)
    {
        Assert.Equal((7, 23, 0), (user.GetMoveCount(1), user.GetMoveCount(60), user.GetMoveCount(2)));
        Assert.Equal((3, 60, 2, 1), (user.fullHint, user.lastLevelPlayed, user.analysisData.hintUsed, user.theme));
    }

    /// <summary>
    /// Reading a level outside the table, even -1, gives 0 and does not throw. Neither the defaults
    /// nor the reads may create an entry in the store.
    /// </summary>
    [Fact]
    public void AFreshStoreGivesTheDefaults()
    {
        var user = UserData.Cache;
        Assert.Equal((0, 0, 1), (user.fullHint, user.lastLevelPlayed, user.theme));
        Assert.Empty(user.ownedTheme);
        for (var n = -1; n <= 200; n++)
        {
            Assert.Equal(0, user.GetMoveCount(n));
        }
        Assert.False(temp.Store.HasKey("QuorvexUserData"));
    }

    [Fact]
    public void ProgressSurvivesRestartsAndResaves()
    {
        SaveProgress();

        temp.NewRun();
        var second = UserData.Load();
        AssertProgress(second);
        second.Save();

        temp.NewRun();
        AssertProgress(UserData.Cache);
    }

    /// <summary>
    /// The whole file is compared, so a load that finds a foreign tag may not rewrite any part of
    /// it.
    /// </summary>
    [Fact]
    public void ProgressFromAnotherDeviceLoadsAsAbsent()
    {
        SaveProgress();
        var copied = File.ReadAllText(temp.FilePath);

        temp.NewRun("another-device");
        var user = UserData.Load();
        Assert.Equal((0, 0, 0), (user.fullHint, user.lastLevelPlayed, (int)user.GetMoveCount(1)));
        Assert.Equal(copied, File.ReadAllText(temp.FilePath));
    }

    [Fact]
    public void AGarbagePreferenceFileIsKeptAndPlayStartsFresh()
    {
        File.WriteAllText(temp.FilePath, "\u0001garbage{{{");
        // Opened before the new run, because the warning about the unreadable file comes while
        // that run starts.
        using var log = new LogCapture();

        temp.NewRun();
        Assert.Contains(log.Lines, l => l.level == LogLevel.Warning && l.message.Contains(temp.FilePath, StringComparison.Ordinal));
        Assert.Equal(0, UserData.Load().fullHint);
        Assert.True(SettingData.MusicEnabled);
        SaveProgress();

        // The later save must write a new file without touching the rejected one, so the garbage
        // is still there, character for character.
        var aside = Assert.Single(Directory.GetFiles(temp.Directory, "preferences.json.rejected-*"));
        Assert.Equal("\u0001garbage{{{", File.ReadAllText(aside));
        temp.NewRun();
        AssertProgress(UserData.Load());
    }

    [Fact]
    public void ADamagedRecordWithoutAGoodGenerationIsLoggedAndTheSharedInstanceKept()
    {
        SaveProgress();
        // Four characters put the tag at 2 * (4 / 3) = 2, where a save would put it. The record
        // thus counts as this device's own, but its three bytes are not a whole cipher block.
        temp.Store.SetString("QuorvexUserData", "AAAA".Insert(2, LocalData.Uid));
        // The replaced file still holds the good progress and would be used for recovery. It is
        // deleted after the damage is written, since that write is what leaves it behind.
        File.Delete(temp.FilePath + JsonFilePreferenceStore.PreviousSuffix);
        temp.NewRun();
        using var log = new LogCapture();

        var user = UserData.Load();
        Assert.Equal(0, user.fullHint);
        Assert.Same(user, UserData.Load());
        // Logged once, however often the record is loaded.
        Assert.Single(log.Lines, l => l.level == LogLevel.Error);
    }

    /// <summary>The stored file with one character of the progress record changed, as a bad disk sector would leave it.</summary>
    private void DamageOneCharacter()
    {
        var text = File.ReadAllText(temp.FilePath);
        // The text searched for is 20 characters long, so adding 40 lands 20 characters into the
        // value, well before the tag. The device check therefore still passes, and only the
        // encrypted content is wrong.
        var at = text.IndexOf("\"QuorvexUserData\": \"", StringComparison.Ordinal) + 40;
        // Only a letter or digit is replaced, by another letter, so the file remains valid JSON
        // and the damage stays inside this one record.
        while (!char.IsAsciiLetterOrDigit(text[at]))
        {
            at++;
        }
        File.WriteAllText(temp.FilePath, text[..at] + (text[at] == 'A' ? 'B' : 'A') + text[(at + 1)..]);
    }

    [Fact]
    public void OneDamagedCharacterCostsNothingThatAGoodGenerationHolds()
    {
        SaveProgress();
        // A later save keeps the file it replaces as the last good generation.
        SettingData.MusicEnabled = false;
        DamageOneCharacter();
        var damaged = File.ReadAllBytes(temp.FilePath);
        temp.NewRun();
        using var log = new LogCapture();

        AssertProgress(UserData.Load());
        AssertProgress(UserData.Load());
        // The switch was turned off after the good generation was written. That it still reads as
        // off shows that only the damaged record is taken from the older file, not the whole file.
        Assert.False(SettingData.MusicEnabled);
        var line = Assert.Single(log.Lines, l => l.level != LogLevel.Info);
        Assert.Equal(LogLevel.Warning, line.level);
        Assert.Contains("last good generation", line.message, StringComparison.Ordinal);
        // The damaged bytes are set aside exactly as read, and no record text reaches the log.
        var copy = Assert.Single(Directory.GetFiles(temp.Directory, "preferences.json.rejected-*"));
        Assert.Contains(copy, line.message, StringComparison.Ordinal);
        Assert.Equal(damaged, File.ReadAllBytes(copy));
        Assert.DoesNotContain(log.Lines, l => l.message.Contains("fullHint", StringComparison.Ordinal) || l.message.Contains("moveCount", StringComparison.Ordinal));

        // The store is mended: the next run reads the record quietly.
        temp.NewRun();
        using var later = new LogCapture();
        AssertProgress(UserData.Load());
        Assert.DoesNotContain(later.Lines, l => l.level != LogLevel.Info);
    }

    /// <summary>
    /// Level n has its 16-bit count at byte 2 * n, low byte first, and a table too short for it
    /// grows to 2 * n + 100 bytes: 102 for level 1, 220 for level 60. Level 51 would start at byte
    /// 102, just past the first table, and so reads as 0. Level 50 fits in bytes 100 and 101.
    /// Reading level 0 gives 0, but writing it throws.
    /// </summary>
    [Fact]
    public void TheBestMoveTableGrowsByHundredBytes()
    {
        var user = new UserData();
        user.SetMoveCount(1, 7);
        Assert.Equal(102, user.moveCountRaw!.Length);
        Assert.Equal((7, 0), (user.moveCountRaw[2], user.moveCountRaw[3]));
        Assert.Equal((7, 0), (user.GetMoveCount(1), user.GetMoveCount(51)));

        user.SetMoveCount(60, 12);
        user.SetMoveCount(50, -2);
        Assert.Equal(220, user.moveCountRaw.Length);
        Assert.Equal((7, 12, -2), (user.GetMoveCount(1), user.GetMoveCount(60), user.GetMoveCount(50)));
        Assert.Equal(Convert.ToBase64String(user.moveCountRaw), user.moveCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => user.SetMoveCount(0, 1));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(-5)]
    public void AThemeOutOfRangeLoadsAsOne(int theme)
    {
        // Saved through LocalData directly, so the odd theme reaches the store as it is and the
        // correction has to happen on load. fullHint shows that the other fields are kept.
        LocalData.Save(new UserData { theme = theme, fullHint = 4 }, encrypt: true);
        temp.NewRun();
        Assert.Equal((1, 4), (UserData.Load().theme, UserData.Cache.fullHint));
    }

    /// <summary>
    /// A save adds the clock's advance since the previous save, or since the start of the run for
    /// the first one. Here that is 100, then 1 for 101 in total, and after the restart 5 more for
    /// 106.
    /// </summary>
    [Fact]
    public void EverySaveAddsTheRealTimeSinceTheLastOne()
    {
        var user = UserData.Load();
        user.Save();
        Assert.Equal(100f, user.analysisData.timePlayed);
        now = 101f;
        UserData.Load().Save();
        Assert.Equal(101f, UserData.Cache.analysisData.timePlayed);

        // A new run starts counting from its own start-up again.
        temp.NewRun();
        now = 5f;
        UserData.Load().Save();
        Assert.Equal(106f, UserData.Cache.analysisData.timePlayed);
    }

    [Fact]
    public void StoredFieldsAreWrittenInTheirOrder()
    {
        var user = UserData.Load();
        user.SetMoveCount(1, 3);
        user.Save();
        var stored = temp.Store.GetString("QuorvexUserData");
        // The tag sits at two thirds of the Base64 text, so its own length is taken off before
        // dividing and it is cut out before decrypting.
        var at = 2 * ((stored.Length - LocalData.UID_LENGTH) / 3);
        var json = Security.Decrypt(stored.Remove(at, LocalData.UID_LENGTH)).TrimEnd('\0');
        using var doc = JsonDocument.Parse(json);
        Assert.Equal(
            ["ownedTheme", "fullHint", "preview", "unlockAllLevel", "theme", "lastLevelPlayed", "moveCount", "analysisData", "solvedWithHelp", "dailyBest"],
            doc.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.Equal(["timePlayed", "hintUsed", "movesPlayed"], doc.RootElement.GetProperty("analysisData").EnumerateObject().Select(p => p.Name));
    }

    /// <summary>The progress of <see cref="SaveProgress"/> as stored JSON, with one field replaced.</summary>
    private static string ProgressJson(string field, string value)
    {
        var json = """{"ownedTheme":[],"fullHint":3,"preview":false,"unlockAllLevel":false,"theme":1,"lastLevelPlayed":60,"moveCount":"AAAHAA==","analysisData":{"timePlayed":5,"hintUsed":2}}""";
        // The field's name, two quotes and a colon take field.Length + 3 characters, so this is
        // the first character of the value.
        var at = json.IndexOf($"\"{field}\":", StringComparison.Ordinal) + field.Length + 3;
        // A value ends at the next comma. analysisData contains commas itself but is the last
        // field, so its value ends just before the closing brace of the record.
        var end = field == "analysisData" ? json.Length - 1 : json.IndexOf(',', at);
        return json[..at] + value + json[end..];
    }

    /// <summary>
    /// One unusable field falls back to its default while the others keep their values. The best
    /// count of level 1 is expected as 0 in the moveCount rows, whatever number the row gives,
    /// because the whole table is reset there.
    /// </summary>
    [Theory]
    [InlineData("moveCount", "\"AAAHAA=\"", 7, 2)]       // not Base64
    [InlineData("moveCount", "\"AAAH\"", 7, 2)]          // three bytes: no whole slots
    [InlineData("moveCount", "\"!!!!\"", 7, 2)]
    [InlineData("analysisData", "null", 7, 0)]
    [InlineData("ownedTheme", "null", 7, 2)]
    public void ADamagedFieldIsResetAndTheRestKept(string field, string value, short bestOfLevel1, int hintUsed)
    {
        temp.Store.SetString("QuorvexUserData", StoredText.Encrypted(ProgressJson(field, value)));
        using var log = new LogCapture();

        var user = UserData.Load();
        Assert.Equal((3, 60), (user.fullHint, user.lastLevelPlayed));
        Assert.Equal(field == "moveCount" ? 0 : bestOfLevel1, user.GetMoveCount(1));
        Assert.Equal(hintUsed, user.analysisData.hintUsed);
        Assert.NotNull(user.ownedTheme);
        var warning = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, warning.level);
        var copy = Assert.Single(Directory.GetFiles(temp.Directory, "preferences.json.rejected-*"));
        Assert.Contains(copy, warning.message, StringComparison.Ordinal);

        // Play goes on: a win writes the table, the save repairs the record, later loads are quiet.
        UserData.Load().SetMoveCount(2, 9);
        UserData.Cache.Save();
        UserData.Load();
        // Still the one warning from the first load: neither the save nor the load after it may
        // report the same damage again.
        Assert.Single(log.Lines);
        temp.NewRun();
        Assert.Equal((9, 3), (UserData.Load().GetMoveCount(2), UserData.Cache.fullHint));
    }

    [Fact]
    public void ARecordThatCannotBeDecodedIsLoggedInOneLineAndCopied()
    {
        SaveProgress();
        temp.Store.SetString("QuorvexUserData", StoredText.Encrypted("""{"fullHint":"three"}"""));
        File.Delete(temp.FilePath + JsonFilePreferenceStore.PreviousSuffix);
        temp.NewRun();
        using var log = new LogCapture();

        Assert.Equal(0, UserData.Load().fullHint);
        // Info lines are left out because working out the device tag logs some of its own.
        var line = Assert.Single(log.Lines, l => l.level != LogLevel.Info);
        Assert.Equal(LogLevel.Error, line.level);
        Assert.DoesNotContain('\n', line.message);
        // The log must not repeat text from the record, even the value that could not be read.
        Assert.DoesNotContain("three", line.message, StringComparison.Ordinal);
        var copy = Assert.Single(Directory.GetFiles(temp.Directory, "preferences.json.rejected-*"));
        Assert.Contains(copy, line.message, StringComparison.Ordinal);
    }
    // Wins of level 5 (par 6) one after another: (moves, helped) -> stored best, help mark, gold mark.
    [Theory]
    [InlineData("6h", 6, true, false)]             // a hint's solve at par: no gold
    [InlineData("6h 6", 6, false, true)]           // the same count without help takes the mark away
    [InlineData("6 6h", 6, false, true)]           // a helped tie never spoils an own solve
    [InlineData("9 6h", 6, true, false)]           // a helped solve that beats the best marks it
    [InlineData("6h 8", 6, true, false)]           // an own solve above the best changes nothing
    [InlineData("8 7", 7, false, false)]           // above par without help: no gold, no mark
    [InlineData("8h 5", 5, false, true)]
    public void AWinKeepsTheBestAndWhetherHelpReachedIt(string wins, short best, bool helped, bool gold)
    {
        var user = UserData.Load();
        foreach (var win in wins.Split(' '))
        {
            user.RecordWin(5, short.Parse(win.TrimEnd('h'), System.Globalization.CultureInfo.InvariantCulture), win.EndsWith('h'));
        }
        user.Save();

        temp.NewRun();
        var again = UserData.Load();
        Assert.Equal((best, helped, gold), (again.GetMoveCount(5), again.IsSolvedWithHelp(5), again.IsSolvedAtPar(5, par: 6)));
    }

    /// <summary>
    /// The stored text has no solvedWithHelp, dailyBest or movesPlayed. Missing fields must read as
    /// no help, no daily best and 0 moves, so the best of 7 on level 1 still earns its mark at par
    /// 7. The second half checks that such a record takes the new values and keeps them over a
    /// restart, with daily bests held per date.
    /// </summary>
    [Fact]
    public void ARecordWrittenBeforeHelpAndMovesWereKeptLoadsWithItsMarks()
    {
        temp.Store.SetString("QuorvexUserData", StoredText.Encrypted(ProgressJson("fullHint", "3")));

        var user = UserData.Load();
        Assert.Equal((7, 3, 60, 2), (user.GetMoveCount(1), user.fullHint, user.lastLevelPlayed, user.analysisData.hintUsed));
        Assert.True(user.IsSolvedAtPar(1, par: 7));
        Assert.False(user.IsSolvedWithHelp(1));
        Assert.Equal(0, user.analysisData.movesPlayed);
        Assert.Equal(0, user.GetDailyBest(new DateOnly(2027, 1, 4)));
        user.analysisData.CountMove();
        Assert.True(user.RecordDailyWin(new DateOnly(2027, 1, 4), 21));
        user.Save();
        temp.NewRun();
        Assert.Equal(1, UserData.Load().analysisData.movesPlayed);
        Assert.Equal((21, 0), (UserData.Load().GetDailyBest(new DateOnly(2027, 1, 4)), UserData.Load().GetDailyBest(new DateOnly(2027, 1, 5))));
    }
}
