namespace Nightferry.Game.Nodes.Actions;

/// <summary>
/// Shows objects for <see cref="TempSwitchAction.InactiveDelay"/> milliseconds of real time, then hides them.
/// Used for remarks, so unless <see cref="CanSkip"/> is off a click, Enter or Space ends the wait at once
/// (see <see cref="ShowingRemarks"/>).
/// </summary>
[Node(NodeAttribute.NodeType.Action, NodeMenu.TempActiveAction)]
public sealed class TempActiveAction : TempSwitchAction
{
    /// <summary>Whether the player may dismiss the shown objects early; off where the story must hold the player.</summary>
    public bool CanSkip { get; set; } = true;

    protected override bool TemporaryState => true;

    protected override void OnWaitStarted()
    {
        if (CanSkip) World.Feature<ShowingRemarks>().Add(this);
    }

    protected override void OnWaitEnded() => World.Feature<ShowingRemarks>().Remove(this);

    internal void Dismiss() => EndWaitNow();
}
