/*
 * Maps on/off choices to 1 or 0 in PreferenceStore.Current through GetBool and SetBool. Each
 * property's key names its stored entry, so a renamed key loses the player's choice and reads as
 * on again.
 */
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

    /// <summary>
    /// The default is used when the key is missing; a stored zero or negative number reads as
    /// false.
    /// </summary>
    private static bool GetBool(string key, bool defaultValue) =>
        PreferenceStore.Current.GetInt(key, defaultValue ? 1 : 0) > 0;

    private static void SetBool(string key, bool value) => PreferenceStore.Current.SetInt(key, value ? 1 : 0);
}
