using System.Globalization;
using Blockwise.Platform;

namespace Blockwise.Desktop.Input;

/// <summary>
/// Input given on the command line for measured runs: steps such as "30:click 55 70" (a press on frame 30 at
/// window pixel 55, 70 from the top left, released on the next frame) or "60+40:key PageDown" (the key
/// tapped on frame 60 and every 40 frames after), separated by ';'.
/// </summary>
public sealed class ScriptedInput
{
    private readonly List<Step> steps;

    private ScriptedInput(List<Step> steps) => this.steps = steps;

    private readonly record struct Step(int frame, int every, KeyCode? key, float x, float y)
    {
        /// <summary>0 on the step's frame, 1 on the frame after, -1 otherwise.</summary>
        public int PhaseAt(int f)
        {
            var since = f - frame;
            if (since < 0)
            {
                return -1;
            }
            var phase = every > 0 ? since % every : since;
            return phase <= 1 ? phase : -1;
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
        var bad = new FormatException($"--input wants steps like '30:click 55 70' or '60+40:key PageDown', not '{item}'");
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
        if (when.Length == 2 && !Whole(when[1], 2, out every))
        {
            throw bad;
        }
        switch (words[0])
        {
            case "key" when words.Length == 2 && Enum.TryParse<KeyCode>(words[1], ignoreCase: true, out var key) && Enum.IsDefined(key):
                return new Step(frame, every, key, 0f, 0f);
            case "click" when words.Length == 3 && Whole(words[1], 0, out var x) && Whole(words[2], 0, out var y):
                return new Step(frame, every, null, x, y);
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
            var at = new Platform.Vector2(s.x, screenHeight - s.y);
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
                default:
                    input.PointerRelease(at);
                    break;
            }
            pressed |= phase == 0;
        }
        return pressed;
    }
}
