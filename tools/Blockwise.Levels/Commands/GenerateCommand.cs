/*
 * Builds a pack of levels from a seed, or extends one, in steps that let an interrupted run go on
 * later. Run validates the options, prepares the target directory, reads the earlier pack when
 * appending, opens the journal, generates, writes into staging, commits, and only then deletes the
 * journal. ReadPack vets a pack that is to be extended, and Known turns expected failures into a
 * CommandException with an exit code.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Blockwise.Level;
using Blockwise.Levels.Generator;
using Blockwise.Solver;
using Blockwise.Solver.Generator;

namespace Blockwise.Levels.Commands;

/// <summary>Generates a deterministic level pack, or more levels for one, with its manifest.</summary>
public sealed class GenerateCommand : ICommand
{
    public string Name => "generate";

    public string Help =>
        """
        usage: blockwise-levels generate --seed S --count N --out DIR [--append] [--memory SIZE]
        Generates N levels in play order into DIR (levelNNN.bin, manifest.json, tutorial.json),
        each proven optimal; the same seed gives the same bytes. With --append, the levels of
        the pack already in DIR stay as they are and levels are added after them up to N.
        Reports progress on stderr. Each finished level is kept in DIR.partial until the pack is
        written, so an interrupted run, started again alike, goes on where it stopped. The pack
        is written whole into DIR.writing and then moved into place; DIR must be new or hold a
        pack and nothing else. The searches of all cores share SIZE of memory (bytes, or a number
        with K, M or G; default 2G); a level whose search does not fit stops the run with exit 1.
        """;

    public int Run(string[] args, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var options = new CommandArgs(args);
        var seed = options.WholeNumber("--seed") ?? throw new CommandException("generate needs --seed S");
        var count = options.WholeNumber("--count") ?? throw new CommandException("generate needs --count N");
        var dir = options.Value("--out") ?? throw new CommandException("generate needs --out DIR");
        var append = options.Flag("--append");
        var budget = new MemoryBudget(options.Memory());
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
            // Reading comes after Prepare, which puts back an old pack left aside by a swap that
            // was cut short; read earlier, the directory could be missing. Null means a fresh
            // pack, which replaces the one in place, if any.
            var earlier = append ? ReadPack(dir, seed) : null;
            // With 40 levels in place and --count 60, first is 41 and 20 levels are to be made;
            // with --count 40, first exceeds count and the run is refused. Without an earlier pack
            // first is 1, which the range check on count already allows.
            var first = (earlier?.manifest.levels.Length ?? 0) + 1;
            if (first > count)
            {
                throw new CommandException($"--count {count}: the pack in {dir} already holds {first - 1} levels");
            }
            var journalPath = SlotJournal.PathFor(dir);
            var journal = SlotJournal.Open(journalPath, seed, first, count, Console.Error.WriteLine);
            var resumed = journal.Finished;
            if (resumed > 0)
            {
                Console.Error.WriteLine($"resuming: {resumed} of {count - first + 1} levels read back from {journalPath}");
            }
            var progress = new ProgressBar(count - first + 1);
            // Level numbers start at 1, hence the range. The query is lazy: the earlier levels are
            // fetched and keyed only when the generator enumerates it.
            var keys = earlier is null ? [] : Enumerable.Range(1, earlier.Value.pack.LevelCount).Select(n => MirrorKey.Of(LevelSpec.From(earlier.Value.pack.GetLevel(n)!)));
            var levels = PackGenerator.Generate(seed, first, count, keys, journal, progress.Report, budget);
            if (earlier is null)
            {
                PackGenerator.Write(levels, seed, target.Staging);
            }
            else
            {
                // The commit replaces the directory as a whole, so the earlier level files must be
                // in staging too, or they would go with the old pack.
                target.CopyExisting();
                PackGenerator.Append(earlier.Value.manifest, levels, target.Staging);
            }
            target.Commit();
            // Until the commit has succeeded the journal is the lasting record of the new levels,
            // since disposing the target clears staging after a failure.
            journal.Delete();
            var pars = levels.Select(l => l.Par).ToList();
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{levels.Count} levels ({first} to {count}) in {dir}: par {pars.Min()} to {pars.Max()}, {levels.Count(l => l.Spec.Goals.Count == 0)} join levels, {clock.Elapsed.TotalSeconds:0.0} s"));
        }
        catch (Exception e) when (Known(e, dir) is { } known)
        {
            // A CommandException thrown inside the try has no case in Known, so the filter lets it
            // pass with its own message and exit code.
            throw known;
        }
        return 0;
    }

    /// <summary>
    /// The one line for a failure of the run, which the workers report wrapped: a journal or pack
    /// that cannot be read or written, or a level whose search does not fit the memory limit.
    /// </summary>
    private static CommandException? Known(Exception e, string dir) => e switch
    {
        AggregateException all => all.Flatten().InnerExceptions.Select(inner => Known(inner, dir)).FirstOrDefault(k => k is not null),
        InsufficientMemoryException => new CommandException(e.Message, 1),
        IOException or UnauthorizedAccessException or InvalidDataException => new CommandException($"{dir}: {e.Message}"),
        _ => null,
    };

    /// <summary>The pack already in the directory, checked whole, to be extended.</summary>
    private static (LevelManifest manifest, LevelResource pack)? ReadPack(string dir, int seed)
    {
        var (manifest, pack) = LevelFiles.ReadPack(dir);
        if (manifest.seed != seed)
        {
            // Append receives the old manifest but not the seed, so a mismatch has to be caught
            // here.
            throw new CommandException($"--seed {seed}: the pack in {dir} was generated with seed {manifest.seed}");
        }
        // LevelFiles.ReadPack leaves the levels undecoded, so this loop looks for damage inside
        // them before any generating starts.
        for (var n = 1; n <= pack.LevelCount; n++)
        {
            try
            {
                // The search's own checks too: a level kept in the pack must be one that can be played.
                _ = new Puzzle(pack.GetLevel(n)!);
            }
            catch (LevelFormatException e)
            {
                throw new CommandException($"{Path.Combine(dir, LevelManifest.FileName(n))}: damaged level file: {e.Message}");
            }
        }
        return (manifest, pack);
    }
}
