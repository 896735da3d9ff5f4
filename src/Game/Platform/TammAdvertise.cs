using Nightferry.Engine.Objects;

namespace Nightferry.Game.Platform;

/// <summary>
/// Receives the SDK's reward message: the SDK calls <see cref="onAdReward"/> by name on the object named
/// <see cref="ReceiverName"/> (see <see cref="ObjectMessaging"/>). The object survives scene loads.
/// </summary>
public sealed class TammAdvertise : Component
{
    /// <summary>Object name the SDK addresses the reward message to.</summary>
    public const string ReceiverName = "TammAdvertise";

    protected override void OnStarted() => World.DontDestroyOnLoad(GameObject);

    /// <summary>Called by the SDK on the main thread when the player has earned an advert's reward.</summary>
    public void onAdReward() => VeskoEventMgr.notiAdRewardEvent();
}
