using Quorvex;

namespace Blockwise.Tests.Save;

/// <summary>Record values written by hand, as a damaged or edited store would hold them.</summary>
internal static class StoredText
{
    /// <summary>The value with this device's tag where a save puts it.</summary>
    public static string Tagged(string value) => value.Insert(2 * (value.Length / 3), LocalData.Uid);

    /// <summary>The stored value of a record whose JSON text is the given one.</summary>
    public static string Encrypted(string json) => Tagged(Security.Encrypt(json));
}
