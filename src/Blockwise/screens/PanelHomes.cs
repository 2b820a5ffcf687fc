namespace Blockwise.Screens;

/// <summary>
/// Where the game screen's panels rest in each screen state, as offsets from their places in play: a big
/// pop-up sends the top panel up and the bottom one down; a win sends the bottom one down and shows the win
/// panel in its place, which a big pop-up scales away. Every show and hide goes to these, never by an
/// offset from wherever a panel happens to be, so a change cut short by the next one cannot leave a panel astray.
/// </summary>
public static class PanelHomes
{
    public static float TopOffset(bool panelsShown) => panelsShown ? 0f : GameScreenUI.HIDE_DISTANCE;

    public static float BottomOffset(bool panelsShown, bool won) => panelsShown && !won ? 0f : -GameScreenUI.HIDE_DISTANCE;

    public static float WinScale(bool panelsShown, bool won) => panelsShown && won ? 1f : 0f;
}
