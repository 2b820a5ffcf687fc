using System.Globalization;
using Blockwise.Ads;
using Blockwise.Core;
using Blockwise.Level;
using Blockwise.Platform;
using Blockwise.Play;
using Blockwise.Solver.Generator;

namespace Blockwise.Screens.Daily;

/// <summary>
/// The daily puzzle in the game: a day's level is made and proven on a worker thread, polled here on the
/// main thread each frame, and opened through the level source once it stands. While the worker runs the
/// scene asks for frames at a steady rate, and after a moment a line under the top panel says what is being
/// made, so the wait shows without input. D opens the daily card from the game screen or level selection.
/// </summary>
public sealed class DailyPuzzles : Singleton<DailyPuzzles>
{
    /// <summary>Scene seconds before the progress line shows: a quick day opens without it.</summary>
    public const float PROGRESS_DELAY = 0.3f;
    /// <summary>While a day is made, the progress line moves at this rate.</summary>
    public const float PROGRESS_INTERVAL = 0.1f;
    public const string MAKING_TEXT = "MAKING THE PUZZLE OF ";
    public const string FAILED_TOAST = "The daily puzzle could not be made";

    // A day's level follows from its date alone, so one made stands for the rest of the run.
    private readonly Dictionary<DateOnly, byte[]> made = [];

    /// <summary>Makes a day's level; tests put a quicker or a held maker here.</summary>
    public Func<DateOnly, CancellationToken, DailyLevel> make = DailyPuzzle.Make;

    /// <summary>The player's calendar day; tests fix it.</summary>
    public Func<DateOnly> today = () => DateOnly.FromDateTime(DateTime.Now);

    /// <summary>The strip under the top panel that carries the progress line.</summary>
    public GameObject progress = null!;
    public Text progressText = null!;

    private Task<DailyLevel>? worker;
    private CancellationTokenSource? cancel;
    private DateOnly pending;
    // The level on show when the day was asked for: if the player has gone elsewhere since, the day waits.
    private LevelSource? askedOver;
    private float askedAt;

    /// <summary>A day's level is being made.</summary>
    public bool IsMaking => worker != null;

    /// <summary>The day being made, while one is.</summary>
    public DateOnly? Pending => worker != null ? pending : null;

    /// <summary>The worker that runs now, for tests that wait for it; null when none runs.</summary>
    public Task? Worker => worker;

    public DateOnly Today => today();

    /// <summary>
    /// Opens a day's puzzle: at once when it was made earlier in the run, else once the worker has made it.
    /// Asked again for the day being made, nothing more starts; asked for another day, that one replaces it.
    /// With <paramref name="overAnyLevel"/> (the command line) it opens whatever level is on show by then.
    /// </summary>
    public void Open(DateOnly date, bool overAnyLevel = false)
    {
        if (made.TryGetValue(date, out var file))
        {
            CancelWorker();
            LevelManager.Required.StartLevel(LevelSource.Daily(date, file));
            return;
        }
        if (worker != null && pending == date)
        {
            // Asked again over the level on show now: that is the level it takes the place of.
            askedOver = overAnyLevel ? null : LevelManager.Required.Source;
            return;
        }
        CancelWorker();
        pending = date;
        askedOver = overAnyLevel ? null : LevelManager.Required.Source;
        askedAt = Time.unscaledTime;
        var source = new CancellationTokenSource();
        var token = source.Token;
        var maker = make;
        cancel = source;
        worker = Task.Run(() => maker(date, token), CancellationToken.None);
        gameObject.scene.RequestFrameIn(0d);
    }

    /// <summary>The daily card, from the game screen or over level selection; not over another pop-up, a drag or a video.</summary>
    public static void ShowCard()
    {
        var popups = PopupManager.Required;
        var top = popups.Top;
        if (Input.GetMouseButton(0) || AdsManager.IsShowingVideo || (top is { IsOpened: true } && top is not Select.SelectLevelPopup))
        {
            return;
        }
        popups.OpenPopup<DailyCard>(card => card.Init());
    }

    protected override void Update()
    {
        var control = Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);
        if (!control && Input.GetKeyDown(KeyCode.D))
        {
            ShowCard();
        }
        Poll();
    }

    private void Poll()
    {
        if (worker is not { } running)
        {
            progress.SetActive(false);
            return;
        }
        if (!running.IsCompleted)
        {
            var waited = Time.unscaledTime - askedAt;
            // The toast and a shared level's proof speak in the same strip; the line steps aside while they show.
            var show = waited >= PROGRESS_DELAY && !PopupManager.Required.IsToastShowing && SharedLevels.I is not { IsShowingProgress: true };
            progress.SetActive(show);
            if (show)
            {
                progressText.text = ProgressText(pending, waited);
            }
            // The worker reports through the poll: frames keep coming while it runs, input or none.
            gameObject.scene.RequestFrameIn(PROGRESS_INTERVAL);
            return;
        }
        worker = null;
        cancel?.Dispose();
        cancel = null;
        progress.SetActive(false);
        if (!running.IsCompletedSuccessfully)
        {
            Log.Error($"the daily puzzle of {Save.UserData.DailyKey(pending)} could not be made: {running.Exception?.InnerException?.Message}");
            PopupManager.Required.ShowToastText(FAILED_TOAST);
            return;
        }
        var day = running.Result;
        made[day.Date] = day.LevelFile;
        var level = LevelManager.Required;
        if (askedOver is null || askedOver.Equals(level.Source))
        {
            level.StartLevel(LevelSource.Daily(day.Date, day.LevelFile));
        }
    }

    /// <summary>"MAKING THE PUZZLE OF 4 JAN  ·  ·  ·", the dots stepping as the seconds pass.</summary>
    public static string ProgressText(DateOnly date, float waited)
    {
        var dots = 1 + ((int)(waited * 3f) % 3);
        return MAKING_TEXT + date.ToString("d MMM", CultureInfo.InvariantCulture).ToUpperInvariant() + "  " + string.Join(" ", Enumerable.Repeat("·", dots));
    }

    private void CancelWorker()
    {
        cancel?.Cancel();
        cancel = null;
        // Its answer, if any comes, is left behind: a cancelled maker throws and nobody reads it.
        worker = null;
        progress.SetActive(false);
    }

    protected override void OnDestroy()
    {
        CancelWorker();
        base.OnDestroy();
    }
}
