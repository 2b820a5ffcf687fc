using Blockwise.Level;

namespace Blockwise.Levels;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 0 || args[0] is "--help" or "-h")
        {
            Console.WriteLine("usage: blockwise-levels print --file PATH [--flip-x] [--flip-y] | print --level N");
            return args.Length == 0 ? 2 : 0;
        }
        if (args[0] != "print")
        {
            Console.Error.WriteLine($"unknown command '{args[0]}'");
            return 2;
        }
        var level = LevelResource.Shipped.GetLevel(1)!;
        Console.WriteLine(LevelData.GetAsString(level));
        return 0;
    }
}
