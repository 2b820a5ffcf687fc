/*
 * Checks the singleton base through an empty subclass on a headless host. A duplicate gives way to
 * the first instance, and the accessor looks through the scene when it has no instance to return.
 * Capture redirects the process-wide error stream to read the messages, so these tests belong to a
 * collection that runs with parallelism disabled.
 */
using Blockwise.Core;
using Blockwise.Platform;

namespace Blockwise.Tests.Core;

public sealed class AudioManager : Singleton<AudioManager>
{
}

[CollectionDefinition("Log capture", DisableParallelization = true)]
public sealed class LogCaptureGroup
{
}

[Collection("Log capture")]
public class SingletonTests
{
    private static string Capture(Action act)
    {
        var old = Console.Error;
        using var sw = new StringWriter();
        Console.SetError(sw);
        try
        {
            act();
        }
        finally
        {
            // Restored even when the action throws, or later output would go to a disposed writer.
            Console.SetError(old);
        }
        return sw.ToString();
    }

    [Fact]
    public void SecondInstanceDestroysItselfAndTheFirstStays()
    {
        using var host = new HeadlessHost();
        var first = new GameObject("Audio").AddComponent<AudioManager>();
        AudioManager? second = null;
        var log = Capture(() => second = new GameObject("Audio2").AddComponent<AudioManager>());
        Assert.Contains("2 instance of AudioManager Destroy 1", log);
        host.Step();
        Assert.True(second!.gameObject.IsDestroyed);
        Assert.Same(first, AudioManager.I);
        Assert.False(first.gameObject.IsDestroyed);
    }

    [Fact]
    public void AccessorSearchesTheSceneOnceWithAWarning()
    {
        using var host = new HeadlessHost();
        var holder = new GameObject("Holder");
        // Switched off before the component is added, so the first read finds nothing and logs;
        // once switched on, the same component is found.
        holder.SetActive(false);
        var inactive = holder.AddComponent<AudioManager>();
        AudioManager? found = null;
        var log = Capture(() => found = AudioManager.I);
        Assert.Null(found);
        Assert.Contains("AudioManager", log);
        holder.SetActive(true);
        Assert.Same(inactive, AudioManager.I);
        // The previous read found the instance, so this one must write nothing.
        Assert.Empty(Capture(() => _ = AudioManager.I));
    }

    [Fact]
    public void AccessorFindsANewInstanceAfterTheOldOneIsDestroyed()
    {
        using var host = new HeadlessHost();
        var first = new GameObject("Audio").AddComponent<AudioManager>();
        GameObject.Destroy(first.gameObject);
        host.Step();
        var next = new GameObject("Audio").AddComponent<AudioManager>();
        Assert.Same(next, AudioManager.I);
    }
}
