namespace Nightferry.Game.Nodes;

public partial class Checkpoint
{
    /// <summary>Published after a key that was not ticked has been ticked.</summary>
    public sealed record ChickpointCheckAction(Checkpoint cp, int Key);

    /// <summary>Published when the number of ticked keys reaches <see cref="CompleteCheckCount"/> exactly.</summary>
    public sealed record ChickpointCompleteAction(Checkpoint cp);
}
