namespace Blockwise.Assist;

/// <summary>
/// Calls toward the game screen and the pop-ups, which do not exist yet: each does nothing until the
/// screens set it. Per thread, like the scene, so tests on parallel threads do not share them.
/// </summary>
public static class GameScreenHooks
{
    [ThreadStatic] private static Action? updateUI;
    [ThreadStatic] private static Action? updateItemButton;
    [ThreadStatic] private static Action<SupportItemType>? showTip;
    [ThreadStatic] private static Action? hideTip;
    [ThreadStatic] private static Action<bool>? setPreviewInteractable;
    [ThreadStatic] private static Action<string>? openPopup;

    public static Action? UpdateUI { get => updateUI; set => updateUI = value; }

    public static Action? UpdateItemButton { get => updateItemButton; set => updateItemButton = value; }

    public static Action<SupportItemType>? ShowTip { get => showTip; set => showTip = value; }

    public static Action? HideTip { get => hideTip; set => hideTip = value; }

    /// <summary>The game screen's preview button: interactable or not.</summary>
    public static Action<bool>? SetPreviewInteractable { get => setPreviewInteractable; set => setPreviewInteractable = value; }

    /// <summary>Opens the pop-up of the given name ("Tutorial2Way", "TutorialRotatable").</summary>
    public static Action<string>? OpenPopup { get => openPopup; set => openPopup = value; }

    /// <summary>Forgets every hook (for a fresh scene).</summary>
    public static void Clear()
    {
        updateUI = updateItemButton = hideTip = null;
        showTip = null;
        setPreviewInteractable = null;
        openPopup = null;
    }

    internal static void Refresh()
    {
        updateUI?.Invoke();
        updateItemButton?.Invoke();
    }
}
