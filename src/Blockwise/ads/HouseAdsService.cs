using Blockwise.Level;
using Blockwise.Platform;

namespace Blockwise.Ads;

/// <summary>
/// The desktop's rewarded videos, made by the game itself: a hard level solving itself by its stored
/// solution for a few seconds, over the whole window, with a countdown and a close button. Watched to
/// the end it rewards; closed early it gives nothing. After each video the next one is "loading" for a while,
/// counted in game time, as the video itself is.
/// </summary>
public sealed class HouseAdsService(bool videos = true, LevelResource? levels = null) : IAdsService
{
    public const float CLIP_TIME = 5f;
    public const float LOADING_TIME = 20f;
    public const string PLACEMENT = "HouseRewardedVideo";

    private LevelData? clip;
    private VideoOverlay? overlay;
    private double lastVideoEnd = double.NegativeInfinity;
    private bool initialised;

    public event Action<string>? RewardedVideoRewarded;

    public bool IsPlaying => overlay.IsAlive() && overlay!.IsPlaying;

    public void ValidateIntegration() =>
        Log.Info(videos ? "House videos: ready" : "House videos: turned off, none will be available");

    public void Init(string appKey) => initialised = true;

    public bool IsRewardedVideoAvailable() => initialised && videos && !IsPlaying && LoadingLeft <= 0d;

    /// <summary>While a video plays the next is not ready either; it then loads for <see cref="LOADING_TIME"/>.</summary>
    public float SecondsUntilVideo =>
        !initialised || !videos ? float.PositiveInfinity
        : IsPlaying ? float.PositiveInfinity
        : (float)Math.Max(0d, LoadingLeft);

    private double LoadingLeft => lastVideoEnd + LOADING_TIME - Time.unscaledTimeAsDouble;

    public void ShowRewardedVideo()
    {
        if (!IsRewardedVideoAvailable())
        {
            return;
        }
        // Read at the first video, not when the service is made: the host makes it before the window opens.
        clip ??= HardestSlidingLevel(levels ?? LevelResource.Shipped);
        overlay = VideoOverlay.Open(clip, CLIP_TIME, Ended);
    }

    private void Ended(bool watched)
    {
        lastVideoEnd = Time.unscaledTimeAsDouble;
        overlay = null;
        if (watched)
        {
            RewardedVideoRewarded?.Invoke(PLACEMENT);
        }
    }

    /// <summary>The level of the pack with the longest solution made of slides alone: it plays without turns.</summary>
    public static LevelData HardestSlidingLevel(LevelResource pack)
    {
        LevelData? best = null;
        for (var n = 1; n <= pack.LevelCount; n++)
        {
            var ld = pack.GetLevel(n)!;
            if (ld.bestMoves.All(m => !m.IsRotate) && (best == null || ld.bestMoves.Length > best.bestMoves.Length))
            {
                best = ld;
            }
        }
        return best ?? pack.GetLevel(1)!;
    }
}
