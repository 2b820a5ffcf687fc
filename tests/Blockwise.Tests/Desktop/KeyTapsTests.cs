/*
 * Checks how KeyTaps turns one poll's queued presses, plus the keys still down after it, into
 * ordered press and release events. Each case is a string of polls fed to a single KeyTaps, so a
 * key held in one poll can be released in a later one. The events of each poll are written as text
 * and compared as a whole.
 */
using Blockwise.Platform;
using Raylib_cs;
using Blockwise.Desktop.Input;
using Blockwise.Desktop.Window;

namespace Blockwise.Tests.Desktop;

public class KeyTapsTests
{
    /// <summary>
    /// Both Enter keys map to Return, so KpEnter gives +Return; LeftShift and A are not listed and
    /// give no events.
    /// </summary>
    private static readonly (KeyboardKey, KeyCode)[] Keys =
    [
        (KeyboardKey.LeftControl, KeyCode.LeftControl),
        (KeyboardKey.Z, KeyCode.Z),
        (KeyboardKey.Enter, KeyCode.Return),
        (KeyboardKey.KpEnter, KeyCode.Return),
    ];

    // Each poll is "queued presses|keys down after the poll"; events are +Key for a press, -Key for a release, poll by poll.
    [Theory]
    [InlineData("LeftControl,Z|", "+LeftControl +Z -Z -LeftControl")]
    [InlineData("LeftControl,Z|LeftControl", "+LeftControl +Z -Z")]
    [InlineData("Z|Z ; |Z ; |", "+Z;;-Z")]
    [InlineData("Z|Z ; Z|Z ; |", "+Z;-Z +Z;-Z")]
    [InlineData("Z,Z|", "+Z -Z +Z -Z")]
    [InlineData("LeftShift,A,KpEnter|LeftShift", "+Return -Return")]
    [InlineData("|Z", "")]
    public void TapsWithinOnePollGiveEveryPressAndReleaseInOrder(string polls, string expected)
    {
        // Shared by all polls: in "Z|Z ; Z|Z ; |" the second press finds Z already held, so -Z
        // comes before +Z.
        var taps = new KeyTaps(Keys);
        var got = new List<string>();
        foreach (var poll in polls.Split(" ; "))
        {
            var parts = poll.Split('|');
            var down = Names(parts[1]).ToHashSet();
            var events = new List<WindowEvent>();
            taps.Collect(Names(parts[0]).Select(k => (int)k), k => down.Contains((KeyboardKey)k), events);
            got.Add(string.Join(' ', events.Select(e => (e.kind == WindowEventKind.KeyPress ? "+" : "-") + e.key)));
        }
        Assert.Equal(expected, string.Join(";", got));
    }

    private static IEnumerable<KeyboardKey> Names(string list) =>
        list.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(Enum.Parse<KeyboardKey>);
}
