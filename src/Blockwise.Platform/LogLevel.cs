/*
 * Grades a log line; Log turns it into the printed tag.
 */
namespace Blockwise.Platform;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
