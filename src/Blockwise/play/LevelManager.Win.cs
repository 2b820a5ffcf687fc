using Blockwise.Content;
using Blockwise.Editor;
using Blockwise.Screens;
using Blockwise.Level;
using Blockwise.Platform;
using Blockwise.Save;

namespace Blockwise.Play;

public partial class LevelManager
{
    public const string GOAL_COMPLETE_SOUND = SoundSynth.GoalComplete;

    private const float WIN_FX_BOARD_WIDTH = 6f;
    private const float BRIDGE_ALPHA = 0.9f;
    private const float BRIDGE_BLINK_ALPHA = 0.5f;
    private const float BRIDGE_BLINK_TIME = 0.4f;

    /// <summary>A move solved the level: raised before the win shows.</summary>
    public event Action? Won;

    /// <summary>The level is solved, as the session says and the board shows.</summary>
    public bool IsWin => winShown;

    // Brings the win's display (sound, bridges, highlight) in line with the session.
    private void ShowWin(bool value)
    {
        if (value == winShown)
        {
            return;
        }
        winShown = value;
        if (value)
        {
            AudioManager.PlaySound(GOAL_COMPLETE_SOUND);
        }
        else if (blockBriges.Count > 0)
        {
            DestroyBlockBriges();
            pieces[0].Highlight(false);
            pieces[1].Highlight(false);
        }
        if (value && LD.goalDatas.Length == 0)
        {
            ShowBlockBriges();
        }
        WinChanged?.Invoke(value);
    }

    private void FinishMove(bool won)
    {
        CheckHighlightGoalMask();
        if (won)
        {
            StoreBestMoveCount();
            // The hint, the tip and the background answer first, so the win's own blinks are not cut short.
            Won?.Invoke();
            // Reduced motion throws no particles.
            if (winFx != null && !SettingData.ReducedMotion)
            {
                var s = LD.width / WIN_FX_BOARD_WIDTH;
                winFx.transform.localScale = new Vector3(s, s, s);
                winFx.Play();
            }
            ShowWin(true);
        }
    }

    // The stored best is the size of the merged move stack; a hint granted for the level marks it as helped.
    // A pack level keeps it in the pack's table, a day's puzzle by its date; an own level keeps its own in its
    // file, and a shared code keeps none.
    private void StoreBestMoveCount()
    {
        var count = (short)moveTracking.Count;
        if (Source.Kind == LevelSourceKind.Own)
        {
            ownLevels.store.RecordWin(Source.Id, Source.LevelFile, count);
            return;
        }
        var user = UserData.Load();
        var changed = Source.Kind switch
        {
            LevelSourceKind.Pack => user.RecordWin(levelNumber, count, helped: HintGranted),
            LevelSourceKind.Daily => user.RecordDailyWin(Source.Date, count),
            _ => false,
        };
        if (changed)
        {
            user.Save();
        }
    }

    /// <summary>The stored best of the level on show, 0 when it has none.</summary>
    public short StoredBest => Source.Kind switch
    {
        LevelSourceKind.Pack => UserData.Cache.GetMoveCount(levelNumber),
        LevelSourceKind.Daily => UserData.Cache.GetDailyBest(Source.Date),
        LevelSourceKind.Own => (short)(ownLevels.store.Find(Source.Id)?.Best ?? 0),
        _ => 0,
    };

    private void CheckHighlightGoalMask()
    {
        for (var i = 0; i < LD.goalDatas.Length; i++)
        {
            // Goal i belongs to piece i, and its marks light together only when all blocks of that
            // piece lie on its cells.
            var on = MoveRules.OnGoal(pieces[i].BlockPosList, LD.goalDatas[i]);
            foreach (var c in LD.goalDatas[i])
            {
                pos2GoalMask[GoalMaskKey(c)].Highlight(on);
            }
        }
    }

    private void ShowBlockBriges()
    {
        if (blockBrigePrefab == null)
        {
            return;
        }
        foreach (var b0 in pieces[0].BlockPosList)
        {
            foreach (var b1 in pieces[1].BlockPosList)
            {
                if (!Nearby(b0, b1))
                {
                    continue;
                }
                // Each touching pair of blocks gets its own bridge, centred on their shared edge.
                var mid = (LD.coor.GamePosToRealPos(b0) + LD.coor.GamePosToRealPos(b1)) * 0.5f;
                var go = blockBrigePrefab.Instantiate(transform);
                go.transform.position = new Vector3(mid.x, mid.y, 0f);
                go.transform.localEulerAngles = Vector3.zero;
                blockBriges.Add(go.GetComponentInChildren<SpriteRenderer>(true)!);
            }
        }
        pieces[0].Highlight(true);
        pieces[1].Highlight(true);
        foreach (var bridge in blockBriges)
        {
            bridge.color = bridge.color.WithAlpha(BRIDGE_ALPHA);
            var r = bridge;
            Tweens.Alpha(() => r.color, c => r.color = c, BRIDGE_BLINK_ALPHA, BRIDGE_BLINK_TIME)
                .SetLoops(-1, LoopType.Yoyo)
                .SetLink(r.gameObject);
        }
    }

    private void DestroyBlockBriges()
    {
        for (var i = blockBriges.Count - 1; i >= 0; i--)
        {
            Destroy(blockBriges[i].gameObject);
        }
        blockBriges.Clear();
    }
}
