using Nightferry.Game.Nodes;

namespace Nightferry.Game.Tests.Nodes;

/// <summary>A test action that ticks (or unticks) the next key of a checkpoint.</summary>
public sealed class TickAction : NodeCompleteAction
{
    public Checkpoint? Target { get; set; }

    public bool Untick { get; set; }

    public override void OnComplete()
    {
        if (Untick) Target!.UnCheck();
        else Target!.Check();
        FinishActing = true;
    }
}
