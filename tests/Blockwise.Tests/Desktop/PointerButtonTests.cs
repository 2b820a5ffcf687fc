using System.Numerics;
using Blockwise.Desktop.Input;
using Blockwise.Desktop.Window;

namespace Blockwise.Tests.Desktop;

public class PointerButtonTests
{
    // Each frame is "in:" or "out:" (whether the pointer is over the focused window) and its changes,
    // d for down and u for up; events are "press" or "release", frame by frame, split by ';'.
    [Theory]
    [InlineData("in:du", "press release")]
    [InlineData("in:dudu", "press release press release")]
    [InlineData("in:d ; in: ; in:u", "press;;release")]
    [InlineData("out:du", "")]
    [InlineData("in:d ; out:u", "press;release")]
    [InlineData("out:d ; in:u ; in:du", ";;press release")]
    [InlineData("in:ddu", "press release")]
    public void CountsPressesOverTheWindowAndTheirReleasesAnywhere(string frames, string expected)
    {
        var button = new PointerButton();
        var got = new List<string>();
        var at = new Vector2(12, 34);
        foreach (var frame in frames.Split(" ; "))
        {
            var events = new List<WindowEvent>();
            button.Collect(frame[(frame.IndexOf(':') + 1)..].Select(c => c == 'd'), frame.StartsWith("in:"), at, events);
            Assert.All(events, e => Assert.Equal(at, e.position));
            got.Add(string.Join(' ', events.Select(e => e.kind == WindowEventKind.PointerPress ? "press" : "release")));
        }
        Assert.Equal(expected, string.Join(";", got));
        Assert.False(button.held);
    }
}
