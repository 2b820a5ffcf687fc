using System.Globalization;
using Blockwise.Ads;
using Blockwise.Core;
using Blockwise.Level;
using Blockwise.Platform;
using Blockwise.Play;
using Blockwise.Screens.Select;
using Blockwise.Solver.Share;

namespace Blockwise.Screens;

/// <summary>
/// Share codes in the game: Ctrl+C (or the copy button) puts the code of the level on show on the clipboard;
/// Ctrl+V (or the paste button) reads one back, proves it on a worker and opens it. A code that is no level
/// gets one toast and changes nothing; while a proof takes more than a moment a line counts its seconds.
/// </summary>
public sealed class SharedLevels : Singleton<SharedLevels>
{
    /// <summary>How long a proof runs before the line that counts it shows.</summary>
    public const float INDICATOR_DELAY = 0.3f;
    /// <summary>How often the counting line moves while it shows.</summary>
    public const float INDICATOR_STEP = 0.1f;
    public const string COPIED_TEXT = "Level code copied";
    public const string NOT_COPIED_TEXT = "The code could not be copied here";
    public const string PROVING_TEXT = "Proving the shared level";

    /// <summary>The line that shows while a proof runs, and the card it lies on; the scene builder gives them.</summary>
    public Text proving = null!;
    public GameObject provingCard = null!;

    /// <summary>The proof each pasted level gets; a test may hold it open.</summary>
    public Func<LevelData, CancellationToken, ProofOutcome> prove = (layout, cancel) => LevelProver.Prove(layout, cancel: cancel);

    private float provingSince;

    /// <summary>The line that counts a proof shows.</summary>
    public bool IsShowingProgress => provingCard.activeSelf;

    /// <summary>The proof of the last code opened, while it runs.</summary>
    public LevelProver? Prover { get; private set; }

    /// <summary>Copies the code of the level on show through the platform's share sheet (the clipboard on the desktop).</summary>
    public static void Copy()
    {
        if (LevelManager.I is not { LD: { } ld })
        {
            return;
        }
        var share = PlatformServices.current?.share ?? new NoShareSheet();
        share.Share(ShareCode.Encode(ld), (result, _) => Toast(result == ShareResult.Shared ? COPIED_TEXT : NOT_COPIED_TEXT));
    }

    /// <summary>Opens the code on the clipboard.</summary>
    public void Paste() => Open(PlatformServices.current?.clipboard.GetText());

    /// <summary>
    /// Starts the proof of a code's level, replacing one still running; false, with the code's one line as
    /// a toast, when it holds no level.
    /// </summary>
    public bool Open(string? code)
    {
        var layout = ShareCode.Decode(code, out var error);
        if (layout is null)
        {
            Toast(error);
            return false;
        }
        Prover?.Cancel();
        Prover = new LevelProver(layout, prove);
        provingSince = Time.unscaledTime;
        // The worker's end is no event of the scene's: it is polled from the next frame on.
        Scene.Current?.RequestFrameIn(0d);
        return true;
    }

    protected override void Update()
    {
        ReadKeys();
        if (Prover is not { } prover)
        {
            return;
        }
        if (!prover.IsDone)
        {
            ShowProgress();
            return;
        }
        Prover = null;
        provingCard.SetActive(false);
        if (prover.Outcome is not { } outcome)
        {
            return;
        }
        if (outcome.LevelFile is not { } file)
        {
            if (outcome.Failure is { } failure)
            {
                Toast(failure);
            }
            return;
        }
        // A proven code opens like a level button: over the game, closing the level selection.
        if (LevelManager.Required.StartLevel(LevelSource.Code(file)) && PopupManager.Required.Top is SelectLevelPopup)
        {
            PopupManager.Required.CloseTopPopup();
        }
    }

    // Polled at a steady rate, a frame asked for each step; nothing shows for a quick proof, and a longer
    // one counts its seconds.
    private void ShowProgress()
    {
        var running = Time.unscaledTime - provingSince;
        var scene = Scene.Current;
        if (running < INDICATOR_DELAY)
        {
            scene?.RequestFrameIn(Math.Min(INDICATOR_STEP, INDICATOR_DELAY - running));
            return;
        }
        var go = provingCard;
        go.SetActive(true);
        go.transform.SetAsLastSibling();
        var dots = new string('.', 1 + ((int)(running / (3 * INDICATOR_STEP)) % 3));
        proving.text = string.Create(CultureInfo.InvariantCulture, $"{PROVING_TEXT}{dots,-3}  {running:0.0} s");
        scene?.RequestFrameIn(INDICATOR_STEP);
    }

    // Ctrl+V on the game screen or the level selection; Ctrl+C on the game screen. Not under a video,
    // and not while a finger holds the board or a page.
    private void ReadKeys()
    {
        var control = Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);
        if (!control || AdsManager.IsShowingVideo || Input.GetMouseButton(0))
        {
            return;
        }
        var top = PopupManager.I?.Top;
        if (Input.GetKeyDown(KeyCode.V) && (top == null || top is SelectLevelPopup { IsOpened: true }))
        {
            Paste();
        }
        else if (Input.GetKeyDown(KeyCode.C) && top == null)
        {
            Copy();
        }
    }

    private static void Toast(string text) => PopupManager.I?.ShowToastText(text, PopupManager.TOAST_TIME * 2f);
}
