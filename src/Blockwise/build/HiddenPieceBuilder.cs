/*
 * Turns each plan from HiddenPieceLayout into scene objects: a root, its blocks, then the
 * move-type icon and link mark. Cells, turns, sprites and colours are already decided in the plan,
 * so this code only instantiates and places. Positions are scene positions, not offsets from the
 * parent.
 */
using Blockwise.Level;
using Blockwise.Pieces;
using Blockwise.Platform;

namespace Blockwise.Build;

/// <summary>Builds the solved layout of a level under a parent; the level builder clears the parent first.</summary>
public static class HiddenPieceBuilder
{
    public static List<HiddenPiece> Build(LevelData ld, Coordinate coor, Transform parent, ObjectTemplate piecePrefab, ObjectTemplate blockPrefab)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(piecePrefab);
        ArgumentNullException.ThrowIfNull(blockPrefab);
        var built = new List<HiddenPiece>();
        foreach (var plan in HiddenPieceLayout.Plan(ld, coor))
        {
            var go = piecePrefab.Instantiate(parent);
            go.name = plan.Name;
            // The root is placed before its blocks are added; moving it afterwards would carry
            // them off their own positions.
            go.transform.position = new Vector3(plan.rootPosition.x, plan.rootPosition.y, 0f);
            go.transform.eulerAngles = Vector3.zero;
            foreach (var b in plan.blocks)
            {
                var blockObject = blockPrefab.Instantiate(go.transform);
                blockObject.name = plan.BlockName;
                blockObject.transform.position = new Vector3(b.position.x, b.position.y, 0f);
                // A lone block matches no neighbour case, so its plan holds 4 turns: 360 degrees,
                // which looks unturned.
                blockObject.transform.eulerAngles = new Vector3(0f, 0f, b.turns * 90f);
                var block = blockObject.GetComponent<Block>()!;
                block.SetSprite(b.spriteIdx);
                block.ChangeColor(plan.colorIndex, 0f);
            }
            var piece = go.GetComponent<HiddenPiece>()!;
            var positions = plan.blocks.Select(b => b.position).ToArray();
            // Call this once per piece, because a two-way icon grows from its present size.
            piece.SetIcon(plan.solved, positions);
            if (JoinMarkRule.Carries(plan.index, ld.goalDatas.Length))
            {
                piece.SetJoinMark(positions, plan.icon);
            }
            built.Add(piece);
        }
        return built;
    }
}
