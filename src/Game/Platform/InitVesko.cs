using Nightferry.Engine.Objects;

namespace Nightferry.Game.Platform;

/// <summary>Asks the SDK for the "showMarket" and "kefu" switches once at start, so they are fetched before the panels that need them open.</summary>
public sealed class InitVesko : Component
{
    protected override void OnCreated()
    {
        World.Log.Log("InitVesko: asking the remote switches");
        _ = PyloSDKManager.GetSwitchState("showMarket");
        _ = PyloSDKManager.GetSwitchState("kefu");
    }
}
