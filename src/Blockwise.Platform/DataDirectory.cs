namespace Blockwise.Platform;

/// <summary>Where the player's data lives: the preference file and the log.</summary>
public static class DataDirectory
{
    public const string OverrideVariable = "BLOCKWISE_DATA_DIR";

    /// <summary>
    /// $BLOCKWISE_DATA_DIR when set, else $XDG_DATA_HOME/blockwise, else ~/.local/share/blockwise.
    /// </summary>
    public static string Resolve()
    {
        var forced = Environment.GetEnvironmentVariable(OverrideVariable);
        if (!string.IsNullOrEmpty(forced))
        {
            return Path.GetFullPath(forced);
        }
        // The XDG rules ignore a relative value.
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "blockwise");
        }
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "blockwise");
    }
}
