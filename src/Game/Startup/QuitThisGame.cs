using Nightferry.Engine.Input;
using Nightferry.Engine.Objects;
using Nightferry.Game.Platform;

namespace Nightferry.Game.Startup;

/// <summary>
/// On the back key, whatever panel is open: the exit advert, then the publisher's exit. Where the player's
/// menus run (the desktop game), they ask first instead, and this does nothing.
/// </summary>
public sealed class QuitThisGame : Component
{
    /// <summary>Tag of the interstitial advert shown on leaving.</summary>
    public const string ExitAdvertTag = "interExit";

    protected override void OnUpdate()
    {
        if (!World.Input().BackKeyReleased || Menus.GameMenu.Of(World) is not null) return;
        PyloSDKManager.ShowInterstitialVideoAd(ExitAdvertTag);
        PyloSDKManager.ExitGame();
    }
}
