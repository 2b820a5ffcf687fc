namespace Blockwise.Platform;

/// <summary>A rewarded-video service. Its events arrive on the main thread.</summary>
public interface IAdsService
{
    /// <summary>Raised once per video when the player has earned the reward; carries the placement's description.</summary>
    event Action<string>? RewardedVideoRewarded;

    /// <summary>A diagnostic of the service's set-up.</summary>
    void ValidateIntegration();

    void Init(string appKey);

    bool IsRewardedVideoAvailable();

    /// <summary>Seconds until a video can be shown: 0 when one can now, infinity when the service cannot tell.</summary>
    float SecondsUntilVideo => IsRewardedVideoAvailable() ? 0f : float.PositiveInfinity;

    void ShowRewardedVideo();
}

/// <summary>
/// The desktop build's service: no videos unless <see cref="grantInstantly"/> is set (for development),
/// in which case showing one rewards at once.
/// </summary>
public sealed class DevAdsService : IAdsService
{
    public bool grantInstantly;

    public event Action<string>? RewardedVideoRewarded;

    public bool initialised { get; private set; }

    public void ValidateIntegration()
    {
    }

    public void Init(string appKey) => initialised = true;

    public bool IsRewardedVideoAvailable() => grantInstantly && initialised;

    public void ShowRewardedVideo()
    {
        if (IsRewardedVideoAvailable())
        {
            RewardedVideoRewarded?.Invoke("DefaultRewardedVideo");
        }
    }
}
