using System.Text.Json;
using Blockwise.Level;
using Blockwise.Levels.Files;
using Blockwise.Solver;
using Blockwise.Solver.Generator;

namespace Blockwise.Levels.Generator;

/// <summary>
/// Every finished place of a generate run, kept on disk as soon as it is built, so that an
/// interrupted run starts again where it stopped. A place's level depends only on the run's seed
/// and its number, so a level read back is the level that would have been built.
/// </summary>
public sealed class SlotJournal : ISlotStore
{
    private const string RunFile = "run.json";
    // A record is a level of at most a few hundred bytes in Base64 with a few numbers.
    private const int MaxRecordBytes = 64 * 1024;
    private readonly string directory;
    private readonly Action<string>? warn;

    private SlotJournal(string directory, Action<string>? warn)
    {
        this.directory = directory;
        this.warn = warn;
    }

    /// <summary>Where the journal of a run writing into the directory lives: beside it, never inside the pack.</summary>
    public static string PathFor(string outDirectory) => PackDirectory.Sibling(outDirectory, ".partial");

    /// <summary>
    /// The journal for this run, created when absent; a journal left by a run with other
    /// settings is an error, since its levels would not be this run's.
    /// </summary>
    /// Every entry that is not a plain file (a directory, a link to a device) is an error naming
    /// it; a damaged record is told to <paramref name="warn"/> when read and its level built again.
    /// </summary>
    public static SlotJournal Open(string path, int seed, int first, int count, Action<string>? warn = null)
    {
        var run = new RunRecord(seed, first, count);
        Directory.CreateDirectory(path);
        var runFile = Path.Combine(path, RunFile);
        foreach (var entry in Directory.GetFileSystemEntries(path, "*.json"))
        {
            BoundedFile.EnsurePlain(entry, "a journal record");
        }
        if (File.Exists(runFile))
        {
            RunRecord? old;
            try
            {
                old = JsonSerializer.Deserialize<RunRecord>(BoundedFile.Read(runFile, MaxRecordBytes, "a journal record"));
            }
            catch (JsonException)
            {
                old = null;
            }
            if (old != run)
            {
                throw new InvalidDataException($"{path} holds an unfinished run with other settings; finish it with those or remove the folder");
            }
        }
        else
        {
            WriteAtomically(runFile, JsonSerializer.Serialize(run));
        }
        return new SlotJournal(path, warn);
    }

    /// <summary>How many places were finished before this run began.</summary>
    public int Finished => Directory.GetFiles(directory, "slot*.json").Length;

    /// <summary>The finished level of the place, or null when it was not finished (or its record is unreadable).</summary>
    public GeneratedLevel? Read(int number)
    {
        var file = SlotFile(number);
        if (!File.Exists(file))
        {
            return null;
        }
        try
        {
            var record = JsonSerializer.Deserialize<SlotRecord>(BoundedFile.Read(file, MaxRecordBytes, "a journal record"))
                ?? throw new JsonException("the record is empty");
            var level = new LevelData(Convert.FromBase64String(record.level), false, false);
            // The search's own checks: every piece on the board, on a block of its own, apart from the others.
            _ = new Puzzle(level);
            if (record.par < 1)
            {
                throw new JsonException($"par {record.par}");
            }
            // Decoding lists holes in board order; the record keeps the order they were made in.
            var decoded = LevelSpec.From(level);
            var described = decoded with { Holes = [.. record.holes.Select(h => new CellPos(h[0], h[1]))] };
            return new GeneratedLevel(described, record.par, record.states, record.cluster, record.everyPieceMatters);
        }
        catch (Exception e) when (e is JsonException or FormatException or LevelFormatException or ArgumentException)
        {
            // Damaged by something other than this tool, which writes whole records only: the place is built again.
            warn?.Invoke($"{file}: damaged journal record ({e.Message}); level {number} is built again");
            return null;
        }
    }

    public void Write(int number, GeneratedLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var record = new SlotRecord(Convert.ToBase64String(LevelWriter.Encode(level.Spec, false, false)), [.. level.Spec.Holes.Select(h => new[] { h.x, h.y })],
            level.Par, level.States, level.ClusterSize, level.EveryPieceMatters);
        WriteAtomically(SlotFile(number), JsonSerializer.Serialize(record));
    }

    /// <summary>Removes the journal once the pack is written.</summary>
    public void Delete() => Directory.Delete(directory, true);

    private string SlotFile(int number) => Path.Combine(directory, $"slot{number:0000}.json");

    // A record is either whole or absent: an interruption mid-write leaves only the temporary file.
    private static void WriteAtomically(string path, string text)
    {
        var temporary = path + ".tmp";
        File.WriteAllText(temporary, text);
        File.Move(temporary, path, true);
    }

    private sealed record RunRecord(int seed, int first, int count);

    private sealed record SlotRecord(string level, int[][] holes, int par, int states, int cluster, bool everyPieceMatters);
}
