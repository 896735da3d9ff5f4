using Nightferry.Engine.Injection;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Reactive;
using Nightferry.Game.Core;
using R3;
using Nightferry.Game.Commands;

namespace Nightferry.Game.Nodes;

/// <summary>
/// While its node is complete, the node's complete-branch run stands in for every command executed under
/// the title <see cref="ID"/> (normally another node's ID): on that command's line, with its execution
/// type, without its save commit. The node's completion is watched from setup on, once per frame.
/// </summary>
[Node(NodeAttribute.NodeType.Setup, NodeMenu.NodeControllerIDReplaceSetup)]
public sealed class NodeControllerIDReplaceSetup : Component, INodeSetup, INodeValidation
{
    [Inject] private CommandHandler _ch = null!;
    private readonly CompositeDisposable _watches = new();

    /// <summary>The command title to replace; filled in from a dragged-in ID asset. Replaced only while the node is complete.</summary>
    public string ID { get; set; } = "";

    public void Setup(NodeController nc)
    {
        var rx = World.Rx();
        // Two watches, as authored graphs expect: one registers on every true, the other drops on every false.
        _watches.Add(rx.Watch(nc, static n => n.IsComplete).Subscribe((this, nc), static (complete, s) =>
        {
            if (complete) s.Item1._ch.AddReplacementCommand(s.Item1.ID, s.nc.GetObservable());
        }));
        _watches.Add(rx.Watch(nc, static n => n.IsComplete).Subscribe(this, static (complete, self) =>
        {
            if (!complete) self._ch.DropReplacementCommand(self.ID);
        }));
    }

    public void Validate(NodeValidationReport report) => report.RequiredText(ID, nameof(ID));

    protected override void OnDestroyed()
    {
        _watches.Dispose();
        _ch.DropReplacementCommand(ID);
    }
}
