using Nightferry.Engine.Events;

namespace Nightferry.Game.Nodes.Actions;

/// <summary>Invokes the calls the author wired into <see cref="events"/>; finishes at once.</summary>
[Node(NodeAttribute.NodeType.Action, NodeMenu.EventHookAction)]
public sealed class EventHookAction : NodeCompleteAction
{
    public EventList events { get; set; } = new();

    public override void OnComplete()
    {
        events.Invoke();
        FinishActing = true;
    }
}
