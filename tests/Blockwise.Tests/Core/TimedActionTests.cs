/*
 * Checks the delayed and repeated actions that components start, by stepping a headless scene
 * through simulated time rather than waiting. A probe component starts the action, its callbacks
 * record a count or the scene time, and the host then runs past the moment of interest. The calls
 * return a handle while something is pending, and null when all was done at once or nothing was
 * started. Disposing the handle, destroying the object or deactivating it ends the action.
 */
using Blockwise.Core;
using Blockwise.Platform;
using Blockwise.Tests.Platform;

namespace Blockwise.Tests.Core;

public class TimedActionTests
{
    /// <summary>
    /// Half a second is 10 frames at the first step and 30 at the second, so results must not
    /// depend on the frame rate.
    /// </summary>
    public static TheoryData<float> Steps => new() { 0.05f, 1f / 60f };

    /// <summary>
    /// Rounded to four places, so that the error built up by adding float steps does not spoil
    /// exact comparison with values such as 0.5.
    /// </summary>
    private static double Now(HeadlessHost host) => Math.Round(host.scene.clock.time, 4);

    [Theory]
    [MemberData(nameof(Steps))]
    public void DelayRunsOnceOnTheFrameItsTimeIsReached(float step)
    {
        using var host = new HeadlessHost(step: step);
        var probe = SceneFixture.NewProbe();
        var runs = new List<double>();
        var handle = probe.Delay(0.5f, () => runs.Add(Now(host)));
        Assert.NotNull(handle);
        host.RunSeconds(2f);
        // The host runs four times the delay, so a second run would show up as an extra entry.
        Assert.Equal([0.5], runs);
    }

    /// <summary>
    /// Zero seconds on an active object runs the action inside the call, leaving nothing to cancel.
    /// A negative delay or an inactive object drops the action for good.
    /// </summary>
    [Theory]
    [InlineData(0f, true, 1)]
    [InlineData(-1f, true, 0)]
    [InlineData(0f, false, 0)]
    [InlineData(0.5f, false, 0)]
    public void DelayEdgeCasesReturnNoHandle(float seconds, bool active, int runsBeforeReturn)
    {
        using var host = new HeadlessHost();
        var probe = SceneFixture.NewProbe();
        probe.gameObject.SetActive(active);
        var runs = 0;
        var handle = probe.Delay(seconds, () => runs++);
        Assert.Null(handle);
        Assert.Equal(runsBeforeReturn, runs);
        host.RunSeconds(2f);
        Assert.Equal(runsBeforeReturn, runs);
    }

    [Fact]
    public void DelayWithoutActionDoesNothing()
    {
        using var host = new HeadlessHost();
        Assert.Null(SceneFixture.NewProbe().Delay(0.5f, null));
    }

    /// <summary>
    /// Three runs at 0.5 s end at 1.5, or at 1.0 when the first run comes at the start. Completion
    /// falls in the same frame as the last run, and a count of zero completes at time 0 without any
    /// run.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 3, false, new[] { 0.5, 1.0, 1.5 }, 1.5)]
    [InlineData(0.05f, 3, true, new[] { 0.0, 0.5, 1.0 }, 1.0)]
    [InlineData(1f / 60f, 3, false, new[] { 0.5, 1.0, 1.5 }, 1.5)]
    [InlineData(1f / 60f, 3, true, new[] { 0.0, 0.5, 1.0 }, 1.0)]
    [InlineData(0.05f, 0, false, new double[0], 0.0)]
    [InlineData(0.05f, 1, true, new[] { 0.0 }, 0.0)]
    [InlineData(0.05f, 1, false, new[] { 0.5 }, 0.5)]
    public void RepeatRunsAtEachIntervalThenCompletes(float step, int count, bool doOnStart, double[] expected, double completeAt)
    {
        using var host = new HeadlessHost(step: step);
        var probe = SceneFixture.NewProbe();
        var log = new List<string>();
        probe.DoActionEveryTime(0.5f, count, () => log.Add("run " + Now(host)), () => log.Add("done " + Now(host)), doOnStart);
        host.RunSeconds(3f);
        // Runs and completion share one log, so the comparison also proves that completion comes
        // once and after the last run.
        var want = expected.Select(t => "run " + t).Append("done " + completeAt);
        Assert.Equal(want, log);
    }

    [Fact]
    public void ZeroIntervalRunsEverythingAtOnce()
    {
        using var host = new HeadlessHost();
        var probe = SceneFixture.NewProbe();
        var log = new List<string>();
        // With no interval to wait for, the three runs and the completion all happen before the
        // call returns, without a frame being stepped.
        var handle = probe.DoActionEveryTime(0f, 3, () => log.Add("run"), () => log.Add("done"));
        Assert.Null(handle);
        Assert.Equal(["run", "run", "run", "done"], log);
    }

    [Theory]
    [InlineData(-0.5f, 3)]
    [InlineData(0f, 0)]
    [InlineData(0f, -1)]
    public void OtherIntervalsDoNothing(float seconds, int count)
    {
        using var host = new HeadlessHost();
        var probe = SceneFixture.NewProbe();
        var runs = 0;
        // The completion adds 100 so that a failure tells a stray completion from a stray run.
        Assert.Null(probe.DoActionEveryTime(seconds, count, () => runs++, () => runs += 100));
        host.RunSeconds(2f);
        Assert.Equal(0, runs);
    }

    [Fact]
    public void RepeatOnInactiveObjectDoesNothing()
    {
        using var host = new HeadlessHost();
        var probe = SceneFixture.NewProbe();
        probe.gameObject.SetActive(false);
        var runs = 0;
        Assert.Null(probe.DoActionEveryTime(0.5f, 3, () => runs++, true));
        Assert.Equal(0, runs);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EndlessRepeatStopsOnDispose(bool doOnStart)
    {
        using var host = new HeadlessHost(step: 0.05f);
        var probe = SceneFixture.NewProbe();
        var runs = new List<double>();
        var completed = false;
        var handle = probe.DoActionEveryTime(0.5f, () => runs.Add(Now(host)), () => completed = true, doOnStart);
        // Stops between the run due at 2.0 and the one due at 2.5, so disposal is not racing a run
        // on the same frame.
        host.RunSeconds(2.1f);
        handle!.Dispose();
        host.RunSeconds(3f);
        // A second disposal must be accepted without an error.
        handle.Dispose();
        var expected = doOnStart ? new[] { 0.0, 0.5, 1.0, 1.5, 2.0 } : [0.5, 1.0, 1.5, 2.0];
        Assert.Equal(expected, runs);
        // An endless repeat that is cancelled does not count as completed.
        Assert.False(completed);
    }

    [Fact]
    public void DisposeAfterTheEndIsHarmless()
    {
        using var host = new HeadlessHost();
        var probe = SceneFixture.NewProbe();
        var handle = probe.Delay(0.1f, () => { })!;
        host.RunSeconds(1f);
        // The routine has ended by itself after 0.1 s, so both disposals below act on a finished
        // one.
        Assert.False(handle.routine!.IsRunning);
        handle.Dispose();
        handle.Dispose();
    }

    [Fact]
    public void RealTimeWaitsIgnoreTheTimeScale()
    {
        using var host = new HeadlessHost(step: 0.05f);
        var probe = SceneFixture.NewProbe();
        // Stops scaled time while frames go on, so the delay that ignores the scale is the one
        // that can elapse.
        Time.timeScale = 0f;
        var real = 0;
        var scaled = 0;
        probe.Delay(0.5f, () => real++, ignoreTimeScale: true);
        probe.Delay(0.5f, () => scaled++);
        host.RunSeconds(1f);
        Assert.Equal((1, 0), (real, scaled));
        Time.timeScale = 1f;
        host.RunSeconds(1f);
        // The scaled delay was held, not lost: it runs once time moves again, and the real-time
        // one does not repeat.
        Assert.Equal((1, 1), (real, scaled));
    }

    [Fact]
    public void TimedActionEndsWithItsObject()
    {
        using var host = new HeadlessHost(step: 0.05f);
        var destroyed = SceneFixture.NewProbe("A");
        var deactivated = SceneFixture.NewProbe("B");
        var runs = 0;
        destroyed.DoActionEveryTime(0.5f, () => runs++);
        deactivated.DoActionEveryTime(0.5f, () => runs++);
        host.RunSeconds(0.6f);
        // One run from either object, both at 0.5 s.
        Assert.Equal(2, runs);
        GameObject.Destroy(destroyed.gameObject);
        deactivated.gameObject.SetActive(false);
        host.RunSeconds(0.1f);
        // Reactivating the object does not revive its repeat, so the count stays at 2 to the end.
        deactivated.gameObject.SetActive(true);
        host.RunSeconds(2f);
        Assert.Equal(2, runs);
    }
}
