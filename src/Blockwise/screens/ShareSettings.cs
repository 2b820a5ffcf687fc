namespace Blockwise.Screens;

/// <summary>What the settings' share button hands the share sheet: the game's store page, fixed when the game is built.</summary>
public static class ShareSettings
{
    public const string STORE_LINK = "https://blockwise.example.org/store";
}
