using Nightferry.Game.Nodes;

namespace Nightferry.Game.Bench;

/// <summary>An action whose work is done as soon as it is called.</summary>
public sealed class InstantAction : NodeCompleteAction
{
    public int Calls { get; private set; }

    /// <summary>Forgets the calls so far (after a benchmark's set-up run).</summary>
    public void Reset() => Calls = 0;

    public override void OnComplete()
    {
        Calls++;
        FinishActing = true;
    }
}
