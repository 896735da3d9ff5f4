namespace Nightferry.Game.Platform;

/// <summary>Advertising operations of the bridge.</summary>
public static partial class PyloSDKManager
{
    /// <summary>
    /// Whether a rewarded advert can be shown now. The tag is not passed on: every rewarded placement
    /// gets the same answer.
    /// </summary>
    public static bool HasRewardAd(string eventType) => Ask(nameof(HasRewardAd));

    /// <summary>
    /// Shows a rewarded advert. Register the reward with <see cref="VeskoEventMgr"/> first: a finished
    /// advert ends in <see cref="TammAdvertise.onAdReward"/>, an abandoned one sends nothing.
    /// </summary>
    public static void ShowRewardAd(string eventType) => Send(nameof(ShowRewardAd), eventType);

    /// <summary>Prepares the advertising SDK. The callback is kept by the caller only: the SDK is not handed it.</summary>
    public static void InitAdsSdk(Action<int, int, string>? callback) => Send(nameof(InitAdsSdk));

    public static void ShowInterstitialAd(string eventType) => Send(nameof(ShowInterstitialAd), eventType);

    /// <summary>Shows an interstitial video advert if one is available; there is no result.</summary>
    public static void ShowInterstitialVideoAd(string eventType) => Send(nameof(ShowInterstitialVideoAd), eventType);

    public static void ShowBannerAd(int gravity, string eventType) => Send(nameof(ShowBannerAd), gravity, eventType);

    public static void CloseAd(int adType) => Send(nameof(CloseAd), adType);

    public static void SetBlockAd(bool isBlockAd, bool isBlockSplashAd) => Send(nameof(SetBlockAd), isBlockAd, isBlockSplashAd);

    public static bool HasNativeAd(string eventType) => Ask(nameof(HasNativeAd), eventType);

    public static void SetNativeAdSize(int width, int height) => Send(nameof(SetNativeAdSize), width, height);

    public static void ShowNativeAd(string eventType, int x, int y, int width, int height) =>
        Send(nameof(ShowNativeAd), eventType, x, y, width, height);

    public static void ShowNativeIconAd(string eventType, int x, int y, int width, int height) =>
        Send(nameof(ShowNativeIconAd), eventType, x, y, width, height);

    public static void HideNativeAd() => Send(nameof(HideNativeAd));

    public static void HideNativeIconAd() => Send(nameof(HideNativeIconAd));

    /// <summary>Loads a native advert; one of the callbacks runs on the main thread when the SDK answers.</summary>
    public static void LoadCustomNativeAd(string eventType, Action<NativeAdData>? onAdShow, Action<int, string>? onAdError) =>
        Send(nameof(LoadCustomNativeAd), eventType, new NativeAdListener(onAdShow, onAdError));

    public static void LoadCustomNativeIconAd(string eventType, Action<NativeAdData>? onAdShow, Action<int, string>? onAdError) =>
        Send(nameof(LoadCustomNativeIconAd), eventType, new NativeIconAdListener(onAdShow, onAdError));
}
