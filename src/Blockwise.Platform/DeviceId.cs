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

    /// <summary>The file in the data directory that keeps the id of a machine without one.</summary>
    public const string KeptFileName = "device-id";

    private static readonly Lazy<string> identifier = new(() =>
        FromMachineIdFiles(MachineIdFiles) is var id && id != NotAvailable
            ? id
            : FromKeptFile(Path.Combine(DataDirectory.Resolve(), KeptFileName)));

    /// <summary>
    /// The hash of this machine's id as 64 lowercase hex digits; where the machine has none, the
    /// hash of a random id kept in the data directory; "n/a" when that cannot be kept either.
    /// </summary>
    public static string Identifier => identifier.Value;

    /// <summary>
    /// The identifier from the random id kept in the file, made and kept there first if there is
    /// none, so that the records stay this device's from one run to the next.
    /// </summary>
    public static string FromKeptFile(string path)
    {
        try
        {
            var kept = File.Exists(path) ? File.ReadAllText(path).Trim() : "";
            if (kept.Length > 0)
            {
                return Hash(kept);
            }
            var made = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
            var temp = $"{path}.{Environment.ProcessId}.tmp";
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(temp, made + "\n");
            // A whole file or none: a crash never leaves an empty id behind.
            File.Move(temp, path, overwrite: true);
            return Hash(made);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"this machine has no machine id and {path} cannot keep one ({e.Message}); saved records are tied to no device");
            return NotAvailable;
        }
    }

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
        var digest = Sha256.Hash(Encoding.UTF8.GetBytes(Salt + machineId));
        return Convert.ToHexStringLower(digest);
    }
}
