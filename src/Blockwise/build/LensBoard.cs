using Blockwise.Content;
using Blockwise.Level;
using Blockwise.Platform;

namespace Blockwise.Build;

/// <summary>
/// What the preview's lens shows under and over the solved layout: the board's cells, its outline with the
/// holes, and the goal outlines over the pieces, so the player sees where the solved pieces stand. Every
/// drawer shows only inside a sprite mask; the level builder clears the parent before each build.
/// </summary>
public static class LensBoard
{
    public const int CELL_ORDER = HiddenPieceTemplates.HIDDEN_ORDER - 4;
    public const int BORDER_ORDER = HiddenPieceTemplates.HIDDEN_ORDER - 3;
    public const int OUTLINE_ORDER = HiddenPieceTemplates.HIDDEN_ORDER + 2;

    public static void Build(LevelData ld, Coordinate coor, Transform parent, float borderWidth)
    {
        ArgumentNullException.ThrowIfNull(ld);
        ArgumentNullException.ThrowIfNull(parent);
        var art = SpriteCatalogue.Shared;
        foreach (var c in ld.allPos)
        {
            Drawer("LensCell", parent, coor.GamePosToRealPos(c), 0, art.boardCell, Palette.boardCell, CELL_ORDER);
        }
        foreach (var b in Border.Create(BorderLayout.Find(coor, ld.IsBoardCell, borderWidth), BorderTemplate.Lens, parent))
        {
            b.Resize(0f);
        }
        for (var k = 0; k < ld.goalDatas.Length; k++)
        {
            var goal = ld.goalDatas[k];
            foreach (var c in goal)
            {
                var (t, s) = BlockSprites.GetSpriteInfo(goal, c, coor);
                Drawer("LensGoal" + k, parent, coor.GamePosToRealPos(c), t, art.GoalOutline(s), Palette.goalColors[k], OUTLINE_ORDER);
            }
        }
    }

    private static void Drawer(string name, Transform parent, ScenePos at, int turns, Sprite sprite, Color color, int order)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = new Vector3(at.x, at.y, 0f);
        go.transform.localEulerAngles = new Vector3(0f, 0f, turns * 90f);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.size = Vector2.one;
        r.color = color;
        r.sortingOrder = order;
        r.maskInteraction = SpriteMaskInteraction.VisibleInsideMask;
    }
}
