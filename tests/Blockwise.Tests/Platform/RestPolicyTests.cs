using System.Collections;
using Blockwise.Platform;

namespace Blockwise.Tests.Platform;

/// <summary>
/// The one clock and rest policy of both hosts: the scene names when it next needs a frame, a sleep counts as
/// game time up to that deadline, and time slept waiting for input alone does not count.
/// </summary>
public class RestPolicyTests
{
    private const float Frame = 1f / 60f;
    private const double Never = double.PositiveInfinity;

    [Theory]
    // Frames back to back: the real time, a stall cut to the longest frame.
    [InlineData(Frame, 0d, Frame)]
    [InlineData(0.05f, 0d, 0.05f)]
    [InlineData(2f, 0d, 0.1f)]
    // Asleep on input alone: one frame at most, however long the sleep.
    [InlineData(30f, Never, Frame)]
    [InlineData(0.01f, Never, 0.01f)]
    // Asleep toward a deadline: in full up to it, so it is met; a late wake does not overshoot it.
    [InlineData(1f, 1d, 1f)]
    [InlineData(0.4f, 1d, 0.4f)]
    [InlineData(3f, 1d, 1f)]
    // A deadline within a frame keeps frames running.
    [InlineData(0.02f, 0.005d, 0.02f)]
    public void ASleepCountsUpToTheDeadlineAndNoMore(float elapsed, double wakeIn, float counted)
    {
        var clock = new FrameClock();
        Assert.Equal(counted, clock.GameSeconds(elapsed, wakeIn), 5);
    }

    private static IEnumerator Wait(object? wait)
    {
        yield return wait;
    }

    [Fact]
    public void TheSceneNamesItsNextFrameFromTasksTweensAndRequests()
    {
        using var host = new HeadlessHost();
        var scene = host.scene;
        Assert.Equal(Never, scene.NextFrameIn());
        var probe = SceneFixture.NewProbe();

        var later = probe.StartCoroutine(Wait(new WaitForSecondsRealtime(3f)));
        Assert.Equal(3d, scene.NextFrameIn(), 3);
        var sooner = probe.StartCoroutine(Wait(new WaitForSeconds(1f)));
        Assert.Equal(1d, scene.NextFrameIn(), 3);
        // Scaled seconds pass at half speed: twice the real time.
        Time.timeScale = 0.5f;
        Assert.Equal(2d, scene.NextFrameIn(), 3);
        Time.timeScale = 1f;
        sooner.Stop();
        later.Stop();

        var flag = false;
        var waiting = probe.StartCoroutine(Wait(new WaitUntil(() => flag)));
        Assert.Equal(Never, scene.NextFrameIn());
        flag = true;
        Assert.Equal(0d, scene.NextFrameIn());
        host.Step();
        Assert.False(waiting.IsRunning);

        var value = 0f;
        var delayed = Tweens.To(() => value, v => value = v, 1f, 0.5f).SetDelay(0.75f);
        Assert.Equal(0.75d, scene.NextFrameIn(), 4);
        host.Step();
        Assert.Equal(0.75d - Frame, scene.NextFrameIn(), 4);
        delayed.Pause();
        Assert.Equal(Never, scene.NextFrameIn());
        delayed.Play();
        host.Idle(1f);
        Assert.Equal(0d, scene.NextFrameIn());
        delayed.Kill();

        scene.RequestFrameIn(0.25d);
        Assert.Equal(0.25d, scene.NextFrameIn(), 5);
        // A request holds until the next frame; what still waits asks again there.
        host.Step();
        Assert.Equal(Never, scene.NextFrameIn());
    }

    [Fact]
    public void IdleTimeWithNothingToWaitForIsNotGameTime()
    {
        using var host = new HeadlessHost();
        host.Step();
        var clock = host.scene.clock;
        var (time, unscaled, real, frames) = (clock.time, clock.unscaledTime, clock.realtimeSinceStartup, clock.frameCount);
        host.Idle(30f);
        Assert.Equal(frames, clock.frameCount);
        // The press that ends the sleep wants its frame now, yet the sleep before it is no game time.
        host.PointerDown(new Vector2(10f, 10f));
        Assert.Equal(0d, host.scene.NextFrameIn());
        host.Step();
        Assert.Equal(time + Frame, clock.time, 5);
        Assert.Equal(unscaled + Frame, clock.unscaledTime, 5);
        Assert.Equal(real + 30d + Frame, clock.realtimeSinceStartup, 5);
    }

    [Fact]
    public void IdleWakesOnceAtEachDeadlineAndMeetsIt()
    {
        using var host = new HeadlessHost();
        host.Step();
        var probe = SceneFixture.NewProbe();
        var runs = new List<(int frame, double time)>();
        probe.StartCoroutine(Wait(new WaitForSeconds(2f)));
        probe.StartCoroutine(Wait(new WaitForSecondsRealtime(5f)));
        IEnumerator Ticks()
        {
            for (var i = 0; i < 3; i++)
            {
                yield return new WaitForSeconds(1f);
                runs.Add((Time.frameCount, Time.timeAsDouble));
            }
        }
        probe.StartCoroutine(Ticks());
        var start = host.scene.clock.time;
        var frames = host.frameCount;
        host.Idle(10f);
        Assert.Equal([1d, 2d, 3d], runs.Select(r => Math.Round(r.time - start, 4)));
        // Wakes at 1, 2, 3 (the ticks and the two-second wait) and 5 (the real-time wait), a frame each.
        Assert.Equal(frames + 4, host.frameCount);
        Assert.Equal(Never, host.scene.NextFrameIn());
        Assert.Equal(5d, host.scene.clock.time - start, 4);
    }

    [Fact]
    public void AKeyframeClipPlaysToItsEndWithoutInput()
    {
        using var host = new HeadlessHost();
        var animator = new GameObject("Hand").AddComponent<KeyframeAnimator>();
        animator.AddClip(new KeyframeClip("press", 0.8f, new KeyframeTrack(KeyframeProperty.OffsetX, (0f, 0f), (0.8f, 1f))));
        host.Step();
        animator.Play("press");
        host.Idle(0.4f);
        Assert.Equal(0.4f, animator.time, 2);
        animator.timeScale = 0f;
        Assert.Equal(0d, host.scene.NextFrameIn());
        host.Step();
        Assert.Equal(Never, host.scene.NextFrameIn());
        animator.timeScale = 1f;
        host.Idle(1f);
        Assert.False(animator.IsPlaying);
        Assert.Equal(1f, animator.transform.localPosition.x, 4);
    }
}
