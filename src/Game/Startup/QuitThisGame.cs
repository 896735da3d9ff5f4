using Nightferry.Engine.Input;
using Nightferry.Engine.Objects;
using Nightferry.Game.Platform;

namespace Nightferry.Game.Startup;

/// <summary>On the back key, whatever panel is open: the exit advert, then the publisher's exit.</summary>
public sealed class QuitThisGame : Component
{
    /// <summary>Tag of the interstitial advert shown on leaving.</summary>
    public const string ExitAdvertTag = "interExit";

    protected override void OnUpdate()
    {
        if (!World.Input().BackKeyReleased) return;
        PyloSDKManager.ShowInterstitialVideoAd(ExitAdvertTag);
        PyloSDKManager.ExitGame();
    }
}
