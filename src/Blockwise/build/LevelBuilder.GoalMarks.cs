using Blockwise.Level;
using Blockwise.Pieces;
using Blockwise.Platform;

namespace Blockwise.Build;

public sealed partial class LevelBuilder
{
    private void BuildGoalMark()
    {
        foreach (var mark in goalMarks)
        {
            mark.Destroy(0.5f);
        }
        goalMarks.Clear();
        levelManager.pos2GoalMask.Clear();
        for (var k = 0; k < ld!.goalDatas.Length; k++)
        {
            var goal = ld.goalDatas[k];
            foreach (var c in goal)
            {
                var (t, s) = GetSpriteInfo(goal, c);
                var go = goalMarkPrefab.Instantiate(goalParent);
                go.transform.localPosition = Coor.GamePosToRealPos(c).ToVector3();
                go.transform.eulerAngles = new Vector3(0f, 0f, t * 90f);
                go.name = "Goal" + k;
                var mark = go.GetComponent<GoalMask>()!;
                mark.SetSprite(s);
                mark.ChangeColor(k, 0f);
                goalMarks.Add(mark);
                // A cell listed twice among the goals is a broken level: the map refuses it and the build stops.
                levelManager.pos2GoalMask.Add((c.x * 1000) + c.y, mark);
                if (rebuild)
                {
                    mark.ShowWithAnim(0.5f, 0.5f);
                }
                // Its outline follows at every frame's end; this frame's too, though the mark is new in it.
                mark.SyncOutline();
            }
        }
    }
}
