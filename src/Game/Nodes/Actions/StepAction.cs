using Nightferry.Game.Nodes.Checks;
using R3;

namespace Nightferry.Game.Nodes.Actions;

/// <summary>
/// Runs one step of a sequence per run: the node of the first step whose checkpoints are not all complete,
/// or <see cref="AllCompleteAction"/> once every step is done; finishes when that node's run ends.
/// </summary>
[Node(NodeAttribute.NodeType.Action, NodeMenu.StepAction)]
public sealed class StepAction : NodeCompleteAction, INodeValidation
{
    private IDisposable? _running;

    public List<Step> Steps { get; set; } = new();

    /// <summary>Run on every run once all steps are done.</summary>
    public NodeController? AllCompleteAction { get; set; }

    public override void OnComplete()
    {
        var pending = Steps.FirstOrDefault(s => s is not null && !s.IsDone);
        var node = pending is not null
            ? NodeAuthoring.Required(this, pending.Action, nameof(Steps) + "." + nameof(Step.Action))
            : NodeAuthoring.Required(this, AllCompleteAction, nameof(AllCompleteAction));
        var log = World.Log;
        _running?.Dispose();
        _running = node.GetObservable().Subscribe(_ => { }, log.Exception, r =>
        {
            if (r.IsFailure) log.Exception(r.Exception);
            FinishActing = true;
        });
    }

    public void Validate(NodeValidationReport report)
    {
        report.Required(AllCompleteAction, nameof(AllCompleteAction));
        foreach (var step in Steps)
        {
            report.Required(step?.Action, nameof(Steps) + "." + nameof(Step.Action));
            if (step is not null) report.NoEmptyEntries(step.FinishCheckPoints, nameof(Steps) + "." + nameof(Step.FinishCheckPoints));
        }
    }

    protected override void OnDestroyed() => _running?.Dispose();

    /// <summary>One step: its node, and the checkpoints that together mark it done (none: always done).</summary>
    public sealed class Step
    {
        public NodeController? Action { get; set; }

        public List<Checkpoint?> FinishCheckPoints { get; set; } = new();

        public bool IsDone => FinishCheckPoints.All(c => c is null || c.IsComplete);
    }
}
