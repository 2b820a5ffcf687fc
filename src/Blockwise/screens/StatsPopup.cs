using System.Globalization;
using Blockwise.Platform;
using Blockwise.Play;
using Blockwise.Save;
using Blockwise.Screens.Select;

namespace Blockwise.Screens;

/// <summary>The statistics card: levels solved, at par and with help, the play totals, and a way to the first unsolved level.</summary>
public sealed class StatsPopup : Popup
{
    public const string ALL_SOLVED_TEXT = "EVERY LEVEL SOLVED";

    /// <summary>The names of the figures, a line each, beside <see cref="Describe"/>'s values.</summary>
    public const string NAMES = """
        Levels solved
        At par, no hint
        Solved with a hint
        Moves played
        Hints used
        Time played
        """;

    public Text figures = null!;
    public Button playFirstUnsolved = null!;
    public Text playFirstUnsolvedLabel = null!;

    /// <summary>The level the button starts, 0 when every level is solved.</summary>
    public int FirstUnsolved { get; private set; }

    /// <summary>Fills the card from the record as it stands and the pack of the level manager.</summary>
    public void Init()
    {
        var pack = LevelManager.Required.levelResource;
        var s = Statistics.Of(UserData.Cache, pack.LevelCount, n => pack.GetLevel(n)?.bestMoves.Length ?? 0);
        figures.text = Describe(s);
        FirstUnsolved = s.FirstUnsolved;
        playFirstUnsolvedLabel.text = FirstUnsolved > 0 ? "PLAY LEVEL " + FirstUnsolved.ToString(CultureInfo.InvariantCulture) : ALL_SOLVED_TEXT;
        playFirstUnsolved.interactable = FirstUnsolved > 0;
    }

    /// <summary>The card's values, a line each, in the order of <see cref="NAMES"/>.</summary>
    public static string Describe(Statistics s) => string.Create(CultureInfo.InvariantCulture, $"""
        {s.Solved} / {s.LevelCount}
        {s.AtPar}
        {s.WithHelp}
        {s.MovesPlayed}
        {s.HintsUsed}
        {Statistics.Duration(s.TimePlayed)}
        """);

    /// <summary>The button: the first unsolved level starts and the card closes, as a level button does.</summary>
    public void PlayFirstUnsolvedClick()
    {
        if (!IsOpened || FirstUnsolved == 0)
        {
            return;
        }
        LevelButton.StartChosenLevel(FirstUnsolved);
        CloseClick();
    }

    public override Tween ShowOrCloseAnim(bool isShow)
    {
        var tr = transform;
        tr.localScale = Vector3.one * (isShow ? 0f : 1f);
        return tr.ScaleTo(isShow ? 1f : 0f, ANIM_TIME);
    }
}
