using Blockwise.Save;

namespace Blockwise.Screens.Select;

/// <summary>
/// Which levels are open: the first nine always; every later page of nine once the last level of the
/// page before it has been solved.
/// </summary>
public static class LevelLock
{
    /// <summary>The level whose solution opens this one, or 0 for a level that is always open.</summary>
    public static int KeyLevel(int levelNumber) => levelNumber <= LevelPaging.LEVEL_NUMBER_PER_PAGE ? 0
        : (levelNumber - 1) / LevelPaging.LEVEL_NUMBER_PER_PAGE * LevelPaging.LEVEL_NUMBER_PER_PAGE;

    public static bool IsLocked(int levelNumber, UserData user)
    {
        var key = KeyLevel(levelNumber);
        return key > 0 && user.GetMoveCount(key) == 0;
    }

    /// <summary>Why a level is locked, for example "Solve level 9 to open levels 10–18"; the range stops at the last level.</summary>
    public static string Reason(int levelNumber, int levelCount)
    {
        var key = KeyLevel(levelNumber);
        var last = Math.Min(key + LevelPaging.LEVEL_NUMBER_PER_PAGE, Math.Max(levelCount, key + 1));
        return last == key + 1 ? $"Solve level {key} to open level {last}" : $"Solve level {key} to open levels {key + 1}–{last}";
    }
}
