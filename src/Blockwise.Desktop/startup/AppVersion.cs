using System.Reflection;

namespace Blockwise.Desktop.Startup;

/// <summary>The game's version, set once for every project of the solution.</summary>
internal static class AppVersion
{
    public static string Text { get; } = Read();

    /// <summary>"Blockwise" and the version, as the window title, the log and --version show it.</summary>
    public static string Title => "Blockwise " + Text;

    private static string Read()
    {
        var informational = typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? "0.0.0";
        // The SDK appends "+commit" when it knows the source revision; players see the plain version.
        var plus = informational.IndexOf('+', StringComparison.Ordinal);
        return plus < 0 ? informational : informational[..plus];
    }
}
