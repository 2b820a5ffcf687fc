using System.Text.RegularExpressions;

namespace Blockwise.Levels.Generator;

/// <summary>
/// The directory a generate run writes its pack to. The pack is written whole into a sibling
/// directory and then moved into place, so the directory holds the old pack or the new one,
/// never part of either.
/// </summary>
public sealed partial class PackDirectory : IDisposable
{
    private const string STAGING = ".writing";
    private const string RETIRED = ".replaced";
    private const string PROBE = "write-test";

    private PackDirectory(string target)
    {
        Target = target;
    }

    /// <summary>The pack directory itself, as a full path with any link resolved.</summary>
    public string Target { get; }

    /// <summary>Where the new pack is written before it is moved into place.</summary>
    public string Staging => Target + STAGING;

    private string Retired => Target + RETIRED;

    /// <summary>The directory beside the given one that carries the suffix: a pack's journal, its staging copy.</summary>
    public static string Sibling(string directory, string suffix) => Path.TrimEndingDirectorySeparator(Path.GetFullPath(directory)) + suffix;

    /// <summary>
    /// Checks, before any work, that a pack can be written for the directory: it is a directory
    /// or absent, holds nothing but a pack, and an empty staging directory can be made and
    /// written beside it. A swap cut short by an earlier run is undone first.
    /// </summary>
    public static PackDirectory Prepare(string directory)
    {
        var full = Sibling(directory, "");
        if (Path.GetDirectoryName(full) is null)
        {
            throw new IOException("a pack cannot replace the root directory");
        }
        // A linked directory is replaced where it really is, and the link keeps pointing at it.
        var target = Directory.Exists(full) ? new DirectoryInfo(full).ResolveLinkTarget(true)?.FullName ?? full : full;
        var pack = new PackDirectory(target);
        pack.Recover();
        if (File.Exists(target))
        {
            throw new IOException("is a file, not a directory");
        }
        if (Directory.Exists(target))
        {
            EnsurePackOnly(target);
        }
        DeletePack(pack.Staging);
        Directory.CreateDirectory(pack.Staging);
        var probe = Path.Combine(pack.Staging, PROBE);
        File.WriteAllBytes(probe, [0]);
        File.Delete(probe);
        return pack;
    }

    /// <summary>Copies the files of the pack already in place into the staging directory, to be extended there.</summary>
    public void CopyExisting()
    {
        foreach (var file in Directory.GetFiles(Target))
        {
            File.Copy(file, Path.Combine(Staging, Path.GetFileName(file)));
        }
    }

    /// <summary>Moves the written pack into place and removes the one it replaces.</summary>
    public void Commit()
    {
        if (Directory.Exists(Target))
        {
            Directory.Move(Target, Retired);
        }
        Directory.Move(Staging, Target);
        DeletePack(Retired);
    }

    /// <summary>Removes the staging directory of a run that stops before its commit.</summary>
    public void Dispose()
    {
        try
        {
            DeletePack(Staging);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The next run clears it before it writes; the error that stopped this one matters more.
        }
    }

    // Stopped between the two moves of a commit, the old pack waits beside the place it left; it
    // goes back, and the journal, deleted only after the commit, rebuilds the new one at once.
    private void Recover()
    {
        if (Directory.Exists(Retired) && !Path.Exists(Target))
        {
            Directory.Move(Retired, Target);
        }
        DeletePack(Retired);
    }

    // Only a directory of pack files is ever deleted, whatever its name.
    private static void DeletePack(string directory)
    {
        if (Directory.Exists(directory))
        {
            EnsurePackOnly(directory);
            Directory.Delete(directory, true);
        }
    }

    private static void EnsurePackOnly(string directory)
    {
        var stranger = Directory.GetFileSystemEntries(directory).Select(Path.GetFileName).FirstOrDefault(name => !IsPackFile(name!));
        if (stranger is not null)
        {
            throw new IOException($"{directory} holds '{stranger}', which is not part of a level pack; give a new directory or a pack's");
        }
    }

    private static bool IsPackFile(string name) => name is "manifest.json" or "tutorial.json" or PROBE || LevelFileName().IsMatch(name);

    [GeneratedRegex(@"^level[0-9]+\.bin$")]
    private static partial Regex LevelFileName();
}
