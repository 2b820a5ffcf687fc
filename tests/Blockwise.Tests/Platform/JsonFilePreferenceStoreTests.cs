using Blockwise.Platform;
using Blockwise.Tests.Support;

namespace Blockwise.Tests.Platform;

public sealed class JsonFilePreferenceStoreTests : IDisposable
{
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
        Assert.Equal(("now text", 5), (again.GetString("both"), again.GetInt("both", 5)));
        Assert.Equal([FilePath], Directory.GetFiles(dir));
    }

    [Theory]
    [InlineData("")]
    [InlineData("not json {")]
    [InlineData("[1, 2]")]
    [InlineData("{\"a\": 1.5}")]
    [InlineData("{\"a\": true}")]
    [InlineData("{\"a\": 1")]
    public void AnUnparseableFileIsSetAsideAndPlayStartsEmpty(string content)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(FilePath, content);
        using var log = new LogCapture();

        var store = new JsonFilePreferenceStore(dir);
        Assert.False(store.HasKey("a"));
        Assert.NotNull(store.SetAsidePath);
        Assert.Equal(content, File.ReadAllText(store.SetAsidePath));
        Assert.Contains(log.Lines, l => l.level == LogLevel.Warning && l.message.Contains(store.SetAsidePath, StringComparison.Ordinal));

        store.SetInt("a", 2);
        Assert.Equal(2, new JsonFilePreferenceStore(dir).GetInt("a"));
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
        Assert.NotEqual(first, second);
        Assert.Equal(("first", "second"), (File.ReadAllText(first!), File.ReadAllText(second!)));
    }
}
