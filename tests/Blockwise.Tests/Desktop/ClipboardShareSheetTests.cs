/*
 * Shares a link through a clipboard faked by two lambdas over one variable, and checks the result
 * reported.
 */
using Blockwise.Platform;
using Blockwise.Desktop.Window;

namespace Blockwise.Tests.Desktop;

public class ClipboardShareSheetTests
{
    private const string Link = "https://blockwise.example.org/store";

    [Theory]
    [InlineData("keeps", ShareResult.Shared)]
    [InlineData("drops", ShareResult.Unavailable)]
    [InlineData("other", ShareResult.Unavailable)]
    public void TheLinkCountsAsSharedOnlyWhenTheClipboardGivesItBack(string clipboard, ShareResult expected)
    {
        string? held = "old text";
        // For "other" the write is ignored and "old text" is read back: text is there, but not the
        // link.
        var sheet = new ClipboardShareSheet(
            text => held = clipboard switch { "keeps" => text, "drops" => null, _ => held },
            () => held);
        var answers = new List<(ShareResult, string)>();
        sheet.Share(Link, (result, app) => answers.Add((result, app)));
        // The one-element list also proves a single answer, given before Share returns.
        Assert.Equal([(expected, IShareSheet.ClipboardApp)], answers);
    }
}
