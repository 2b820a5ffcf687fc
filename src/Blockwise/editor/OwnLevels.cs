using Blockwise.Core;

namespace Blockwise.Editor;

/// <summary>The player's own levels for the scene: the list in the data directory, and their bests as they are won.</summary>
public sealed class OwnLevels : Singleton<OwnLevels>
{
    public OwnLevelStore store = new(null);
}
