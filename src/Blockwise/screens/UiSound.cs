using Blockwise.Content;
using Blockwise.Platform;
using Blockwise.Save;

namespace Blockwise.Screens;

/// <summary>The click of the screens' buttons: the one place they reach the sound player.</summary>
public static class UiSound
{
    public const string BUTTON_CLICK = SoundSynth.ButtonClick;

    public static void PlayButtonClick()
    {
        if (SettingData.SoundEnabled)
        {
            PlatformServices.current?.sound.PlayOneShot(BUTTON_CLICK);
        }
    }
}
