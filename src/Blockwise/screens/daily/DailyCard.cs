using System.Globalization;
using Blockwise.Level;
using Blockwise.Platform;
using Blockwise.Play;
using Blockwise.Save;

namespace Blockwise.Screens.Daily;

/// <summary>
/// The daily card: the streak of days solved, today's puzzle, and the last 30 days, each a button that opens
/// its day's puzzle, lit once solved. Picking a day closes the card, and level selection under it, as a level
/// button does.
/// </summary>
public sealed class DailyCard : Popup
{
    public const string NOT_SOLVED_TEXT = "TODAY: NOT SOLVED YET";
    public const string PLAY_TODAY_TEXT = "PLAY TODAY";

    public Text streak = null!;
    public Text todayLine = null!;
    public Button playToday = null!;
    /// <summary>The last days, oldest first, today last.</summary>
    public Button[] dayButtons = [];
    public Image[] dayFaces = [];
    public Text[] dayLabels = [];
    public Color solvedColor;
    public Color unsolvedColor;
    public Color todayColor;
    public Color dayColor;

    /// <summary>The days the buttons open, in their order.</summary>
    public DateOnly[] Days { get; private set; } = [];

    /// <summary>Fills the card from the record as it stands and the player's calendar.</summary>
    public void Init()
    {
        var today = DailyPuzzles.Required.Today;
        var user = UserData.Cache;
        Days = DailyStreak.LastDays(today, dayButtons.Length);
        streak.text = "STREAK  " + DailyStreak.Describe(DailyStreak.Of(user, today));
        var best = user.GetDailyBest(today);
        todayLine.text = best > 0 ? "TODAY: SOLVED IN " + best.ToString(CultureInfo.InvariantCulture) : NOT_SOLVED_TEXT;
        var onShow = LevelManager.Required.Source;
        for (var i = 0; i < dayButtons.Length; i++)
        {
            var shown = i < Days.Length;
            dayButtons[i].gameObject.SetActive(shown);
            if (!shown)
            {
                continue;
            }
            var day = Days[i];
            var solved = user.GetDailyBest(day) > 0;
            dayFaces[i].color = solved ? solvedColor : unsolvedColor;
            dayLabels[i].text = day.Day.ToString(CultureInfo.InvariantCulture);
            dayLabels[i].color = day == today ? todayColor : dayColor;
            // The day on show is told in bold.
            dayLabels[i].bold = onShow.Kind == LevelSourceKind.Daily && onShow.Date == day;
        }
    }

    /// <summary>A day's button: its puzzle opens, and the card and the selection under it close.</summary>
    public void PlayDay(int index)
    {
        if (!IsOpened || index < 0 || index >= Days.Length)
        {
            return;
        }
        var date = Days[index];
        CloseClick();
        var popups = PopupManager.Required;
        if (popups.Top is Select.SelectLevelPopup { IsOpened: true })
        {
            popups.CloseTopPopup();
        }
        DailyPuzzles.Required.Open(date);
    }

    public void PlayTodayClick() => PlayDay(Days.Length - 1);

    public override Tween ShowOrCloseAnim(bool isShow)
    {
        var tr = transform;
        tr.localScale = Vector3.one * (isShow ? 0f : 1f);
        return tr.ScaleTo(isShow ? 1f : 0f, ANIM_TIME);
    }
}
