using Blockwise.Platform;

namespace Blockwise.Save;

/// <summary>The player's switches, each an integer entry of the store read and written on every access.</summary>
public static class SettingData
{
    public static bool SoundEnabled
    {
        get => GetBool("SoundEnabled", true);
        set => SetBool("SoundEnabled", value);
    }

    public static bool MusicEnabled
    {
        get => GetBool("MusicEnabled", true);
        set => SetBool("MusicEnabled", value);
    }

    public static bool ShowHintTip
    {
        get => GetBool("ShowHintTip", true);
        set => SetBool("ShowHintTip", value);
    }

    public static bool ShowPreviewTip
    {
        get => GetBool("ShowPreviewTip", true);
        set => SetBool("ShowPreviewTip", value);
    }

    /// <summary>Goal, hint, focus and piece colours that stay apart for the three common colour blindnesses.</summary>
    public static bool ColorBlindPalette
    {
        get => GetBool("ColorBlindPalette", false);
        set => SetBool("ColorBlindPalette", value);
    }

    /// <summary>Tweens all but instant, no particles, no background cross-fade.</summary>
    public static bool ReducedMotion
    {
        get => GetBool("ReducedMotion", false);
        set => SetBool("ReducedMotion", value);
    }

    /// <summary>The sizes of text and controls the player can choose, in percent.</summary>
    public static readonly IReadOnlyList<int> InterfaceSizes = [100, 125, 150];

    /// <summary>
    /// Text and control size in percent, one of <see cref="InterfaceSizes"/>; a stored value that is not one
    /// of them (an edited file) reads as the nearest that is.
    /// </summary>
    public static int InterfaceSize
    {
        get => Nearest(PreferenceStore.Current.GetInt("InterfaceSize", InterfaceSizes[0]));
        set => PreferenceStore.Current.SetInt("InterfaceSize", Nearest(value));
    }

    private static int Nearest(int percent) => InterfaceSizes.MinBy(s => Math.Abs((long)s - percent));

    /// <summary>
    /// The default is used when the key is missing; a stored zero or negative number reads as
    /// false.
    /// </summary>
    private static bool GetBool(string key, bool defaultValue) =>
        PreferenceStore.Current.GetInt(key, defaultValue ? 1 : 0) > 0;

    private static void SetBool(string key, bool value) => PreferenceStore.Current.SetInt(key, value ? 1 : 0);
}
