using Blockwise.Platform;

namespace Blockwise.Core;

/// <summary>Small game-wide helpers.</summary>
public static partial class Fu
{
    /// <summary>Logs the text of every element, joined by ";", as one line.</summary>
    public static void LogCollection<T>(IEnumerable<T> collection) => Log.Info(string.Join(";", collection));
}
