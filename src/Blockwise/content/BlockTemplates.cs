/*
 * Registers the two templates as factories that build a block or a goal mark under a given parent.
 * Both call NewBlockObject for the object with its avatar and mask, then Fill for sprites and
 * colours. Fill looks the avatar and mask up among the children, so it has to run after
 * NewBlockObject; the goal mark adds its outline, a second renderer, only after that lookup.
 */
using Blockwise.Pieces;
using Blockwise.Platform;

namespace Blockwise.Content;

/// <summary>The block and goal-mark templates: a block object with an avatar child that draws and masks.</summary>
public static class BlockTemplates
{
    public const string BlockName = "Block";
    public const string GoalMarkName = "GoalMark";

    /// <summary>Sorting orders: board under goal marks under pieces; goal outlines over pieces and their icons.</summary>
    public const int BoardOrder = -10;
    public const int GoalOrder = 0;
    public const int PieceOrder = 10;
    /// <summary>
    /// Comes to 13, three above the pieces.
    /// </summary>
    public const int GoalOutlineOrder = PieceOrder + 3;

    public static ObjectTemplate Block { get; } = ObjectTemplates.Register(BlockName, parent =>
    {
        var go = NewBlockObject(parent, Palette.piece, PieceOrder);
        var block = go.AddComponent<Block>();
        Fill(block, SpriteCatalogue.Shared.Block);
        return go;
    });

    public static ObjectTemplate GoalMark { get; } = ObjectTemplates.Register(GoalMarkName, parent =>
    {
        // White leaves the sprite's own shades unchanged until ChangeColor gives the mark its
        // goal's colour.
        var go = NewBlockObject(parent, Color.white, GoalOrder);
        var mark = go.AddComponent<GoalMask>();
        var art = SpriteCatalogue.Shared;
        Fill(mark, i => art.Goal(i, false));
        // A second set parallel to the one Fill stores, picked with the flag true; the two S2
        // sprites have their own indices and are kept outside the table in both sets.
        mark.spriteH = SpriteCatalogue.Table(i => art.Goal(i, true));
        mark.s2SymmetryH = art.Goal(Level.Const.S2_SYMMETRY_IDX, true);
        mark.s2SquareH = art.Goal(Level.Const.S2_SQUARE_IDX, true);
        // Parented to the avatar rather than to the mark's root, so it moves, turns and scales
        // with the avatar.
        mark.outline = NewGoalOutline(mark.avatar.transform, GoalOutlineOrder);
        mark.outlineSprite = SpriteCatalogue.Table(art.GoalOutline);
        mark.s2SymmetryOutline = art.GoalOutline(Level.Const.S2_SYMMETRY_IDX);
        mark.s2SquareOutline = art.GoalOutline(Level.Const.S2_SQUARE_IDX);
        // Called last, once the outline drawer and its sprites are all assigned.
        mark.SyncOutline();
        return go;
    });

    private static GameObject NewBlockObject(Transform? parent, Color color, int order)
    {
        // Goal marks start with this name too; LevelBuilder renames them to "Goal" plus the goal's
        // index.
        var go = new GameObject(BlockName, parent);
        var avatarObject = new GameObject("Avatar", go.transform);
        var avatar = avatarObject.AddComponent<SpriteRenderer>();
        avatar.color = color;
        avatar.sortingOrder = order;
        avatar.size = Vector2.one;
        var mask = avatarObject.AddComponent<SpriteMask>();
        mask.isCustomRangeActive = true;
        // The mask's range lies just below the avatar's own order: 8 to 9 for a piece at 10, -2 to
        // -1 for a goal mark at 0. A change to the order constants moves these ranges along.
        mask.frontSortingOrder = order - 1;
        mask.backSortingOrder = order - 2;
        return go;
    }

    /// <summary>A goal outline drawer of one cell, white until its mark tints it.</summary>
    public static SpriteRenderer NewGoalOutline(Transform parent, int order)
    {
        var outline = new GameObject("Outline", parent).AddComponent<SpriteRenderer>();
        outline.size = Vector2.one;
        outline.sortingOrder = order;
        return outline;
    }

    /// <summary>
    /// Takes the sprites from pick, which maps a sprite index to a sprite, so blocks and goal marks
    /// share the same wiring with different art.
    /// </summary>
    private static void Fill(Block block, Func<int, Sprite> pick)
    {
        block.avatar = block.GetComponentInChildren<SpriteRenderer>(true)!;
        block.spriteMask = block.GetComponentInChildren<SpriteMask>(true);
        block.sprite = SpriteCatalogue.Table(pick);
        block.s2Symmetry = pick(Level.Const.S2_SYMMETRY_IDX);
        block.s2Square = pick(Level.Const.S2_SQUARE_IDX);
        block.goalColors = Palette.goalColors;
        // The table has to be filled before an index into it can be chosen.
        block.SetSprite(0);
        // Reads back what the avatar shows after SetSprite(0), so the mask starts with the same
        // shape; swapping the two lines would copy the sprite from before that call.
        block.spriteMask!.sprite = block.avatar.sprite;
    }
}
