using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using Blockwise.Level;
using Blockwise.Platform;
using Blockwise.Play;

namespace Blockwise.Editor;

/// <summary>
/// The player's own levels: one JSON file each in the "levels" folder of the data directory, holding the
/// level file (with its proven solution) and the best count. Each write is atomic (a temporary file,
/// flushed, renamed over). A file that cannot be used is renamed aside with one line in the log, and the
/// rest still load. Without a directory the list lives in memory only.
/// </summary>
public sealed class OwnLevelStore
{
    public const string FOLDER = "levels";
    public const string EXTENSION = ".json";
    public const int VERSION = 1;
    /// <summary>A level's file is a few hundred bytes; anything past this is not one.</summary>
    public const int MAX_FILE_BYTES = 64 << 10;

    private readonly List<OwnLevel> levels = [];

    public OwnLevelStore(string? dataDirectory)
    {
        Folder = dataDirectory is null ? null : Path.Combine(Path.GetFullPath(dataDirectory), FOLDER);
        Load();
    }

    /// <summary>The folder of the files, or null for a list in memory.</summary>
    public string? Folder { get; }

    /// <summary>Oldest first.</summary>
    public IReadOnlyList<OwnLevel> Levels => levels;

    /// <summary>The last write that failed, in words, until one succeeds; null when all went well.</summary>
    public string? WriteError { get; private set; }

    /// <summary>The store beside the preference file in use; in memory when that store keeps no file.</summary>
    public static OwnLevelStore ForCurrentStore() => new((PreferenceStore.Current as JsonFilePreferenceStore)?.Directory);

    public OwnLevel? Find(string? id) => levels.Find(l => l.Id == id);

    /// <summary>Keeps a new level under a new id.</summary>
    public OwnLevel Add(byte[] levelFile)
    {
        string id;
        do
        {
            id = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(6));
        }
        while (Find(id) != null);
        var level = new OwnLevel(id, [.. levelFile], 0, DateTime.UtcNow);
        levels.Add(level);
        Write(level);
        return level;
    }

    /// <summary>The level under this id made anew: a changed level starts without a best.</summary>
    public OwnLevel? Replace(string id, byte[] levelFile)
    {
        var index = levels.FindIndex(l => l.Id == id);
        if (index < 0)
        {
            return null;
        }
        var old = levels[index];
        var level = old.LevelFile.AsSpan().SequenceEqual(levelFile) ? old : old with { LevelFile = [.. levelFile], Best = 0 };
        levels[index] = level;
        Write(level);
        return level;
    }

    public bool Delete(string id)
    {
        var index = levels.FindIndex(l => l.Id == id);
        if (index < 0)
        {
            return false;
        }
        levels.RemoveAt(index);
        if (Folder != null)
        {
            try
            {
                File.Delete(PathOf(id));
                WriteError = null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Failed($"cannot delete {PathOf(id)}: {e.Message}");
            }
        }
        return true;
    }

    /// <summary>
    /// A win of the level as it was played: a smaller count than its best becomes the best. A level changed in
    /// the editor since it was started is another level, and keeps no best from it. True when it changed.
    /// </summary>
    public bool RecordWin(string? id, ReadOnlySpan<byte> playedFile, int moves)
    {
        var index = levels.FindIndex(l => l.Id == id);
        if (index < 0 || moves < 1 || !playedFile.SequenceEqual(levels[index].LevelFile) || (levels[index].Best != 0 && moves >= levels[index].Best))
        {
            return false;
        }
        levels[index] = levels[index] with { Best = moves };
        Write(levels[index]);
        return true;
    }

    /// <summary>
    /// Why a level file cannot be one of the player's levels, or null: it must decode to a board of at most
    /// 5 × 6 whose pieces fit, and its stored solution must play legally to a win, so hints can walk it.
    /// </summary>
    public static string? CheckLevel(byte[] levelFile)
    {
        LevelData level;
        BoardState board;
        try
        {
            level = new LevelData(levelFile, false, false);
            if (level.width is < 1 or > Const.MAX_WIDTH || level.height is < 1 or > Const.MAX_HEIGHT)
            {
                return $"a board of {level.width} x {level.height}";
            }
            if (level.pieceDatas.Length == 0 || level.pieceDatas.Length < level.goalDatas.Length || (level.goalDatas.Length == 0 && level.pieceDatas.Length < 2))
            {
                return "pieces and goals that do not make a level";
            }
            board = new BoardState(level);
        }
        catch (Exception e) when (e is LevelFormatException or IndexOutOfRangeException)
        {
            return e.Message;
        }
        if (level.bestMoves.Length == 0)
        {
            return "no solution";
        }
        for (var k = 0; k < level.bestMoves.Length; k++)
        {
            var piece = board.Play(level.bestMoves[k]);
            if (piece < 0)
            {
                return $"move {k + 1} of its solution cannot be played";
            }
            if (board.CheckWin(piece) != (k == level.bestMoves.Length - 1))
            {
                return k == level.bestMoves.Length - 1 ? "a solution that does not win" : $"a solution that wins at move {k + 1}";
            }
        }
        return null;
    }

    private void Load()
    {
        if (Folder == null || !Directory.Exists(Folder))
        {
            return;
        }
        string[] files;
        try
        {
            files = Directory.GetFiles(Folder, "*" + EXTENSION);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"own levels: cannot list {Folder} ({e.Message}); none are shown");
            return;
        }
        foreach (var path in files.Order(StringComparer.Ordinal))
        {
            var id = Path.GetFileNameWithoutExtension(path);
            var (level, problem) = Read(path, id);
            if (level != null)
            {
                levels.Add(level);
            }
            else
            {
                SetAside(path, problem!);
            }
        }
        levels.Sort((a, b) => a.Created != b.Created ? a.Created.CompareTo(b.Created) : string.CompareOrdinal(a.Id, b.Id));
    }

    private static (OwnLevel?, string?) Read(string path, string id)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.Length > MAX_FILE_BYTES)
            {
                return (null, $"larger than {MAX_FILE_BYTES >> 10} KiB");
            }
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("version", out var version) || !version.TryGetInt32(out var v)
                || !root.TryGetProperty("level", out var levelText) || levelText.ValueKind != JsonValueKind.String
                || !root.TryGetProperty("best", out var bestValue) || !bestValue.TryGetInt32(out var best)
                || !root.TryGetProperty("created", out var createdText) || createdText.ValueKind != JsonValueKind.String)
            {
                return (null, "not an own-level record");
            }
            if (v != VERSION)
            {
                return (null, $"version {v}, this game reads {VERSION}");
            }
            if (!DateTime.TryParse(createdText.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var created))
            {
                return (null, "a creation time that is not one");
            }
            if (best < 0 || best > short.MaxValue)
            {
                return (null, $"a best count of {best}");
            }
            byte[] file;
            try
            {
                file = Convert.FromBase64String(levelText.GetString()!);
            }
            catch (FormatException)
            {
                return (null, "a level that is not Base64");
            }
            return CheckLevel(file) is { } problem ? (null, "its level has " + problem) : (new OwnLevel(id, file, best, created), null);
        }
        catch (JsonException e)
        {
            return (null, e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, e.Message);
        }
    }

    private static void SetAside(string path, string reason)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.rejected-{stamp}";
        for (var n = 2; File.Exists(aside); n++)
        {
            aside = $"{path}.rejected-{stamp}-{n}";
        }
        try
        {
            File.Move(path, aside);
            Log.Warning($"own level file {path} is damaged ({reason}); kept as {aside}, the other levels load");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"own level file {path} is damaged ({reason}) and cannot be moved aside ({e.Message}); it is left out");
        }
    }

    private string PathOf(string id) => Path.Combine(Folder!, id + EXTENSION);

    private void Write(OwnLevel level)
    {
        if (Folder == null)
        {
            return;
        }
        var target = PathOf(level.Id);
        var temp = $"{target}.{Environment.ProcessId}.tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    writer.WriteStartObject();
                    writer.WriteNumber("version", VERSION);
                    writer.WriteString("level", Convert.ToBase64String(level.LevelFile));
                    writer.WriteNumber("best", level.Best);
                    writer.WriteString("created", level.Created.ToString("O", CultureInfo.InvariantCulture));
                    writer.WriteEndObject();
                }
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, target, overwrite: true);
            WriteError = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(temp);
            }
            catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException)
            {
                // A stray temporary file does no harm; the next write replaces it.
            }
            Failed($"cannot write {target}: {e.Message}");
        }
    }

    private void Failed(string error)
    {
        if (error != WriteError)
        {
            Log.Warning("own levels: " + error);
        }
        WriteError = error;
    }
}
