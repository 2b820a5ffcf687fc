namespace Blockwise.Ads;

/// <summary>The rewarded-video service's identifier of this game: nine lower-case hexadecimal characters.</summary>
public static class AdsSettings
{
    public const string APP_KEY = "1f3a9c0e7";

    public static bool IsValidAppKey(string key) =>
        key.Length == 9 && key.All(c => c is (>= '0' and <= '9') or (>= 'a' and <= 'f'));
}
