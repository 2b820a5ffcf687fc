using System.Diagnostics;
using System.Globalization;
using System.Text;
using Blockwise.Level;
using Blockwise.Levels.Generator;
using Blockwise.Solver.Generator;

namespace Blockwise.Levels.Commands;

/// <summary>Generates a deterministic level pack, or more levels for one, with its manifest.</summary>
public sealed class GenerateCommand : ICommand
{
    // A manifest line is some two hundred bytes, so a pack of 999 levels stays well under this.
    private const int MAX_MANIFEST_BYTES = 4 * 1024 * 1024;

    public string Name => "generate";

    public string Help =>
        """
        usage: blockwise-levels generate --seed S --count N --out DIR [--append]
        Generates N levels in play order into DIR (levelNNN.bin, manifest.json, tutorial.json),
        each proven optimal; the same seed gives the same bytes. With --append, the levels of
        the pack already in DIR stay as they are and levels are added after them up to N.
        Reports progress on stderr. Each finished level is kept in DIR.partial until the pack is
        written, so an interrupted run, started again alike, goes on where it stopped. The pack
        is written whole into DIR.writing and then moved into place; DIR must be new or hold a
        pack and nothing else.
        """;

    public int Run(string[] args, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var options = new CommandArgs(args);
        var seed = options.Int("--seed") ?? throw new CommandException("generate needs --seed S");
        var count = options.Int("--count") ?? throw new CommandException("generate needs --count N");
        var dir = options.Value("--out") ?? throw new CommandException("generate needs --out DIR");
        var append = options.Flag("--append");
        options.EnsureAllUsed();
        if (count is < 1 or > 999)
        {
            throw new CommandException($"--count {count}: a pack holds 1 to 999 levels");
        }
        var clock = Stopwatch.StartNew();
        try
        {
            // Everything that can stop the writing is checked before hours of generating.
            using var target = PackDirectory.Prepare(dir);
            var earlier = append ? ReadPack(dir, seed) : null;
            var first = (earlier?.manifest.levels.Length ?? 0) + 1;
            if (first > count)
            {
                throw new CommandException($"--count {count}: the pack in {dir} already holds {first - 1} levels");
            }
            var journalPath = SlotJournal.PathFor(dir);
            var journal = SlotJournal.Open(journalPath, seed, first, count);
            var resumed = journal.Finished;
            if (resumed > 0)
            {
                Console.Error.WriteLine($"resuming: {resumed} of {count - first + 1} levels read back from {journalPath}");
            }
            var progress = new ProgressBar(count - first + 1);
            var keys = earlier is null ? [] : Enumerable.Range(1, earlier.Value.pack.LevelCount).Select(n => MirrorKey.Of(LevelSpec.From(earlier.Value.pack.GetLevel(n)!)));
            var levels = PackGenerator.Generate(seed, first, count, keys, journal, progress.Report);
            if (earlier is null)
            {
                PackGenerator.Write(levels, seed, target.Staging);
            }
            else
            {
                target.CopyExisting();
                PackGenerator.Append(earlier.Value.manifest, levels, target.Staging);
            }
            target.Commit();
            journal.Delete();
            var pars = levels.Select(l => l.Par).ToList();
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{levels.Count} levels ({first} to {count}) in {dir}: par {pars.Min()} to {pars.Max()}, {levels.Count(l => l.Spec.Goals.Count == 0)} join levels, {clock.Elapsed.TotalSeconds:0.0} s"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            throw new CommandException($"{dir}: {e.Message}");
        }
        return 0;
    }

    /// <summary>The pack already in the directory, checked whole, to be extended.</summary>
    private static (LevelManifest manifest, LevelResource pack)? ReadPack(string dir, int seed)
    {
        try
        {
            var raw = LevelFiles.ReadBounded(Path.Combine(dir, "manifest.json"), MAX_MANIFEST_BYTES, "a manifest");
            using var text = new StreamReader(new MemoryStream(raw), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            var manifest = LevelManifest.Parse(text.ReadToEnd());
            if (manifest.seed != seed)
            {
                throw new CommandException($"--seed {seed}: the pack in {dir} was generated with seed {manifest.seed}");
            }
            var files = Directory.GetFiles(dir, "*.bin").Select(Path.GetFileName).OfType<string>();
            var pack = LevelResource.FromManifest(manifest, files, name => LevelFiles.ReadBytes(Path.Combine(dir, name)));
            for (var n = 1; n <= pack.LevelCount; n++)
            {
                pack.GetLevel(n);
            }
            return (manifest, pack);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new CommandException($"{dir}: cannot read the pack to extend: {e.Message}");
        }
        catch (LevelFormatException e)
        {
            throw new CommandException($"{dir}: {e.Message}");
        }
    }
}
