using System.Collections;
using Blockwise.Platform;

namespace Blockwise.Screens;

/// <summary>
/// The desktop's habit: a button the pointer rests on for <see cref="DELAY"/> seconds says its name and key in a
/// strip beside its panel; leaving it, pressing or covering it with a pop-up takes the strip away at once.
/// </summary>
public sealed class ButtonTooltips : Component
{
    public const float DELAY = 0.5f;

    private readonly List<Entry> entries = [];
    private Entry? over;
    private Entry? shown;
    private FrameTask? wait;

    /// <summary>The button whose tooltip shows now, or null.</summary>
    public Button? Showing => shown?.button;

    /// <summary>The text on show, or null.</summary>
    public string? ShowingText => shown?.label.text;

    /// <summary>Gives the button a tooltip, drawn in <paramref name="strip"/> (a card with a label) with the text asked for as it shows.</summary>
    public void Add(Button button, GameObject strip, Func<string> text)
    {
        ArgumentNullException.ThrowIfNull(strip);
        var label = strip.GetComponentInChildren<Text>(true) ?? throw new ArgumentException("a tooltip strip holds a label", nameof(strip));
        strip.SetActive(false);
        entries.Add(new Entry(button, strip, label, text));
    }

    protected override void Update()
    {
        var now = Input.GetMouseButton(0) ? null : Under();
        if (now == over)
        {
            // A text that counts down (the bulb's wait for a video) stays current while it shows.
            shown?.label.text = shown.text();
            return;
        }
        Hide();
        over = now;
        if (now != null)
        {
            wait = StartCoroutine(ShowAfterDelay(now));
        }
    }

    private IEnumerator ShowAfterDelay(Entry entry)
    {
        yield return new WaitForSecondsRealtime(DELAY);
        entry.label.text = entry.text();
        entry.strip.SetActive(true);
        shown = entry;
    }

    private void Hide()
    {
        StopCoroutine(wait);
        wait = null;
        shown?.strip.SetActive(false);
        shown = null;
    }

    // The button under the pointer, when it has a tooltip; a disabled one says what it would do too.
    private Entry? Under()
    {
        if (EventSystem.current?.hoveredObject is not { } hovered || EventSystem.ClickTargetOf(hovered) is not { } target)
        {
            return null;
        }
        foreach (var e in entries)
        {
            if (e.button.gameObject == target)
            {
                return e;
            }
        }
        return null;
    }

    private sealed record Entry(Button button, GameObject strip, Text label, Func<string> text);
}
