using System.Text.Json;
using Blockwise.Level;
using Blockwise.Solver.Generator;

namespace Blockwise.Levels.Generator;

/// <summary>
/// Every finished place of a generate run, kept on disk as soon as it is built, so that an
/// interrupted run starts again where it stopped. A place's level depends only on the run's seed
/// and its number, so a level read back is the level that would have been built.
/// </summary>
public sealed class SlotJournal : ISlotStore
{
    private const string RUN_FILE = "run.json";
    private readonly string directory;

    private SlotJournal(string directory)
    {
        this.directory = directory;
    }

    /// <summary>Where the journal of a run writing into the directory lives: beside it, never inside the pack.</summary>
    public static string PathFor(string outDirectory) => PackDirectory.Sibling(outDirectory, ".partial");

    /// <summary>
    /// The journal for this run, created when absent; a journal left by a run with other
    /// settings is an error, since its levels would not be this run's.
    /// </summary>
    public static SlotJournal Open(string path, int seed, int first, int count)
    {
        var run = new RunRecord(seed, first, count);
        Directory.CreateDirectory(path);
        var runFile = Path.Combine(path, RUN_FILE);
        if (File.Exists(runFile))
        {
            RunRecord? old;
            try
            {
                old = JsonSerializer.Deserialize<RunRecord>(File.ReadAllText(runFile));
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
        return new SlotJournal(path);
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
            var record = JsonSerializer.Deserialize<SlotRecord>(File.ReadAllText(file));
            if (record is null)
            {
                return null;
            }
            // Decoding lists holes in board order; the record keeps the order they were made in.
            var decoded = LevelSpec.From(new LevelData(Convert.FromBase64String(record.level), false, false));
            var described = decoded with { Holes = [.. record.holes.Select(h => new CellPos(h[0], h[1]))] };
            return new GeneratedLevel(described, record.par, record.states, record.cluster, record.everyPieceMatters);
        }
        catch (Exception e) when (e is JsonException or FormatException or LevelFormatException)
        {
            // A record cut short by the interruption: the place is simply built again.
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
