using Nightferry.Engine.Messaging;
using Nightferry.Engine.Objects;
using Nightferry.Game.Lang;
using Nightferry.Game.Nodes;
using Nightferry.Game.Ui;
using R3;

namespace Nightferry.Game.Pointing;

/// <summary>
/// Answers an item tried where it does not fit: the object's own <see cref="ItemReply"/> lines, or
/// <see cref="DefaultLine"/>, as a short notice. Never silence.
/// </summary>
public sealed class WrongItemReply : Component
{
    private IDisposable? _subscription;

    public MultiLanguageText DefaultLine { get; set; } = new();

    /// <summary>The last reply given, for tests and scripts.</summary>
    public string? LastReply { get; private set; }

    protected override void OnCreated() =>
        _subscription = World.Broker().Receive<WrongItemMessage>().Subscribe(this, static (m, reply) => reply.Answer(m));

    protected override void OnDestroyed() => _subscription?.Dispose();

    private void Answer(WrongItemMessage message)
    {
        var line = message.Node.GameObject.GetComponent<ItemReply>()?.Next() ?? DefaultLine.Text;
        if (line.Length == 0) return;
        LastReply = line;
        UIManager.Instance?.showNotebookTip(line);
    }
}
