using Nightferry.Engine.Objects;
using Nightferry.Game.Nodes.Checks;

namespace Nightferry.Game.Nodes.Actions;

/// <summary>
/// Switches <see cref="gos"/> to a temporary state directly (no recorder, nothing saved), waits
/// <see cref="InactiveDelay"/> milliseconds of real time and switches them back, then finishes. A delay of
/// 0 switches back within the same call. The wait goes on even if the node's run is cancelled.
/// </summary>
public abstract class TempSwitchAction : NodeCompleteAction, INodeValidation
{
    private readonly RealTimeSteps _steps = new();
    private bool _waiting;

    /// <summary>Milliseconds the temporary state lasts; 0 or more.</summary>
    public int InactiveDelay { get; set; }

    public GameObject?[] gos { get; set; } = [];

    /// <summary>The temporary state: true shows the objects for the delay, false hides them.</summary>
    protected abstract bool TemporaryState { get; }

    public override void OnComplete()
    {
        SwitchAll(TemporaryState);
        if (InactiveDelay <= 0)
        {
            Restore();
            return;
        }

        _waiting = true;
        OnWaitStarted();
        _steps.After(World, InactiveDelay, Restore);
    }

    /// <summary>Called when the temporary state begins a wait of more than 0 ms.</summary>
    protected virtual void OnWaitStarted()
    {
    }

    /// <summary>Called once the wait is over, by time, early end or destruction.</summary>
    protected virtual void OnWaitEnded()
    {
    }

    /// <summary>Ends a running wait now: the objects switch back and the action finishes.</summary>
    protected void EndWaitNow()
    {
        if (!_waiting) return;
        _steps.Cancel();
        Restore();
    }

    public void Validate(NodeValidationReport report)
    {
        if (InactiveDelay < 0) report.Problem(nameof(InactiveDelay), $"is {InactiveDelay}; it must be 0 or more");
    }

    protected override void OnDestroyed()
    {
        _steps.Cancel();
        EndWait();
    }

    private void Restore()
    {
        EndWait();
        try { SwitchAll(!TemporaryState); }
        finally { FinishActing = true; }
    }

    private void EndWait()
    {
        if (!_waiting) return;
        _waiting = false;
        OnWaitEnded();
    }

    private void SwitchAll(bool active)
    {
        foreach (var go in gos)
            if (NodeAuthoring.IsSet(go)) go!.SetActive(active);
    }
}
