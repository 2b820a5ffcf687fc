using Blockwise.Level;

namespace Blockwise.Build;

/// <summary>Which pieces are goal pieces and which goal colour each one takes.</summary>
public static class GoalColorRule
{
    /// <summary>The goal records' count, or 2 for a level won by bringing pieces 0 and 1 together.</summary>
    public static int GoalCount(int goalRecordCount) => goalRecordCount == 0 ? 2 : goalRecordCount;

    /// <summary>The goal colour index of piece i, or -1 for an ordinary piece.</summary>
    public static int ColorIndex(int pieceIndex, int goalRecordCount)
    {
        if (pieceIndex < 0 || pieceIndex >= GoalCount(goalRecordCount))
        {
            return -1;
        }
        return goalRecordCount == 0 ? 0 : pieceIndex;
    }

    public static int ColorIndex(LevelData ld, int pieceIndex) => ColorIndex(pieceIndex, ld.goalDatas.Length);
}
