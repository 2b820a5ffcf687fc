namespace Blockwise.Editor;

/// <summary>What a press on the editor's board does; the order of the tool buttons.</summary>
public enum EditorTool
{
    Piece,
    Goal,
    Hole,
    Centre,
}
