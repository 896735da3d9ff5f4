namespace Nightferry.Game.Platform;

/// <summary>Listener for one native icon advert request; behaves as <see cref="NativeAdListener"/>.</summary>
public sealed class NativeIconAdListener : NativeAdListener
{
    public NativeIconAdListener(Action<PyloSDKManager.NativeAdData>? onAdShow, Action<int, string>? onAdError)
        : base(onAdShow, onAdError)
    {
    }
}
