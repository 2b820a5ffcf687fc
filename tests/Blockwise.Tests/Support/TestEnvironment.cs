using System.Runtime.CompilerServices;
using Blockwise.Platform;

namespace Blockwise.Tests.Support;

internal static class TestEnvironment
{
    // Nothing a test does may reach the real player's data directory.
    [ModuleInitializer]
    internal static void Init()
    {
        var dir = Path.Combine(Path.GetTempPath(), "blockwise-tests", "default-" + Environment.ProcessId);
        Environment.SetEnvironmentVariable(DataDirectory.OverrideVariable, dir);
        PreferenceStore.Default = new MemoryPreferenceStore();
    }
}
