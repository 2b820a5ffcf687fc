/*
 * Turns the command line into one object that the rest of the start can read. Parse walks the
 * arguments once: each case reads the values after its option, has them checked by Integer, Date
 * or NonEmpty, and steps the index past them. Parsing mostly records what was asked; opening
 * windows or writing files is left to the readers of the properties, whose setters are private.
 * CheckLevel is a separate, later step, because the number of levels is not known to Parse. Bad
 * input leaves as a FormatException whose message is meant for the player.
 */
using System.Globalization;
using Blockwise.Desktop.Input;
using Blockwise.Desktop.Window;

namespace Blockwise.Desktop.Startup;

/// <summary>The desktop command line.</summary>
public sealed class HostOptions
{
    /// <summary>
    /// The usage text repeats this size as plain digits, so a change here needs one there.
    /// </summary>
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    /// <summary>
    /// Upper bound for either side given to --windowed; a larger number is refused, not clamped.
    /// </summary>
    private const int MaxSide = 16384;

    /// <summary>
    /// Written by hand, not built from the switch in Parse: a new option has to be added in both
    /// places, and a new key both here and in PressableKeys.
    /// </summary>
    public const string Usage = """
        Usage: Blockwise.Desktop [options]
          --help               show this text and exit
          --version            print the version and exit
          --level N            start at level N (else the last level played)
          --code CODE          open a shared level code (proven on arrival)
          --daily [DATE]       open the daily puzzle of DATE (YYYY-MM-DD), else today's
          --data-dir DIR       keep saved data and the log in DIR
          --windowed W H       open a W x H window (default 540 x 960, at least 360 x 640)
          --no-videos          no rewarded video is ever available
          --frames N           quit after N frames and print frame-time figures
          --screenshot PATH    write a PNG of the last frame to PATH
          --press-key K        press key K (H, P, R, N, Z, E, D, Enter, Escape) for one frame ...
          --at-frame N         ... at frame N (default 1); for scripted screenshots
          --write-sounds DIR   write the game's music and sounds as WAV files into DIR and exit
          --startup-log        print where start-up time goes, up to the first frame drawn
          --no-cache           draw every item of every frame, keeping no pictures (to check the cache)
          --input STEPS        scripted clicks, drags and keys for measured runs, such as
                               "30:click 55 70;60+40:key PageDown" (frame, every N frames, action)
                               or "40:drag 100 500 300 500" (pressed, moved over 10 frames, released)
        """;

    /// <summary>The keys --press-key accepts, by name.</summary>
    public static readonly IReadOnlyList<string> PressableKeys = ["H", "P", "R", "N", "Z", "E", "D", "Enter", "Escape"];

    public bool Help { get; private set; }
    public bool NoVideos { get; private set; }
    public bool NoCache { get; private set; }
    public bool Version { get; private set; }
    /// <summary>Not in the usage text: the release build writes the downloads' icon files into this directory.</summary>
    public string? WriteIcons { get; private set; }
    /// <summary>
    /// Null when not asked for. Parse checks only that it is 1 or more; the upper end waits for
    /// CheckLevel.
    /// </summary>
    public int? Level { get; private set; }
    /// <summary>A share code, checked as it is read: a bad one stops the start with its one line.</summary>
    public string? Code { get; private set; }
    /// <summary>--daily was given: a day's puzzle opens, <see cref="DailyDate"/>'s or else today's.</summary>
    public bool Daily { get; private set; }
    /// <summary>
    /// Null has two meanings, told apart by Daily: no daily puzzle at all, or today's.
    /// </summary>
    public DateOnly? DailyDate { get; private set; }
    public string? DataDir { get; private set; }
    /// <summary>
    /// Holds the default when --windowed is absent, so only SizeGiven tells a requested 540 from an
    /// unrequested one.
    /// </summary>
    public int Width { get; private set; } = DefaultWidth;
    public int Height { get; private set; } = DefaultHeight;
    /// <summary>--windowed was given: that size wins over the one remembered.</summary>
    public bool SizeGiven { get; private set; }
    public int? Frames { get; private set; }
    public string? Screenshot { get; private set; }
    public string? PressKey { get; private set; }
    /// <summary>
    /// Starts at 1, the lowest frame --at-frame accepts, so --press-key is complete without it.
    /// </summary>
    public int PressAtFrame { get; private set; } = 1;
    public string? WriteSounds { get; private set; }
    public ScriptedInput? Input { get; private set; }

    /// <summary>Parses the arguments; a bad one throws <see cref="FormatException"/> with a one-line message.</summary>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            // Looks k places past the option without moving i, so each case must advance i by the
            // number of values it used. With only "--windowed 800", Value(1) gives 800 and
            // Value(2) runs past the end and throws.
            string Value(int k) => i + k < args.Count
                ? args[i + k]
                : throw new FormatException($"{name} needs {(name == "--windowed" ? "a width and a height" : "a value")}");
            switch (name)
            {
                case "--help":
                case "-h":
                    // The loop goes on after this, so a bad argument following --help still
                    // throws.
                    o.Help = true;
                    break;
                case "--no-videos":
                    o.NoVideos = true;
                    break;
                case "--no-cache":
                    o.NoCache = true;
                    break;
                case "--version":
                    o.Version = true;
                    break;
                case "--write-icons":
                    o.WriteIcons = NonEmpty(name, Value(1));
                    i++;
                    break;
                case "--level":
                    o.Level = Integer(name, Value(1), 1, int.MaxValue);
                    i++;
                    break;
                case "--code":
                    o.Code = Value(1);
                    // Decoded only to learn whether it is valid; the text itself is what is kept.
                    if (Solver.Share.ShareCode.Decode(o.Code, out var why) is null)
                    {
                        throw new FormatException("--code: " + why);
                    }
                    i++;
                    break;
                case "--daily":
                    o.Daily = true;
                    // The date may be left out: today's puzzle then.
                    if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        // Whatever follows without a leading "--" is taken as the date, so
                        // "--daily soon" fails as a bad date, while "--daily --no-cache" leaves
                        // the date null.
                        o.DailyDate = Date(name, args[i + 1]);
                        i++;
                    }
                    break;
                case "--data-dir":
                    o.DataDir = NonEmpty(name, Value(1));
                    i++;
                    break;
                case "--windowed":
                    o.Width = Integer(name, Value(1), WindowSettings.MinWidth, MaxSide);
                    o.Height = Integer(name, Value(2), WindowSettings.MinHeight, MaxSide);
                    o.SizeGiven = true;
                    // Skips both values; the loop's own step then reaches the next option.
                    // Skipping one would have the height read as an unknown option.
                    i += 2;
                    break;
                case "--input":
                    o.Input = ScriptedInput.Parse(Value(1));
                    i++;
                    break;
                // Listed so that the default case does not refuse it; it takes no value.
                case "--startup-log":
                    // Program turns the log on before the options are parsed.
                    break;
                case "--frames":
                    o.Frames = Integer(name, Value(1), 1, int.MaxValue);
                    i++;
                    break;
                case "--screenshot":
                    o.Screenshot = NonEmpty(name, Value(1));
                    i++;
                    break;
                case "--press-key":
                    var key = Value(1);
                    // Matches in any letter case but stores the list's spelling: "enter" becomes
                    // "Enter".
                    o.PressKey = PressableKeys.FirstOrDefault(k => string.Equals(k, key, StringComparison.OrdinalIgnoreCase))
                        ?? throw new FormatException($"--press-key wants one of {string.Join(", ", PressableKeys)}, not '{key}'");
                    i++;
                    break;
                case "--write-sounds":
                    o.WriteSounds = NonEmpty(name, Value(1));
                    i++;
                    break;
                case "--at-frame":
                    o.PressAtFrame = Integer(name, Value(1), 1, int.MaxValue);
                    i++;
                    break;
                default:
                    // Stray values land here too, as do option names in another letter case, such
                    // as "--Help".
                    throw new FormatException($"unknown option '{name}' (try --help)");
            }
        }
        // The last frame is the one written, so a screenshot needs a last frame.
        if (o.Screenshot != null && o.Frames == null)
        {
            // Checked after the loop because --frames may come after --screenshot.
            throw new FormatException("--screenshot needs --frames N, the frame to capture");
        }
        return o;
    }

    /// <summary>A level past the pack's end is an error naming the pack's range.</summary>
    public void CheckLevel(int levelCount)
    {
        // With no level given the pattern does not match and nothing is checked.
        if (Level is int n && n > levelCount)
        {
            throw new FormatException($"--level wants a level from 1 to {levelCount}, not '{n}'");
        }
    }

    private static int Integer(string name, string text, int min, int max)
    {
        // NumberStyles.None admits digits alone, so "+5", "-1", " 5" and "1,000" fail, as does
        // 2147483648, which overflows an int.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var v) || v < min || v > max)
        {
            // A maximum of int.MaxValue means no real limit, so the message says "1 or more"
            // instead of printing that number.
            var range = max == int.MaxValue ? $"{min} or more" : $"from {min} to {max}";
            throw new FormatException($"{name} wants a whole number {range}, not '{text}'");
        }
        return v;
    }

    /// <summary>
    /// The exact format needs every digit: "2024-2-5" is refused, and so is a day that does not
    /// exist, such as "2024-02-30".
    /// </summary>
    private static DateOnly Date(string name, string text) =>
        DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date)
            ? date
            : throw new FormatException($"{name} wants a date as YYYY-MM-DD, not '{text}'");

    /// <summary>
    /// Refusing a leading "--" catches a forgotten value: "--data-dir --no-cache" is an error, not
    /// a directory of that name. A path that does begin so can be given as "./--name".
    /// </summary>
    private static string NonEmpty(string name, string text) =>
        text.Length > 0 && !text.StartsWith("--", StringComparison.Ordinal)
            ? text
            : throw new FormatException($"{name} needs a value, not '{text}'");
}
