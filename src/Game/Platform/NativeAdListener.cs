using Nightferry.Game.Core;

namespace Nightferry.Game.Platform;

/// <summary>
/// Listener for one native advert request. The SDK calls <see cref="onAdShow"/> or <see cref="onAdError"/>
/// on any thread; the advert is read and the game callback run on the main thread in the next frame.
/// </summary>
public class NativeAdListener
{
    private readonly CallbackDispatcher.TaskQueue _queue = CallbackDispatcher.QueueOf(RunningWorld.Get("an SDK listener"));
    private readonly Action<PyloSDKManager.NativeAdData>? _onAdShow;
    private readonly Action<int, string>? _onAdError;

    public NativeAdListener(Action<PyloSDKManager.NativeAdData>? onAdShow, Action<int, string>? onAdError)
    {
        _onAdShow = onAdShow;
        _onAdError = onAdError;
    }

    /// <summary>Called by the SDK, on any thread, when the advert <paramref name="ad"/> is ready.</summary>
    public void onAdShow(ISdkObject ad) => _queue.Post(() =>
    {
        if (_onAdShow is null) return;
        _onAdShow(new PyloSDKManager.NativeAdData(ad));
    });

    /// <summary>Called by the SDK, on any thread, when no advert could be loaded.</summary>
    public void onAdError(int code, string message) => _queue.Post(() => _onAdError?.Invoke(code, message));
}
