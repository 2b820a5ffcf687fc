namespace Blockwise.Screens.Select;

/// <summary>
/// Pages of nine levels, numbered from 0: page p holds levels 9p + 1 to 9p + 9. Three page objects
/// show the current page and its neighbours; page p is always held by object p mod 3.
/// </summary>
public static class LevelPaging
{
    public const int LEVEL_NUMBER_PER_PAGE = 9;
    public const int PAGE_OBJECTS = 3;

    public static int PageCount(int levelCount) => Math.Max(0, levelCount + LEVEL_NUMBER_PER_PAGE - 1) / LEVEL_NUMBER_PER_PAGE;

    /// <summary>The page of the last level played; a number past the pack, or below 1, opens the first page.</summary>
    public static int OpeningPage(int lastLevelPlayed, int levelCount) =>
        lastLevelPlayed > levelCount || lastLevelPlayed < 1 ? 0 : (lastLevelPlayed - 1) / LEVEL_NUMBER_PER_PAGE;

    public static int PageOf(int levelNumber) => (levelNumber - 1) / LEVEL_NUMBER_PER_PAGE;

    /// <summary>The level shown by button i (0 to 8) of a page.</summary>
    public static int LevelAt(int page, int buttonIndex) => (page * LEVEL_NUMBER_PER_PAGE) + buttonIndex + 1;

    /// <summary>The page object that holds a page, for page -1 too.</summary>
    public static int ObjectOf(int page) => ((page % PAGE_OBJECTS) + PAGE_OBJECTS) % PAGE_OBJECTS;
}
