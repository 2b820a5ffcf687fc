using Blockwise.Core;

namespace Blockwise.Editor;

/// <summary>The player's own levels for the scene: the list in the data directory, and the editor's work between its openings.</summary>
public sealed class OwnLevels : Singleton<OwnLevels>
{
    public OwnLevelStore store = new(null);

    /// <summary>The level on the editor's board when it last closed, and the own level it was opened from: it comes back on the next opening.</summary>
    public EditorLevel? draft;
    public string? draftId;
}
