/*
 * Checks the arithmetic behind the level selection: how levels divide into pages of nine, which of
 * three page objects holds a page, and how solved levels decide the locks. The paging tests only
 * pass numbers in and compare numbers out. The lock tests write move counts into a user's save and
 * then query the lock rule against that user.
 */
using Blockwise.Save;
using Blockwise.Screens.Select;
using Blockwise.Tests.Support;

namespace Blockwise.Tests.Screens;

public class LevelPagingTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(9, 1)]
    [InlineData(10, 2)]
    [InlineData(100, 12)]
    [InlineData(180, 20)]
    [InlineData(1000, 112)]
    public void PagesHoldNineLevelsEach(int levels, int pages)
    {
        // The count rounds up: 9 levels fill one page, while 100 need twelve because eleven pages
        // hold only 99.
        Assert.Equal(pages, LevelPaging.PageCount(levels));
    }

    [Theory]
    [InlineData(-1, 2)]
    [InlineData(0, 0)]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    [InlineData(6, 0)]
    public void PagePIsAlwaysHeldByObjectPMod3(int page, int pageObject)
    {
        // The remainder must not be negative: page -1, left of the first, belongs to object 2,
        // where the C# expression -1 % 3 gives -1.
        Assert.Equal(pageObject, LevelPaging.ObjectOf(page));
    }
}

public class LevelLockTests
{
    // Solved levels, then the lock state of levels 9, 10, 18 and 19.
    [Theory]
    [InlineData(new int[0], false, true, true, true)]
    [InlineData(new[] { 8 }, false, true, true, true)]
    [InlineData(new[] { 9 }, false, false, false, true)]
    [InlineData(new[] { 9, 18 }, false, false, false, false)]
    [InlineData(new[] { 18 }, false, true, true, false)]
    public void APageOpensWhenTheLastLevelOfThePageBeforeIsSolved(int[] solved, bool lock9, bool lock10, bool lock18, bool lock19)
    {
        using var store = new TempStore();
        var user = UserData.Load();
        foreach (var n in solved)
        {
            user.SetMoveCount(n, 12);
        }
        // Only the last level of the page before counts: solving 18 alone opens 19 but leaves 10
        // and 18 locked.
        Assert.Equal([lock9, lock10, lock18, lock19], ((int[])[9, 10, 18, 19]).Select(n => LevelLock.IsLocked(n, user)));
    }

    [Theory]
    [InlineData(10, 180, "Solve level 9 to open levels 10–18")]
    [InlineData(27, 180, "Solve level 18 to open levels 19–27")]
    [InlineData(100, 100, "Solve level 99 to open level 100")]
    [InlineData(101, 104, "Solve level 99 to open levels 100–104")]
    public void ALockedLevelSaysWhichLevelOpensIt(int level, int levelCount, string reason)
    {
        // The range stops at the pack's end, so 104 levels give 100–104, and a page with one level
        // is worded in the singular.
        Assert.Equal(reason, LevelLock.Reason(level, levelCount));
    }
}
