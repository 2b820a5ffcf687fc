using System.Globalization;
using Blockwise.Platform;

namespace Blockwise.Desktop.Input;

/// <summary>
/// Input given on the command line for measured runs: steps such as "30:click 55 70" (a press on frame 30 at
/// window pixel 55, 70 from the top left, released on the next frame), "40:drag 100 500 300 500" (a press at
/// the first point on frame 40, moved to the second over the next <see cref="DragFrames"/> frames and released
/// there) or "60+40:key PageDown" (the key tapped on frame 60 and every 40 frames after), separated by ';'.
/// </summary>
public sealed class ScriptedInput
{
    private readonly List<Step> steps;

    /// <summary>Frames a drag takes from its press to its release.</summary>
    public const int DragFrames = 10;

    private ScriptedInput(List<Step> steps) => this.steps = steps;

    // A click or a key spans phases 0 (down) and 1 (up); a drag moves on in between, to its last phase.
    private readonly record struct Step(int frame, int every, KeyCode? key, float x, float y, float toX, float toY, int last)
    {
        /// <summary>The frames since the step's frame (of this repeat) while it lasts, else -1.</summary>
        public int PhaseAt(int f)
        {
            var since = f - frame;
            if (since < 0)
            {
                return -1;
            }
            var phase = every > 0 ? since % every : since;
            return phase <= last ? phase : -1;
        }
    }

    /// <summary>Parses the steps; a bad one throws <see cref="FormatException"/> with a one-line message.</summary>
    public static ScriptedInput Parse(string text)
    {
        var steps = new List<Step>();
        foreach (var item in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            steps.Add(ParseStep(item));
        }
        return steps.Count > 0 ? new ScriptedInput(steps) : throw new FormatException("--input needs at least one step");
    }

    private static Step ParseStep(string item)
    {
        var bad = new FormatException($"--input wants steps like '30:click 55 70', '40:drag 100 500 300 500' or '60+40:key PageDown', not '{item}'");
        var colon = item.IndexOf(':', StringComparison.Ordinal);
        if (colon < 0)
        {
            throw bad;
        }
        var when = item[..colon].Split('+');
        var words = item[(colon + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (when.Length > 2 || !Whole(when[0], 1, out var frame) || words.Length == 0)
        {
            throw bad;
        }
        var every = 0;
        // A repeat starts after the last one ends.
        var span = words[0] == "drag" ? DragFrames + 1 : 2;
        if (when.Length == 2 && !Whole(when[1], span, out every))
        {
            throw bad;
        }
        switch (words[0])
        {
            case "key" when words.Length == 2 && Enum.TryParse<KeyCode>(words[1], ignoreCase: true, out var key) && Enum.IsDefined(key):
                return new Step(frame, every, key, 0f, 0f, 0f, 0f, 1);
            case "click" when words.Length == 3 && Whole(words[1], 0, out var x) && Whole(words[2], 0, out var y):
                return new Step(frame, every, null, x, y, x, y, 1);
            case "drag" when words.Length == 5 && Whole(words[1], 0, out var x0) && Whole(words[2], 0, out var y0)
                && Whole(words[3], 0, out var x1) && Whole(words[4], 0, out var y1):
                return new Step(frame, every, null, x0, y0, x1, y1, DragFrames);
            default:
                throw bad;
        }
    }

    private static bool Whole(string text, int min, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= min;

    /// <summary>Hands the frame's steps to the scene's input; true when one pressed something.</summary>
    public bool Apply(InputState input, int frame, int screenHeight)
    {
        var pressed = false;
        foreach (var s in steps)
        {
            var phase = s.PhaseAt(frame);
            if (phase < 0)
            {
                continue;
            }
            // The window's y runs down; the scene's screen points run up.
            var k = (float)phase / s.last;
            var at = new Platform.Vector2(s.x + ((s.toX - s.x) * k), screenHeight - (s.y + ((s.toY - s.y) * k)));
            switch (s.key, phase)
            {
                case (KeyCode key, 0):
                    input.KeyPress(key);
                    break;
                case (KeyCode key, _):
                    input.KeyRelease(key);
                    break;
                case (null, 0):
                    input.PointerMove(at);
                    input.PointerPress(at);
                    break;
                case (null, _) when phase < s.last:
                    input.PointerMove(at);
                    break;
                default:
                    if (s.last > 1)
                    {
                        input.PointerMove(at);
                    }
                    input.PointerRelease(at);
                    break;
            }
            pressed |= phase == 0;
        }
        return pressed;
    }
}
