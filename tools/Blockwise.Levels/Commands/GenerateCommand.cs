using System.Diagnostics;
using System.Globalization;
using Blockwise.Levels.Generator;

namespace Blockwise.Levels.Commands;

/// <summary>Generates a deterministic level pack with its manifest and tutorial records.</summary>
public sealed class GenerateCommand : ICommand
{
    public string Name => "generate";

    public string Help =>
        """
        usage: blockwise-levels generate --seed S --count N --out DIR
        Generates N levels in play order into DIR (levelNNN.bin, manifest.json, tutorial.json),
        each proven optimal; the same seed gives the same bytes. Shows progress on the terminal.
        """;

    public int Run(string[] args, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var options = new CommandArgs(args);
        var seed = options.Int("--seed") ?? throw new CommandException("generate needs --seed S");
        var count = options.Int("--count") ?? throw new CommandException("generate needs --count N");
        var dir = options.Value("--out") ?? throw new CommandException("generate needs --out DIR");
        options.EnsureAllUsed();
        if (count is < 1 or > 999)
        {
            throw new CommandException($"--count {count}: a pack holds 1 to 999 levels");
        }
        var clock = Stopwatch.StartNew();
        var bar = new ProgressBar(count);
        var pack = PackGenerator.Generate(seed, count, bar.Report);
        try
        {
            PackGenerator.Write(pack, seed, dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new CommandException($"{dir}: cannot write: {e.Message}");
        }
        var pars = pack.Select(l => l.Par).ToList();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{count} levels in {dir}: par {pars.Min()} to {pars.Max()}, {pack.Count(l => l.Spec.Goals.Count == 0)} join levels, {clock.Elapsed.TotalSeconds:0.0} s"));
        return 0;
    }
}
