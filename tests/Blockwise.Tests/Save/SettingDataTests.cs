/*
 * Checks how SettingData maps its switches and the interface size to integer entries of the
 * preference store. The constructor puts an in-memory store into the services of a scene made for
 * the test, and SettingData reads and writes through it. Each case therefore starts with no
 * entries, and disposing the scene ends its use.
 */
using Blockwise.Platform;
using Blockwise.Save;
using Blockwise.Tests.Support;

namespace Blockwise.Tests.Save;

public sealed class SettingDataTests : IDisposable
{
    // A scene of the test's own holds the store, so the switches are this test's alone.
    private readonly Scene scene = new();
    private readonly MemoryPreferenceStore store = new();

    public SettingDataTests() => scene.services.preferences = store;

    public void Dispose() => scene.Dispose();

    [Fact]
    public void AFreshStoreReadsEverySwitchAsOn()
    {
        Assert.True(SettingData.SoundEnabled);
        Assert.True(SettingData.MusicEnabled);
        Assert.True(SettingData.ShowHintTip);
        Assert.True(SettingData.ShowPreviewTip);
    }

    /// <summary>
    /// The fallback -9 is a value the switches do not write, so reading 0 or 1 proves that an entry
    /// exists. Turning music off must leave sound on, as each switch has its own key.
    /// </summary>
    [Fact]
    public void SwitchesAreStoredAsOneOrZero()
    {
        SettingData.MusicEnabled = false;
        Assert.Equal(0, store.GetInt("MusicEnabled", -9));
        Assert.False(SettingData.MusicEnabled);
        Assert.True(SettingData.SoundEnabled);
        SettingData.MusicEnabled = true;
        Assert.Equal(1, store.GetInt("MusicEnabled", -9));

        SettingData.ShowPreviewTip = false;
        SettingData.ShowHintTip = false;
        SettingData.SoundEnabled = false;
        Assert.Equal((0, 0, 0), (store.GetInt("ShowPreviewTip", -9), store.GetInt("ShowHintTip", -9), store.GetInt("SoundEnabled", -9)));
    }

    /// <summary>
    /// The rule is "greater than zero", not "equal to one": 5 reads as on and -1 as off.
    /// </summary>
    [Theory]
    [InlineData(5, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(-1, false)]
    public void AnyPositiveEntryIsOn(int stored, bool expected)
    {
        store.SetInt("ShowHintTip", stored);
        Assert.Equal(expected, SettingData.ShowHintTip);
    }

    /// <summary>
    /// Unlike the sound, music and tip switches, these two read as off when no entry exists.
    /// </summary>
    [Fact]
    public void TheAccessibilitySwitchesReadAsTodaysGameWhenAbsentAndAreStoredAsIntegers()
    {
        Assert.Equal((false, false, 100), (SettingData.ColorBlindPalette, SettingData.ReducedMotion, SettingData.InterfaceSize));
        SettingData.ColorBlindPalette = true;
        SettingData.ReducedMotion = true;
        SettingData.InterfaceSize = 150;
        Assert.Equal((1, 1, 150), (store.GetInt("ColorBlindPalette", -9), store.GetInt("ReducedMotion", -9), store.GetInt("InterfaceSize", -9)));
        Assert.Equal((true, true, 150), (SettingData.ColorBlindPalette, SettingData.ReducedMotion, SettingData.InterfaceSize));
    }

    // An edited file may hold any number: it reads as the nearest size the game offers.
    [Theory]
    [InlineData(125, 125)]
    [InlineData(0, 100)]
    [InlineData(-40, 100)]
    [InlineData(112, 100)]
    [InlineData(113, 125)]
    [InlineData(140, 150)]
    [InlineData(int.MaxValue, 150)]
    [InlineData(int.MinValue, 100)]
    public void AStoredInterfaceSizeReadsAsTheNearestOffered(int stored, int expected)
    {
        // 112 is 12 away from 100 and 13 from 125, so it reads as 100; for 113 it is the other way
        // round. The extremes test the distance itself: 100 - int.MinValue is 2147483748, which
        // does not fit an int.
        store.SetInt("InterfaceSize", stored);
        Assert.Equal(expected, SettingData.InterfaceSize);
    }
}
