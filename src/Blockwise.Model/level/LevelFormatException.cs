namespace Blockwise.Level;

/// <summary>A level file that is shorter than its counts require or names a cell outside its board.</summary>
public sealed class LevelFormatException : Exception
{
    public LevelFormatException(string message) : base(message) { }

    public LevelFormatException() { }

    public LevelFormatException(string message, Exception inner) : base(message, inner) { }
}
