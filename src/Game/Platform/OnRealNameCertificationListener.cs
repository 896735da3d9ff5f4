using Nightferry.Game.Core;

namespace Nightferry.Game.Platform;

/// <summary>
/// Handed to the SDK for real-name certification. The SDK calls one of its methods on any thread; the
/// game callback runs on the main thread in the next frame.
/// </summary>
public sealed class OnRealNameCertificationListener
{
    private readonly CallbackDispatcher.TaskQueue _queue = CallbackDispatcher.QueueOf(RunningWorld.Get("an SDK listener"));
    private readonly Action<int>? _onCertificationSuccess;
    private readonly Action? _onCertificationFailed;

    public OnRealNameCertificationListener(Action<int>? onSuccess, Action? onFailed)
    {
        _onCertificationSuccess = onSuccess;
        _onCertificationFailed = onFailed;
    }

    /// <summary>Called by the SDK, on any thread, with the certified player's age.</summary>
    public void onCertificationSuccess(int age) => _queue.Post(() => _onCertificationSuccess?.Invoke(age));

    /// <summary>Called by the SDK, on any thread, when certification failed or was refused.</summary>
    public void onCertificationFailed() => _queue.Post(() => _onCertificationFailed?.Invoke());
}
