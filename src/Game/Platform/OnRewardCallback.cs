using Nightferry.Game.Core;

namespace Nightferry.Game.Platform;

/// <summary>
/// Handed to the SDK for store rating and sharing. The SDK calls <see cref="onReward"/> on any thread;
/// the game callback runs on the main thread in the next frame.
/// </summary>
public sealed class OnRewardCallback
{
    private readonly CallbackDispatcher.TaskQueue _queue = CallbackDispatcher.QueueOf(RunningWorld.Get("an SDK listener"));
    private readonly Action<string>? _onReward;

    public OnRewardCallback(Action<string>? onReward) => _onReward = onReward;

    /// <summary>Called by the SDK, on any thread, when the reward <paramref name="id"/> is granted.</summary>
    public void onReward(string id) => _queue.Post(() => _onReward?.Invoke(id));
}
