/*
 * Prefixes each message with its level tag and writes it straight to standard error; nothing is
 * filtered by level.
 */
namespace Blockwise.Platform;

/// <summary>Diagnostics at three levels, to standard error.</summary>
public static class Log
{
    public static void Info(string message) => Console.Error.WriteLine("[info] " + message);

    public static void Warning(string message) => Console.Error.WriteLine("[warning] " + message);

    public static void Error(string message) => Console.Error.WriteLine("[error] " + message);
}
