using Nightferry.Engine.Objects;
using Nightferry.Engine.Reactive;
using R3;

namespace Nightferry.Game.Platform;

/// <summary>
/// Base of the components that show objects by the publishing SDK's remote switches. A switch is asked
/// once, and again one frame later, when the SDK may have had time to fetch it; the later answer is
/// applied. A wait belongs to its component: one destroyed or disabled meanwhile does nothing afterwards.
/// </summary>
public abstract class SwitchedObjects : Component
{
    private IDisposable? _wait;

    /// <summary>Asks <paramref name="switchName"/> now and again in the next frame, then passes the later answer to <paramref name="apply"/>.</summary>
    protected void AskTwice(string switchName, Action<bool> apply)
    {
        _ = PyloSDKManager.GetSwitchState(switchName);
        _wait?.Dispose();
        _wait = World.Rx().WaitFrames(1).Subscribe(_ => apply(PyloSDKManager.GetSwitchState(switchName)));
    }

    protected override void OnDisabled()
    {
        _wait?.Dispose();
        _wait = null;
    }
}
