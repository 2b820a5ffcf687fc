using Blockwise.Build;
using Blockwise.Level;
using Blockwise.Pieces;
using Blockwise.Platform;

namespace Blockwise.Assist;

/// <summary>Draws the cells the hinted piece must cover; it shows as many cells as it has blocks.</summary>
public sealed class HintMark : Component
{
    private const int DEFAULT_BLOCK_COUNT = 4;

    /// <summary>The marker's cell drawings, as the scene gives them; four empty entries when it gives none.</summary>
    public Block?[] blocks = new Block?[DEFAULT_BLOCK_COUNT];

    /// <summary>Marks the cells, in the level on show, with as many blocks as there are cells or blocks.</summary>
    public void Show(CellPos[] blockPosList)
    {
        ArgumentNullException.ThrowIfNull(blockPosList);
        var coor = LevelBuilder.Required.Coor;
        for (var i = 0; i < blocks.Length; i++)
        {
            var block = blocks[i];
            if (block == null)
            {
                continue;
            }
            var active = i < blockPosList.Length;
            block.gameObject.SetActive(active);
            if (!active)
            {
                continue;
            }
            var c = blockPosList[i];
            var (turns, sprite) = BlockSprites.GetSpriteInfo(blockPosList, c, coor);
            var p = coor.GamePosToRealPos(c);
            block.gameObject.transform.localPosition = new Vector3(p.x, p.y, 0f);
            block.gameObject.transform.eulerAngles = new Vector3(0f, 0f, turns * 90f);
            block.SetSprite(sprite);
        }
    }

    public void Hide()
    {
        foreach (var block in blocks)
        {
            block?.gameObject.SetActive(false);
        }
    }
}
