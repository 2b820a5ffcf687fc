using System.Security.Cryptography;
using System.Text;

namespace Blockwise.Platform;

/// <summary>
/// The device identifier: a one-way hash of the machine id, salted with this application's
/// name so it cannot be matched against other programs' ids. The raw machine id is
/// confidential and never leaves this class.
/// </summary>
public static class DeviceId
{
    /// <summary>The identifier of a platform that has none.</summary>
    public const string NotAvailable = "n/a";

    private const string Salt = "blockwise-device:";

    private static readonly string[] MachineIdFiles = ["/etc/machine-id", "/var/lib/dbus/machine-id"];

    private static readonly Lazy<string> identifier = new(() => FromMachineIdFiles(MachineIdFiles));

    /// <summary>The hash of this machine's id as 64 lowercase hex digits, or "n/a".</summary>
    public static string Identifier => identifier.Value;

    /// <summary>The identifier from the first readable, non-empty file of the list.</summary>
    public static string FromMachineIdFiles(IEnumerable<string> paths)
    {
        foreach (var path in paths)
        {
            string raw;
            try
            {
                raw = File.ReadAllText(path).Trim();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                continue;
            }
            if (raw.Length > 0)
            {
                return Hash(raw);
            }
        }
        return NotAvailable;
    }

    public static string Hash(string machineId)
    {
        var digest = SHA256.HashData(Encoding.UTF8.GetBytes(Salt + machineId));
        return Convert.ToHexStringLower(digest);
    }
}
