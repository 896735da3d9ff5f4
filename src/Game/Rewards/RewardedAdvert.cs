using Nightferry.Engine.Objects;
using Nightferry.Game.Platform;

namespace Nightferry.Game.Rewards;

/// <summary>How a reward button offers an advert: it pays only when the SDK reports the advert watched to the end.</summary>
public static class RewardedAdvert
{
    /// <summary>
    /// Shows the rewarded advert <paramref name="tag"/> with <paramref name="reward"/> as the pending reward,
    /// or, when none is ready, tells the player so and changes nothing. True when the advert was asked for.
    /// </summary>
    public static bool Offer(World world, string tag, Action reward)
    {
        if (!PyloSDKManager.HasRewardAd(tag))
        {
            Wallet.Notice(world, RewardTexts.AdvertNotReady);
            return false;
        }

        VeskoEventMgr.InvokeAdRewardEvent(reward);
        PyloSDKManager.ShowRewardAd(tag);
        return true;
    }
}
