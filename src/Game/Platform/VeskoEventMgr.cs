namespace Nightferry.Game.Platform;

/// <summary>
/// Holds the single pending rewarded-advert reward. A caller registers its routine before it shows a
/// rewarded advert; the SDK's reward message runs it once. Main thread only.
/// </summary>
public static class VeskoEventMgr
{
    /// <summary>Advert callback type the SDK uses for an earned reward.</summary>
    public const int RewardCallbackType = 8;

    /// <summary>The pending reward; null when none. Assigning it is the same as <see cref="InvokeAdRewardEvent"/>.</summary>
    public static Action? adRewardAction;

    private static Action<int, int, string>? adEventHandler;

    /// <summary>Makes <paramref name="action"/> the pending reward, replacing any earlier one.</summary>
    public static void InvokeAdRewardEvent(Action action) => adRewardAction = action;

    /// <summary>Runs the pending reward, if any, and clears it; cleared first so a reward that throws cannot run twice.</summary>
    public static void notiAdRewardEvent()
    {
        var action = adRewardAction;
        adRewardAction = null;
        action?.Invoke();
    }

    /// <summary>Prepares the advert-event handler (once) and initialises the advertising SDK with it.</summary>
    public static void InitAds()
    {
        adEventHandler ??= HandleAdEvent;
        PyloSDKManager.InitAdsSdk(adEventHandler);
    }

    /// <summary>Drops the pending reward and the handler (tests, restarts).</summary>
    public static void Reset()
    {
        adRewardAction = null;
        adEventHandler = null;
    }

    internal static void HandleAdEvent(int adType, int callbackType, string eventType)
    {
        if (callbackType == RewardCallbackType) notiAdRewardEvent();
    }
}
