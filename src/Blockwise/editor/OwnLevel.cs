using Blockwise.Level;

namespace Blockwise.Editor;

/// <summary>One of the player's own levels: its id, its level file with the proven solution, the best count (0 until solved).</summary>
public sealed record OwnLevel(string Id, byte[] LevelFile, int Best, DateTime Created)
{
    public LevelData Decode() => new(LevelFile, false, false);

    public LevelSource Source => LevelSource.Own(Id, LevelFile);
}
