/*
 * Checks the form of the advertising key: nine characters long, digits or lower-case a to f, tried
 * with wrong lengths, upper case and a g.
 */
using Blockwise.Ads;

namespace Blockwise.Tests.Screens;

public class AdsSettingsTests
{
    [Theory]
    [InlineData(AdsSettings.APP_KEY, true)]
    [InlineData("0123456789", false)]
    [InlineData("01234567", false)]
    [InlineData("1F3A9C0E7", false)]
    [InlineData("1f3a9c0eg", false)]
    public void TheApplicationKeyIsNineLowerCaseHexCharacters(string key, bool valid) =>
        Assert.Equal(valid, AdsSettings.IsValidAppKey(key));
}
