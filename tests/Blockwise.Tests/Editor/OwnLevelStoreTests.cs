/*
 * Runs OwnLevelStore against real files in a temporary folder and checks what survives from one
 * store to the next. A new store over the same folder plays the part of the next run of the game,
 * so its answers show what was written to disk. xUnit makes a new instance of the class for each
 * test, so the constructor and Dispose give each test a folder of its own. Proven supplies a level
 * file the store accepts, which the tests then record wins on or damage.
 */
using Blockwise.Editor;
using Blockwise.Level;
using Blockwise.Platform;
using Blockwise.Tests.Support;

namespace Blockwise.Tests.Editor;

public sealed class OwnLevelStoreTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "blockwise-tests", Guid.NewGuid().ToString("N"));

    public OwnLevelStoreTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>A proven level: one cell slid past a blocker onto its goal, par 2.</summary>
    private static byte[] Proven()
    {
        // The shortest solution has two moves: the blocker steps up from (1, 0) to (1, 1), then
        // the first piece slides from (0, 0) to (2, 0).
        var level = new EditorLevel(3, 2);
        level.AddCell(new CellPos(0, 0));
        // With no piece selected the next cell starts a piece of its own, the blocker, instead of
        // growing the first one.
        level.Selected = EditorLevel.NONE;
        level.AddCell(new CellPos(1, 0));
        level.Selected = 0;
        level.SetGoal(new CellPos(2, 0), true);
        return EditorProof.Prove(level.Layout()!, EditorProof.MAX_STATES).LevelFile!;
    }

    [Fact]
    public void LevelsComeBackInTheNextRunWithTheirBests()
    {
        var store = new OwnLevelStore(dir);
        var a = store.Add(Proven());
        var b = store.Add(Proven());
        // A level starts with best 0, meaning not won yet, so 3 is a new best; 4 then changes
        // nothing and 2 lowers it.
        Assert.True(store.RecordWin(b.Id, b.LevelFile, 3));
        Assert.False(store.RecordWin(b.Id, b.LevelFile, 4));
        Assert.True(store.RecordWin(b.Id, b.LevelFile, 2));
        // An id that the store does not hold is refused, even one shaped like a path out of the
        // folder.
        Assert.False(store.RecordWin("../../preferences", b.LevelFile, 1));
        // A win of the level as it was before a change in the editor is not the changed level's.
        Assert.False(store.RecordWin(a.Id, b.LevelFile.AsSpan()[..^3], 1));
        var next = new OwnLevelStore(dir);
        Assert.Equal([a.Id, b.Id], next.Levels.Select(l => l.Id));
        Assert.Equal([0, 2], next.Levels.Select(l => l.Best));
        Assert.True(next.Delete(a.Id));
        Assert.Equal([b.Id], new OwnLevelStore(dir).Levels.Select(l => l.Id));
        Assert.Empty(Directory.GetFiles(Path.Combine(dir, OwnLevelStore.FOLDER), "*.tmp"));
    }

    [Fact]
    public void ADamagedFileIsSetAsideWithOneLineAndTheRestLoad()
    {
        var good = new OwnLevelStore(dir).Add(Proven());
        var folder = Path.Combine(dir, OwnLevelStore.FOLDER);
        // One slide would solve this board, but no solution is given to Raw, and a file without
        // one must be rejected.
        var unsolved = LevelBytes.Raw(3, 2, [], [(PieceType.Normal, [new CellPos(0, 0)], 0)], [new CellPos(2, 0)]);
        // The keys double as file names. The rest of a record is kept valid where possible, so
        // that a single defect causes the rejection.
        var damaged = new Dictionary<string, string>
        {
            ["garbage"] = "{ not json",
            ["array"] = "[1, 2]",
            ["noversion"] = $$"""{ "level": "{{Convert.ToBase64String(Proven())}}", "best": 0, "created": "2027-01-01T00:00:00Z" }""",
            ["future"] = $$"""{ "version": 9, "level": "{{Convert.ToBase64String(Proven())}}", "best": 0, "created": "2027-01-01T00:00:00Z" }""",
            ["notbase64"] = """{ "version": 1, "level": "%%%", "best": 0, "created": "2027-01-01T00:00:00Z" }""",
            ["truncated"] = $$"""{ "version": 1, "level": "{{Convert.ToBase64String(Proven()[..5])}}", "best": 0, "created": "2027-01-01T00:00:00Z" }""",
            ["nosolution"] = $$"""{ "version": 1, "level": "{{Convert.ToBase64String(unsolved)}}", "best": 0, "created": "2027-01-01T00:00:00Z" }""",
            ["negative"] = $$"""{ "version": 1, "level": "{{Convert.ToBase64String(Proven())}}", "best": -3, "created": "2027-01-01T00:00:00Z" }""",
        };
        foreach (var (name, text) in damaged)
        {
            File.WriteAllText(Path.Combine(folder, name + OwnLevelStore.EXTENSION), text);
        }
        // Counting lines only works if those logged by tests on other threads stay out.
        using var log = new LogCapture(thisThreadOnly: true);
        var store = new OwnLevelStore(dir);
        Assert.Equal([good.Id], store.Levels.Select(l => l.Id));
        var lines = log.Lines.Where(l => l.message.StartsWith("own level file", StringComparison.Ordinal)).ToList();
        Assert.Equal(damaged.Count, lines.Count);
        Assert.All(lines, l => Assert.Equal(LogLevel.Warning, l.level));
        foreach (var name in damaged.Keys)
        {
            Assert.False(File.Exists(Path.Combine(folder, name + OwnLevelStore.EXTENSION)));
            // The damaged file is renamed, not deleted, so its content can still be recovered by
            // hand.
            Assert.Single(Directory.GetFiles(folder, name + OwnLevelStore.EXTENSION + ".rejected-*"));
        }
        // Nothing set aside is read again.
        using var again = new LogCapture(thisThreadOnly: true);
        Assert.Single(new OwnLevelStore(dir).Levels);
        Assert.DoesNotContain(again.Lines, l => l.message.StartsWith("own level file", StringComparison.Ordinal));
    }
}
