using Blockwise.Levels;

namespace Blockwise.Tests.Levels;

/// <summary>The level tool run in-process as a shell runs it: exit status, standard output and standard error.</summary>
public static class ToolRun
{
    public static (int code, string output, string error) Run(params string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        var code = Program.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }
}
