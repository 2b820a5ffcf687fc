/*
 * Runs tweens on a HeadlessHost with a fixed step, so that a number of steps stands for an exact
 * time and values can be checked midway. Most tests animate a plain Box through a getter and a
 * setter; others drive transforms or sprite renderers. Together they pin down easing, callbacks,
 * delay, loops, killing, paths and sequences. When changing a duration or step length, work out
 * the step counts and expected values again.
 */
using Blockwise.Platform;

namespace Blockwise.Tests.Platform;

public class TweenTests
{
    private sealed class Box
    {
        public float v;
    }

    /// <summary>
    /// The getter supplies the start value and the setter receives each new one, so the tween needs
    /// to know nothing of Box.
    /// </summary>
    private static Tweener<float> FloatTween(Box box, float end, float duration) => Tweens.To(() => box.v, x => box.v = x, end, duration);

    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.OutQuart, 0.9375f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    public void EasingShapesTheHalfwayValue(Ease ease, float half)
    {
        using var host = new HeadlessHost(step: 0.05f);
        var box = new Box();
        FloatTween(box, 1f, 0.5f).SetEase(ease);
        // Five steps of 0.05 s are 0.25 s, half the duration. There OutQuad gives 1 - 0.5² = 0.75
        // and OutCubic 1 - 0.5³ = 0.875.
        host.Step(5);
        Assert.Equal(half, box.v, 4);
    }

    [Fact]
    public void DefaultEaseIsOutQuadAndCompletionRunsBeforeKill()
    {
        using var host = new HeadlessHost(step: 0.05f);
        var box = new Box();
        var log = new List<string>();
        var t = FloatTween(box, 10f, 0.5f).OnComplete(() => log.Add("complete@" + Time.frameCount)).OnKill(() => log.Add("kill"));
        host.Step(5);
        // No ease was set, and 7.5 of 10 at half time is what OutQuad gives; a linear tween would
        // show 5.
        Assert.Equal(7.5f, box.v, 4);
        host.Step(10);
        Assert.Equal(10f, box.v);
        // The 0.5 s are over on frame 10. The five steps after that must not call either callback
        // again.
        Assert.Equal(["complete@10", "kill"], log);
        Assert.True(t.IsComplete() && !t.IsActive());
    }

    [Theory]
    [InlineData(false, 2.5f, "kill")]
    [InlineData(true, 10f, "complete,kill")]
    public void KillStopsOrCompletes(bool complete, float value, string calls)
    {
        using var host = new HeadlessHost(step: 0.05f);
        var box = new Box();
        var log = new List<string>();
        var t = FloatTween(box, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        host.Step(5);
        t.Kill(complete);
        // A repeated kill must do nothing, which the log shows by holding a single kill.
        t.Kill(complete);
        host.Step(30);
        // Five steps are a quarter of the second, so a plain kill leaves 2.5. Completing jumps to
        // 10 and runs the completion callback before the kill one.
        Assert.Equal(value, box.v, 4);
        Assert.Equal(calls, string.Join(",", log));
        Assert.False(t.IsActive());
    }

    [Fact]
    public void DelayReadsTheStartValueWhenItEnds()
    {
        using var host = new HeadlessHost(step: 0.05f);
        var box = new Box();
        FloatTween(box, 10f, 0.5f).SetEase(Ease.Linear).SetDelay(0.2f);
        host.Step(2);
        // Changed halfway through the delay. A start value read at creation would be 0 and would
        // undo this change.
        box.v = 5f;
        host.Step(2);
        Assert.Equal(5f, box.v);
        host.Step(5);
        // The delay used four steps, so five more are half of the 0.5 s, halfway from 5 to 10.
        Assert.Equal(7.5f, box.v, 4);
    }

    [Fact]
    public void EndlessYoyoRunsBackAndForthUntilKilled()
    {
        using var host = new HeadlessHost(step: 0.05f);
        var go = new GameObject("Bridge");
        var box = new Box { v = 0.9f };
        var t = FloatTween(box, 0.5f, 0.4f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetLink(go);
        var seen = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            // Four steps are 0.2 s, half of one 0.4 s leg, so the samples fall on the middle and
            // the end of each leg.
            host.Step(4);
            seen.Add(MathF.Round(box.v, 3));
        }
        Assert.Equal([0.7f, 0.5f, 0.7f, 0.9f], seen);
        // The link ties the tween's life to the object. Being killed this way does not count as
        // completing.
        GameObject.Destroy(go);
        host.Step(2);
        Assert.False(t.IsActive());
        Assert.False(t.IsComplete());
    }

    [Theory]
    [InlineData(2, LoopType.Yoyo, 0f)]
    [InlineData(3, LoopType.Yoyo, 1f)]
    [InlineData(2, LoopType.Restart, 1f)]
    public void FiniteLoopsEndOnTheirLastDirection(int loops, LoopType type, float end)
    {
        using var host = new HeadlessHost(step: 0.05f);
        var box = new Box();
        var t = FloatTween(box, 1f, 0.2f).SetLoops(loops, type);
        // One loop takes 0.2 s, or four steps, so this stops one step short of the end. An even
        // number of yoyo loops finishes back at 0 and an odd number at 1, while Restart finishes
        // at 1 whatever the count.
        host.Step((4 * loops) - 1);
        Assert.True(t.IsActive());
        host.Step();
        Assert.Equal(end, box.v);
        Assert.True(t.IsComplete());
    }

    [Fact]
    public void IgnoringTheTimeScaleKeepsRunningWhenPaused()
    {
        using var host = new HeadlessHost(step: 0.05f);
        var real = new Box();
        var scaled = new Box();
        Time.timeScale = 0f;
        // SetUpdate(true) makes this tween run on unscaled time, so it finishes in ten steps while
        // the other stays at 0.
        FloatTween(real, 1f, 0.5f).SetUpdate(true);
        FloatTween(scaled, 1f, 0.5f);
        host.Step(10);
        Assert.Equal((1f, 0f), (real.v, scaled.v));
    }

    [Fact]
    public void FromShowsTheGivenValueAtOnceAndPlaysToThePresentOne()
    {
        using var host = new HeadlessHost(step: 0.05f);
        var go = new GameObject("Avatar");
        go.transform.localScale = new Vector3(1, 1, 1);
        // From replaces the target as well: the tween runs from 2 to the scale of 1 the object
        // had, and the 0 given to ScaleTo is not reached.
        go.transform.ScaleTo(0f, 0.5f).From(new Vector3(2, 2, 2)).SetEase(Ease.Linear);
        Assert.Equal(new Vector3(2, 2, 2), go.transform.localScale);
        host.Step(5);
        Assert.Equal(1.5f, go.transform.localScale.x, 4);
        host.Step(5);
        Assert.Equal(Vector3.one, go.transform.localScale);
    }

    [Theory]
    [InlineData(350f, 10f, RotateMode.Fast, 370f)]
    [InlineData(10f, 350f, RotateMode.Fast, -10f)]
    [InlineData(350f, 10f, RotateMode.FastBeyond360, 10f)]
    [InlineData(0f, -270f, RotateMode.FastBeyond360, -270f)]
    public void RotationTurnsTheShorterWayWhenAsked(float from, float to, RotateMode mode, float end)
    {
        using var host = new HeadlessHost(step: 0.05f);
        var go = new GameObject("Piece");
        go.transform.localEulerAngles = new Vector3(0, 0, from);
        go.transform.LocalRotateTo(new Vector3(0, 0, to), 0.2f, mode);
        host.Step(4);
        // Fast takes the shorter turn and leaves the angle unwrapped, so 350 to 10 goes 20 degrees
        // up to 370, and 10 to 350 goes down to -10. FastBeyond360 goes to the number given.
        Assert.Equal(end, go.transform.localEulerAngles.z, 3);
    }

    [Fact]
    public void PathMovesAtConstantSpeedFromWhereItStands()
    {
        using var host = new HeadlessHost(step: 0.05f);
        var go = new GameObject("Piece");
        var points = new Vector3[] { new(1, 0, 0), new(1, 2, 0) };
        // The path starts at the object's position, the origin, so its length is 1 + 2 = 3. Over
        // 0.3 s that is 0.5 a step: two steps for the first stretch and four for the second.
        var t = go.transform.PathTo(points, 0.3f).SetEase(Ease.Linear);
        var seen = new List<Vector3>();
        for (var i = 0; i < 6; i++)
        {
            host.Step();
            var p = go.transform.position;
            seen.Add(new Vector3(MathF.Round(p.x, 3), MathF.Round(p.y, 3), 0));
        }
        Assert.Equal([new(0.5f, 0, 0), new(1, 0, 0), new(1, 0.5f, 0), new(1, 1, 0), new(1, 1.5f, 0), new(1, 2, 0)], seen);
        Assert.True(t.IsComplete());
        // PathLength measures just the points it is given, so the start has to be put in front.
        Assert.Equal(3f, PathTweener.PathLength([Vector3.zero, .. points]));
    }

    [Fact]
    public void ShakeSwingsWithinItsStrengthAndEndsWhereItBegan()
    {
        using var host = new HeadlessHost(step: 0.01f);
        var go = new GameObject("Piece");
        go.transform.localEulerAngles = new Vector3(0, 0, 90);
        var t = go.transform.ShakeRotation(0.2f, 15f);
        var maxOffset = 0f;
        while (t.IsActive())
        {
            host.Step();
            maxOffset = MathF.Max(maxOffset, MathF.Abs(go.transform.localEulerAngles.z - 90f));
        }
        // The lower bound makes sure the shake moved at all.
        Assert.InRange(maxOffset, 1f, 15f);
        // Compared without tolerance, so the shake must put back the exact angle and not one near
        // it.
        Assert.Equal(90f, go.transform.localEulerAngles.z);
    }

    [Fact]
    public void SequencePlaysAppendedInsertedAndCallbackItemsOnItsTimeline()
    {
        using var host = new HeadlessHost(step: 0.05f);
        var a = new Box();
        var b = new Box();
        var log = new List<string>();
        // The appended tweens fill 0 to 0.2 s and 0.2 to 0.4 s, with the callback between them at
        // 0.2 s. The inserted one covers 0.1 to 0.2 s beside them and adds nothing to the length.
        var seq = Tweens.Sequence()
            .Append(FloatTween(a, 1f, 0.2f).SetEase(Ease.Linear).OnComplete(() => log.Add("a@" + Time.frameCount)))
            .AppendCallback(() => log.Add("cb@" + Time.frameCount))
            .Append(FloatTween(a, 3f, 0.2f).SetEase(Ease.Linear))
            .Insert(0.1f, FloatTween(b, 1f, 0.1f).SetEase(Ease.Linear))
            .OnComplete(() => log.Add("seq@" + Time.frameCount));
        Assert.Equal(0.4f, seq.Duration, 4);
        host.Step(3);
        // At 0.15 s the first tween is three quarters through and the inserted one is halfway.
        Assert.Equal((0.75f, 0.5f), (a.v, MathF.Round(b.v, 4)));
        host.Step(2);
        // At 0.25 s the second tween is a quarter through. It reads its start when its turn comes,
        // so it runs from 1 to 3 and shows 1.5.
        Assert.Equal(1.5f, a.v, 4);
        host.Step(10);
        Assert.Equal(3f, a.v);
        Assert.Equal(["a@4", "cb@4", "seq@8"], log);
    }

    [Fact]
    public void KillingASequenceKillsItsUnfinishedChildren()
    {
        using var host = new HeadlessHost(step: 0.05f);
        var a = new Box();
        var child = FloatTween(a, 1f, 1f);
        var seq = Tweens.Sequence().Insert(0f, child);
        host.Step(2);
        seq.Kill();
        Assert.False(child.IsActive());
        // Checked without another step, so the kill must take both tweens off the active count at
        // once.
        Assert.Equal(0, host.scene.tweens.activeCount);
    }
}

/// <summary>
/// Covers the sprite renderer's tweens for alpha, colour and size, run on the same kind of
/// fixed-step host.
/// </summary>
public class SpriteTweenTests
{
    [Fact]
    public void BlinkKilledMidwayGivesBackTheSavedColour()
    {
        using var host = new HeadlessHost(step: 0.05f);
        var r = new GameObject("Avatar").AddComponent<SpriteRenderer>();
        r.color = new Color(1f, 0.2f, 0.2f, 0.9f);
        var saved = r.color;
        // An endless blink has no end value to settle on, so the kill callback has to restore the
        // colour saved before it began.
        var blink = r.FadeTo(0.5f, 0.4f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnKill(() => r.color = saved);
        host.Step(3);
        // After 0.15 of 0.4 s, alpha has gone 0.375 of the way from 0.9 to 0.5, which is 0.75.
        Assert.Equal(0.75f, r.color.a, 4);
        Assert.Equal(0.2f, r.color.g);
        blink.Kill();
        Assert.Equal(saved, r.color);
    }

    [Fact]
    public void ColourAndSizeReachTheirEnds()
    {
        using var host = new HeadlessHost(step: 0.05f);
        var r = new GameObject("Border").AddComponent<SpriteRenderer>();
        r.ColorTo(Color.black, 0.1f);
        r.SizeTo(new Vector2(3f, 1f), 0.2f);
        // The colour tween ends after two steps and must hold its end value while the size tween
        // runs on to the fourth.
        host.Step(4);
        Assert.Equal(Color.black, r.color);
        Assert.Equal(new Vector2(3f, 1f), r.size);
    }
}
