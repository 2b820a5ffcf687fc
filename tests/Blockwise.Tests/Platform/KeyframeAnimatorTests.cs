/*
 * Checks keyframe tracks by themselves, the clip from HandAnimation, and an animator playing that
 * clip on an object. The first two tests only evaluate curves and need no host. The last runs a
 * HeadlessHost at 0.1 s a step, so its step counts are clip times and depend on HandAnimation's
 * timing constants.
 */
using Blockwise.Assist;
using Blockwise.Platform;

namespace Blockwise.Tests.Platform;

public class KeyframeAnimatorTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 5f)]
    [InlineData(1f, 10f)]
    [InlineData(1.5f, 10f)]
    [InlineData(-1f, 0f)]
    public void TracksInterpolateBetweenKeysAndHoldOutside(float t, float expected)
    {
        var track = new KeyframeTrack(KeyframeProperty.OffsetX, (0f, 0f), (1f, 10f));
        Assert.Equal(expected, track.Evaluate(t), 4);
    }

    [Fact]
    public void TheHandPressesInItsFirstPartAndLiftsAfter()
    {
        var clip = HandAnimation.Create();
        Assert.Equal("animation", clip.name);
        var y = clip.tracks.Single(t => t.property == KeyframeProperty.OffsetY);
        Assert.Equal(HandAnimation.LIFT_HEIGHT, y.Evaluate(0f));
        Assert.Equal(0f, y.Evaluate(HandAnimation.PRESS_TIME));
        Assert.Equal(HandAnimation.LIFT_HEIGHT, y.Evaluate(clip.length));
    }

    [Fact]
    public void PlayStartsFromTheBeginningAndTimeScaleZeroFreezes()
    {
        using var host = new HeadlessHost(step: 0.1f);
        var go = new GameObject("Hand");
        go.transform.localPosition = new Vector3(1f, 1f, 0f);
        var animator = go.AddComponent<KeyframeAnimator>();
        animator.AddClip(HandAnimation.Create());
        animator.Play(HandAnimation.NAME);
        // Play poses the object at time zero without waiting for a step, and the track's offset
        // adds to the y of 1 it already had.
        Assert.Equal(1f + HandAnimation.LIFT_HEIGHT, go.transform.localPosition.y, 4);
        // Four steps of 0.1 s bring the clip to PRESS_TIME, where the offset is 0.
        host.Step(4);
        Assert.Equal(1f, go.transform.localPosition.y, 4);
        Assert.Equal(HandAnimation.PRESSED_SCALE, go.transform.localScale.x, 4);
        animator.timeScale = 0f;
        host.Step(5);
        Assert.Equal(HandAnimation.PRESS_TIME, animator.time, 4);
        animator.timeScale = 1f;
        // Resuming goes on from PRESS_TIME, so six more steps must cover the rest of the clip.
        host.Step(6);
        Assert.False(animator.IsPlaying);
        Assert.Equal(1f + HandAnimation.LIFT_HEIGHT, go.transform.localPosition.y, 4);
        animator.Play(HandAnimation.NAME);
        Assert.Equal(0f, animator.time);
        Assert.Throws<ArgumentException>(() => animator.Play("walk"));
    }
}
