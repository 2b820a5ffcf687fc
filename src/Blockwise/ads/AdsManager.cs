using Blockwise.Platform;

namespace Blockwise.Ads;

/// <summary>
/// Starts the rewarded-video service and hands a video's reward to whoever asked for the video, at most once.
/// The service is the platform's (<see cref="PlatformServices.ads"/>): the seam where a real mediation
/// service plugs in; the desktop has the house service.
/// </summary>
public sealed class AdsManager : Component
{
    public const string REWARD_PLACEMENT_LOG = "Rewarded video rewarded: ";
    /// <summary>The toast while the next video loads, with the seconds left.</summary>
    public static string NextVideoToast(int seconds) => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Video Ad not available: next in {seconds} s");

    [ThreadStatic] private static Action? onRewardComplete;

    private IAdsService? service;

    /// <summary>The live instance of the current scene, or null; it registers with its scene, which may be built on another thread.</summary>
    public static AdsManager? Instance => Scene.Current?.Registered(typeof(AdsManager)) as AdsManager;

    /// <summary>True while the house service's video covers the screen.</summary>
    public static bool IsShowingVideo => Instance?.service is HouseAdsService { IsPlaying: true };

    public string appKey = AdsSettings.APP_KEY;

    protected override void Awake()
    {
        var scene = gameObject.scene;
        if (scene.Registered(typeof(AdsManager)) is { } other && other != this)
        {
            Destroy(gameObject);
            return;
        }
        scene.Register(typeof(AdsManager), this);
    }

    protected override void Start()
    {
        service = PlatformServices.current?.ads;
        if (service == null)
        {
            return;
        }
        service.ValidateIntegration();
        service.RewardedVideoRewarded += RewardedVideoAdRewardedEvent;
        if (!AdsSettings.IsValidAppKey(appKey))
        {
            Log.Error("the rewarded-video application key must be 9 lower-case hexadecimal characters");
        }
        service.Init(appKey);
    }

    protected override void OnDestroy()
    {
        if (service != null)
        {
            service.RewardedVideoRewarded -= RewardedVideoAdRewardedEvent;
        }
        // A destroyed instance no longer counts for its scene (Registered skips it); its pending reward goes too.
        onRewardComplete = null;
    }

    /// <summary>Seconds until a video can be shown: 0 when one can now, infinity when none is known to come.</summary>
    public static float SecondsUntilVideo => Instance?.service?.SecondsUntilVideo ?? float.PositiveInfinity;

    /// <summary>
    /// Whole seconds until the next video is ready, for a countdown on screen; 0 when one is ready or none is
    /// known to come. Asks for a frame at the moment the number changes, so a sleeping window shows it.
    /// </summary>
    public static int VideoWaitSeconds()
    {
        var s = SecondsUntilVideo;
        if (s <= 0f || float.IsPositiveInfinity(s))
        {
            return 0;
        }
        // Frame times summed in float land a hair off whole seconds: 3.0000002 s left reads 3.
        var whole = Math.Max(1, (int)MathF.Ceiling(s - 0.001f));
        Scene.Current?.RequestFrameIn(s - (whole - 1));
        return whole;
    }

    /// <summary>What the toast says when a video is asked for and none can be shown.</summary>
    public static string NoVideoText()
    {
        var wait = VideoWaitSeconds();
        return wait > 0 ? NextVideoToast(wait) : Screens.GameScreenUI.NO_VIDEO_TOAST;
    }

    /// <summary>Shows a rewarded video whose reward runs onComplete; false when none is available now.</summary>
    public static bool ShowRewardAds(Action onComplete)
    {
        // A reward action left from a video that gave no reward is dropped.
        onRewardComplete = null;
        var s = Instance?.service;
        if (s == null || !s.IsRewardedVideoAvailable())
        {
            return false;
        }
        onRewardComplete = onComplete;
        s.ShowRewardedVideo();
        return true;
    }

    public static void RewardedVideoAdRewardedEvent(string placement)
    {
        Log.Info(REWARD_PLACEMENT_LOG + placement);
        var action = onRewardComplete;
        onRewardComplete = null;
        action?.Invoke();
    }
}
