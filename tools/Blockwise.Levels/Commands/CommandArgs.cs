using System.Globalization;
using Blockwise.Solver;

namespace Blockwise.Levels.Commands;

/// <summary>
/// Options of one command: take what the command knows, then <see cref="EnsureAllUsed"/>
/// rejects anything left over, so a typo never passes silently.
/// </summary>
public sealed class CommandArgs
{
    private readonly List<string> rest;

    public CommandArgs(IEnumerable<string> args)
    {
        rest = [.. args];
    }

    public static bool WantsHelp(IEnumerable<string> args) => args.Any(a => a is "--help" or "-h");

    /// <summary>True when the flag is present; removes it.</summary>
    public bool Flag(string name) => rest.Remove(name);

    /// <summary>The value after the option, or null when the option is absent; removes both.</summary>
    public string? Value(string name)
    {
        var i = rest.IndexOf(name);
        if (i < 0)
        {
            return null;
        }
        if (i + 1 >= rest.Count || rest[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            throw new CommandException($"{name} needs a value");
        }
        var value = rest[i + 1];
        if (value.Length == 0)
        {
            throw new CommandException($"{name} is given an empty value");
        }
        rest.RemoveRange(i, 2);
        if (rest.Contains(name))
        {
            throw new CommandException($"{name} is given more than once");
        }
        return value;
    }

    /// <summary>The integer after the option, or null when the option is absent.</summary>
    public int? WholeNumber(string name)
    {
        var text = Value(name);
        if (text is null)
        {
            return null;
        }
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            throw new CommandException($"{name}: '{text}' is not a whole number");
        }
        return value;
    }

    /// <summary>The memory limit after --memory, or the default one.</summary>
    public long Memory()
    {
        var text = Value("--memory");
        if (text is null)
        {
            return MemoryBudget.DefaultBytes;
        }
        return MemorySize.Parse(text) ?? throw new CommandException($"--memory {text}: not a size (bytes, or a number with K, M or G)");
    }

    public void EnsureAllUsed()
    {
        if (rest.Count > 0)
        {
            throw new CommandException($"unexpected argument '{rest[0]}'");
        }
    }
}
