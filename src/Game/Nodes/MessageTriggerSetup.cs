using Nightferry.Engine.Messaging;
using Nightferry.Engine.Objects;
using R3;

namespace Nightferry.Game.Nodes;

/// <summary>
/// Base of setups that trigger their node on a broker message: from setup on, for as long as the setup
/// exists, every <typeparamref name="TMessage"/> that <see cref="Fires"/> accepts calls the node's
/// <see cref="NodeController.CheckCompletion"/>.
/// </summary>
public abstract class MessageTriggerSetup<TMessage> : Component, INodeSetup
{
    private IDisposable? _subscription;

    public void Setup(NodeController nc)
    {
        _subscription?.Dispose();
        _subscription = World.Broker().Receive<TMessage>().Subscribe((this, nc), static (message, s) =>
        {
            if (s.Item1.Fires(message)) s.nc.CheckCompletion();
        });
    }

    /// <summary>Whether <paramref name="message"/> triggers the node.</summary>
    protected abstract bool Fires(TMessage message);

    protected override void OnDestroyed() => _subscription?.Dispose();
}
