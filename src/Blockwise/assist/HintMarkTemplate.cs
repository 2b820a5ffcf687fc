/*
 * Registers a builder that assembles the hint marker: a root with a HintMark and a fixed pool of
 * cell blocks under it. HintMark.Show later places and switches on the blocks it needs, pairing
 * block i with target cell i, so nothing is created while a hint runs.
 */
using Blockwise.Content;
using Blockwise.Level;
using Blockwise.Pieces;
using Blockwise.Platform;

namespace Blockwise.Assist;

/// <summary>The hint marker: one cell drawing per block a piece can have, outlined like a goal, over the pieces.</summary>
public static class HintMarkTemplate
{
    public const string NAME = "HintMark";
    public const string BLOCK_NAME = "HintBlock";
    public const int MARK_ORDER = BlockTemplates.PieceOrder + 5;
    /// <summary>
    /// One block per cell of the largest board, so a piece filling that whole board could still be
    /// marked.
    /// </summary>
    public const int BLOCK_COUNT = Const.MAX_WIDTH * Const.MAX_HEIGHT;

    public static ObjectTemplate Template { get; } = ObjectTemplates.Register(NAME, parent =>
    {
        var art = SpriteCatalogue.Shared;
        var root = new GameObject(NAME, parent);
        var mark = root.AddComponent<HintMark>();
        mark.blocks = new Block?[BLOCK_COUNT];
        for (var i = 0; i < BLOCK_COUNT; i++)
        {
            var go = new GameObject(BLOCK_NAME, root.transform);
            var avatar = new GameObject("Avatar", go.transform).AddComponent<SpriteRenderer>();
            avatar.color = Palette.hintMark;
            avatar.size = Vector2.one;
            avatar.sortingOrder = MARK_ORDER;
            var block = go.AddComponent<Block>();
            block.avatar = avatar;
            block.sprite = SpriteCatalogue.Table(k => art.Goal(k, false));
            block.s2Symmetry = art.Goal(Const.S2_SYMMETRY_IDX, false);
            block.s2Square = art.Goal(Const.S2_SQUARE_IDX, false);
            block.SetSprite(0);
            mark.blocks[i] = block;
        }
        // Switches off the blocks but leaves the root active, so Show only has to activate blocks.
        mark.Hide();
        return root;
    });
}
