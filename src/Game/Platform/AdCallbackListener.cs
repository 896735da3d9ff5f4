using Nightferry.Game.Core;

namespace Nightferry.Game.Platform;

/// <summary>
/// Listener for advert events. The SDK calls <see cref="onAdCallback"/> on any thread with boxed enum
/// values answering "getValue"; they are read, and the game callback run, on the main thread next frame.
/// </summary>
public sealed class AdCallbackListener
{
    private readonly CallbackDispatcher.TaskQueue _queue = CallbackDispatcher.QueueOf(RunningWorld.Get("an SDK listener"));
    private readonly Action<int, int, string>? _onAdCallback;

    public AdCallbackListener(Action<int, int, string>? onAdCallback) => _onAdCallback = onAdCallback;

    /// <summary>Called by the SDK, on any thread, for every advert event.</summary>
    public void onAdCallback(ISdkObject adType, ISdkObject adCallbackType, string eventType) =>
        _queue.Post(() =>
        {
            if (_onAdCallback is null) return;
            _onAdCallback(adType.Call<int>("getValue"), adCallbackType.Call<int>("getValue"), eventType);
        });
}
