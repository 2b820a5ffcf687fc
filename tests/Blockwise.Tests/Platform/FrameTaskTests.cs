/*
 * Checks on which frame tasks, waits and component callbacks run, by stepping a headless host and
 * comparing logs of names and frame numbers. Starting a coroutine runs it up to its first wait at
 * once; after that the host's steps carry it on. The tests cover waits for a frame, a time,
 * another task or a tween, and the ways a task ends early.
 */
using System.Collections;
using Blockwise.Platform;

namespace Blockwise.Tests.Platform;

public class FrameTaskTests
{
    /// <summary>
    /// Yields the given waits in turn and logs the frame in which it starts and resumes, so n waits
    /// that all end leave n + 1 entries.
    /// </summary>
    private static IEnumerator Steps(List<string> log, params object?[] waits)
    {
        log.Add("start@" + Time.frameCount);
        foreach (var w in waits)
        {
            yield return w;
            log.Add("after@" + Time.frameCount);
        }
    }

    [Fact]
    public void StartRunsToTheFirstWaitAtOnceThenOnceAFrame()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var task = SceneFixture.NewProbe().StartCoroutine(Steps(log, null, null));
        Assert.Equal(["start@0"], log);
        Assert.True(task.IsRunning);
        host.Step(3);
        Assert.Equal(["start@0", "after@1", "after@2"], log);
        Assert.False(task.IsRunning);
    }

    [Theory]
    [InlineData(0.05f, 0.5f, 10)]
    [InlineData(1f / 60f, 0.5f, 30)]
    [InlineData(1f / 60f, 0.1f, 6)]
    [InlineData(1f / 60f, 0.01f, 1)]
    [InlineData(1f / 60f, 0f, 1)]
    [InlineData(0.1f, 0.25f, 3)]
    public void WaitForSecondsResumesOnTheFirstFrameThatReachesIt(float step, float seconds, int frame)
    {
        using var host = new HeadlessHost(step: step);
        var log = new List<string>();
        SceneFixture.NewProbe().StartCoroutine(Steps(log, new WaitForSeconds(seconds)));
        // Two frames more than needed, so that a second resume would show up in the log. With
        // steps of 0.1 s a wait of 0.25 s ends on frame 3, as frame 2 has only reached 0.2 s; a
        // wait of zero still takes one frame.
        host.Step(frame + 2);
        Assert.Equal(["start@0", "after@" + frame], log);
    }

    [Fact]
    public void StartedInsideAFrameWaitsFromThatFrame()
    {
        using var host = new HeadlessHost(step: 0.05f);
        host.Step(4);
        var log = new List<string>();
        // Ten steps of 0.05 s make the 0.5 s, counted from frame 4 and not from zero, hence frame
        // 14.
        SceneFixture.NewProbe().StartCoroutine(Steps(log, new WaitForSeconds(0.5f), null));
        host.Step(20);
        Assert.Equal(["start@4", "after@14", "after@15"], log);
    }

    [Fact]
    public void TaskStopsWhenItsObjectIsDeactivatedOrDestroyed()
    {
        using var host = new HeadlessHost();
        var a = SceneFixture.NewProbe("A");
        var b = SceneFixture.NewProbe("B", a.transform);
        var c = SceneFixture.NewProbe("C");
        var logB = new List<string>();
        var logC = new List<string>();
        var tb = b.StartCoroutine(Steps(logB, null, null, null));
        var tc = c.StartCoroutine(Steps(logC, null, null, null));
        // Deactivating the parent stops the child's task at once, and activating it again below
        // does not bring the task back.
        a.gameObject.SetActive(false);
        Assert.False(tb.IsRunning);
        // Destroy takes effect only during the next step, so this task still runs once more and
        // logs frame 1 before it ends.
        GameObject.Destroy(c.gameObject);
        Assert.True(tc.IsRunning);
        host.Step();
        Assert.False(tc.IsRunning);
        a.gameObject.SetActive(true);
        host.Step(3);
        Assert.Equal(["start@0"], logB);
        Assert.Equal(["start@0", "after@1"], logC);
    }

    [Fact]
    public void StopEndsATaskAndItsNestedIterator()
    {
        using var host = new HeadlessHost();
        var probe = SceneFixture.NewProbe();
        var inner = new List<string>();
        IEnumerator Outer()
        {
            // A yielded iterator runs as part of the outer task, so stopping the outer one must
            // silence it as well.
            yield return Steps(inner, null, null, null);
        }
        var task = probe.StartCoroutine(Outer());
        host.Step();
        task.Stop();
        host.Step(5);
        Assert.Equal(["start@0", "after@1"], inner);
        Assert.False(task.IsRunning);
    }

    [Fact]
    public void WaitingOnATaskResumesInTheStepItEnds()
    {
        using var host = new HeadlessHost(step: 0.05f);
        var probe = SceneFixture.NewProbe();
        var log = new List<string>();
        var child = probe.StartCoroutine(Steps(log, new WaitForSeconds(0.2f)));
        IEnumerator Parent()
        {
            yield return child;
            log.Add("parent@" + Time.frameCount);
            // The child has ended by now, so this second wait costs no frame and both entries
            // carry frame 4.
            yield return child;
            log.Add("again@" + Time.frameCount);
        }
        probe.StartCoroutine(Parent());
        host.Step(10);
        Assert.Equal(["start@0", "after@4", "parent@4", "again@4"], log);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WaitingOnATweenEndsWhenItCompletesOrIsKilled(bool kill)
    {
        using var host = new HeadlessHost(step: 0.05f);
        var probe = SceneFixture.NewProbe();
        var tween = probe.transform.LocalMoveTo(new Vector3(1, 0, 0), 0.5f);
        var log = new List<string>();
        probe.StartCoroutine(Steps(log, tween.WaitForCompletion()));
        host.Step(3);
        if (kill)
        {
            // Killed after frame 3, so the waiting task notices on frame 4.
            tween.Kill();
        }
        host.Step(20);
        // The tween completes in the tween phase of frame 10, after the tasks; the wait sees it the next frame.
        Assert.Equal(["start@0", "after@" + (kill ? 4 : 11)], log);
    }

    [Fact]
    public void ComponentLifeCycleRunsInOrder()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Life");
        var rec = go.AddComponent<LifeRecorder>();
        Assert.Equal(["Awake", "OnEnable"], rec.calls);
        host.Step(2);
        go.SetActive(false);
        host.Step();
        go.SetActive(true);
        // Destruction waits for the step: the object, active again, still gets Update@4 before
        // OnDisable and OnDestroy. Frame 3 is missing because the object was inactive, and Start
        // is not repeated.
        GameObject.Destroy(go);
        Assert.False(go.IsDestroyed);
        host.Step();
        Assert.True(go.IsDestroyed && rec.IsDestroyed);
        Assert.Equal(["Awake", "OnEnable", "Start@1", "Update@1", "Update@2", "OnDisable", "OnEnable", "Update@4", "OnDisable", "OnDestroy"], rec.calls);
    }

    [Fact]
    public void ComponentOnInactiveObjectWakesWhenActivated()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("P");
        parent.SetActive(false);
        var rec = new GameObject("C", parent.transform).AddComponent<LifeRecorder>();
        // Frame 1 passes while the parent is inactive, so Start and the first Update come in frame
        // 2.
        host.Step();
        Assert.Empty(rec.calls);
        parent.SetActive(true);
        host.Step();
        Assert.Equal(["Awake", "OnEnable", "Start@2", "Update@2"], rec.calls);
    }
}
