/*
 * Checks how command-line arguments become host options, and the exact message when they cannot.
 * Parse sees only the arguments, so it refuses bad numbers, dates, codes and combinations by
 * throwing FormatException. The highest level depends on the pack, so CheckLevel tests that
 * separately, after parsing.
 */
using Blockwise.Desktop.Startup;

namespace Blockwise.Tests.Desktop;

public class HostOptionsTests
{
    /// <summary>
    /// Encoded from a shipped level because Parse checks codes: a made-up string would throw before
    /// the other options could be compared.
    /// </summary>
    private static readonly string Code = Blockwise.Solver.Share.ShareCode.Encode(Blockwise.Level.LevelResource.Shipped.GetLevel(20)!);

    [Fact]
    public void ReadsEveryOption()
    {
        // A screenshot is accepted only together with a frame count, so both are given here.
        var o = HostOptions.Parse(["--level", "7", "--code", Code, "--data-dir", "/tmp/bw", "--windowed", "600", "800", "--frames", "120", "--screenshot", "s.png", "--press-key", "p", "--at-frame", "40", "--write-sounds", "out", "--no-videos"]);
        Assert.Equal(7, o.Level);
        Assert.Equal(Code, o.Code);
        Assert.True(o.NoVideos);
        Assert.Equal("/tmp/bw", o.DataDir);
        Assert.Equal((600, 800), (o.Width, o.Height));
        Assert.Equal(120, o.Frames);
        Assert.Equal("s.png", o.Screenshot);
        // The key was given as a lower-case "p" and comes back as "P".
        Assert.Equal(("P", 40), (o.PressKey, o.PressAtFrame));
        Assert.Equal("out", o.WriteSounds);
        Assert.False(o.Help);
    }

    [Fact]
    public void DefaultsToAPortraitWindowThatRunsUntilClosed()
    {
        var o = HostOptions.Parse([]);
        Assert.Equal((540, 960), (o.Width, o.Height));
        // Null means that no frame count was given, which is distinct from any number, as counts
        // start at 1.
        Assert.Null(o.Frames);
        Assert.Null(o.Level);
        Assert.False(o.NoVideos);
        Assert.True(HostOptions.Parse(["--help"]).Help);
        Assert.True(HostOptions.Parse(["--version"]).Version);
        Assert.Equal("icons", HostOptions.Parse(["--write-icons", "icons"]).WriteIcons);
    }

    /// <summary>
    /// The first string is the expected message and the rest are the arguments. Width and height
    /// have different lower limits, 360 and 640: "200 960" fails on its width, while "360 500"
    /// passes with the smallest width and fails on its height. An option name is not taken as
    /// another option's value, so "--screenshot --frames 3" reports the missing value.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fast' (try --help)", "--fast")]
    [InlineData("--level needs a value", "--level")]
    [InlineData("--level wants a whole number 1 or more, not '0'", "--level", "0")]
    [InlineData("--level wants a whole number 1 or more, not '-3'", "--level", "-3")]
    [InlineData("--frames wants a whole number 1 or more, not '1e3'", "--frames", "1e3")]
    [InlineData("--windowed needs a width and a height", "--windowed", "540")]
    [InlineData("--windowed wants a whole number from 640 to 16384, not '99999'", "--windowed", "540", "99999")]
    [InlineData("--windowed wants a whole number from 360 to 16384, not '200'", "--windowed", "200", "960")]
    [InlineData("--windowed wants a whole number from 640 to 16384, not '500'", "--windowed", "360", "500")]
    [InlineData("--screenshot needs a value, not '--frames'", "--screenshot", "--frames", "3")]
    [InlineData("--write-icons needs a value", "--write-icons")]
    [InlineData("--code needs a value", "--code")]
    [InlineData("--code: That is not a Blockwise level code.", "--code", "level-20")]
    [InlineData("--code: That level code is damaged or incomplete; copy it again, whole.", "--code", "BW1-DGM50TAKBG022A00")]
    [InlineData("--screenshot needs --frames N, the frame to capture", "--screenshot", "s.png")]
    [InlineData("--press-key wants one of H, P, R, N, Z, E, D, Enter, Escape, not 'Q'", "--press-key", "Q")]
    [InlineData("--daily wants a date as YYYY-MM-DD, not '2027-02-30'", "--daily", "2027-02-30")]
    [InlineData("--daily wants a date as YYYY-MM-DD, not '4 Jan'", "--daily", "4 Jan")]
    [InlineData("--daily wants a date as YYYY-MM-DD, not '2027-1-4'", "--daily", "2027-1-4")]
    public void BadOptionsGiveOneClearLine(string message, params string[] args)
    {
        var e = Assert.Throws<FormatException>(() => HostOptions.Parse(args));
        Assert.Equal(message, e.Message);
    }

    /// <summary>
    /// The date may be left out, so an option following --daily must still be read as an option,
    /// not as a date. The leap day 2028-02-29 is valid, whereas 2027-02-30 is refused among the bad
    /// options.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--daily" }, null)]
    [InlineData(new[] { "--daily", "--no-videos" }, null)]
    [InlineData(new[] { "--daily", "2027-01-04" }, "2027-01-04")]
    [InlineData(new[] { "--level", "3", "--daily", "2028-02-29", "--no-videos" }, "2028-02-29")]
    public void DailyTakesAnOptionalDate(string[] args, string? date)
    {
        var o = HostOptions.Parse(args);
        Assert.True(o.Daily);
        // A bare --daily leaves the date null, and only the Daily flag tells it from no --daily at
        // all.
        Assert.Equal(date is null ? null : DateOnly.Parse(date, System.Globalization.CultureInfo.InvariantCulture), o.DailyDate);
        Assert.False(HostOptions.Parse([]).Daily);
    }

    [Fact]
    public void ALevelPastThePackNamesTheRange()
    {
        // Parsing accepts 181, since it checks only that the number is 1 or more.
        var o = HostOptions.Parse(["--level", "181"]);
        var e = Assert.Throws<FormatException>(() => o.CheckLevel(180));
        Assert.Equal("--level wants a level from 1 to 180, not '181'", e.Message);
        // The last level is within the range; an exception here would fail the test.
        HostOptions.Parse(["--level", "180"]).CheckLevel(180);
    }
}
