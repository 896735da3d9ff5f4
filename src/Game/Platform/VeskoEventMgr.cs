using Nightferry.Engine.Objects;
using Nightferry.Game.Core;

namespace Nightferry.Game.Platform;

/// <summary>
/// Holds the single pending rewarded-advert reward of the current world. A caller registers its routine
/// before it shows a rewarded advert; the SDK's reward message runs it once. Main thread only.
/// </summary>
public static class VeskoEventMgr
{
    /// <summary>Advert callback type the SDK uses for an earned reward.</summary>
    public const int RewardCallbackType = 8;

    /// <summary>The pending reward; null when none. Assigning it is the same as <see cref="InvokeAdRewardEvent"/>.</summary>
    public static Action? adRewardAction
    {
        get => Current.Pending;
        set => Current.Pending = value;
    }

    /// <summary>Makes <paramref name="action"/> the pending reward, replacing any earlier one.</summary>
    public static void InvokeAdRewardEvent(Action action) => adRewardAction = action;

    /// <summary>Runs the pending reward, if any, and clears it; cleared first so a reward that throws cannot run twice.</summary>
    public static void notiAdRewardEvent()
    {
        var rewards = Current;
        var action = rewards.Pending;
        rewards.Pending = null;
        action?.Invoke();
    }

    /// <summary>Prepares the advert-event handler (once per world) and initialises the advertising SDK with it.</summary>
    public static void InitAds()
    {
        var rewards = Current;
        rewards.Handler ??= HandleAdEvent;
        PyloSDKManager.InitAdsSdk(rewards.Handler);
    }

    internal static void HandleAdEvent(int adType, int callbackType, string eventType)
    {
        if (callbackType == RewardCallbackType) notiAdRewardEvent();
    }

    private static Rewards Current => RunningWorld.Feature<Rewards>(nameof(VeskoEventMgr));

    /// <summary>One world's pending reward and advert-event handler.</summary>
    private sealed class Rewards : IWorldFeature<Rewards>
    {
        public Action? Pending { get; set; }

        public Action<int, int, string>? Handler { get; set; }

        public static Rewards Create(World world) => new();
    }
}
