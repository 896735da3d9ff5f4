using Nightferry.Game.Platform;

namespace Nightferry.Game.Nodes.Actions;

/// <summary>Asks the publishing SDK for an interstitial video at the placement <see cref="adEvent"/>; does not wait for it.</summary>
public sealed class ShowInterstitialVideoAction : NodeCompleteAction
{
    /// <summary>Advert placements; the name is what the SDK receives.</summary>
    public enum AdEvent
    {
        splash = 0,
        switchin = 1,
        exit = 3,
        freeTip = 4,
        freeCondition = 5,
        noaction = 6,
        freePaper = 7,
        freeDouble = 8,
        openDoor = 9,
        openPhone = 10,
        openMassage = 11,
        openBox = 12,
        interCoin = 13,
        interExit = 14,
    }

    public AdEvent adEvent { get; set; } = AdEvent.openDoor;

    public override void OnComplete()
    {
        PyloSDKManager.ShowInterstitialVideoAd(adEvent.ToString());
        FinishActing = true;
    }
}
