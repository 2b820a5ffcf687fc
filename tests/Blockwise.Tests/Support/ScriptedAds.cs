using Blockwise.Platform;

namespace Blockwise.Tests.Support;

/// <summary>A rewarded-video service the test drives: it says whether a video is available, and rewards when told.</summary>
internal sealed class ScriptedAds : IAdsService
{
    public bool available;

    public int shown { get; private set; }

    public bool initialised { get; private set; }

    public event Action<string>? RewardedVideoRewarded;

    public void ValidateIntegration()
    {
    }

    public void Init(string appKey) => initialised = true;

    public bool IsRewardedVideoAvailable() => available;

    public void ShowRewardedVideo() => shown++;

    /// <summary>The player has earned the reward of the video on show (the service may wrongly say so twice).</summary>
    public void Reward() => RewardedVideoRewarded?.Invoke("test");
}
