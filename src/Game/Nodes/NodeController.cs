using Nightferry.Engine.Input;
using Nightferry.Engine.Messaging;
using Nightferry.Engine.Injection;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;
using Nightferry.Game.Core;
using Nightferry.Game.Save;
using R3;
using Nightferry.Game.Commands;

namespace Nightferry.Game.Nodes;

/// <summary>
/// One node of a scene's story graph. Its checks (<see cref="INodeCompletionCheck"/> components on the same
/// object), actions (<see cref="NodeCompleteAction"/>) and setups (<see cref="INodeSetup"/>) are collected
/// when it is created. A trigger (click, enabling, first frame, or <see cref="CheckCompletion"/> from code)
/// decides the branch at once and queues the branch's run as one command titled by <see cref="ID"/> on
/// line <see cref="ExecuteQueueIndex"/>: the complete branch runs its actions and then its complete-child
/// nodes, the incomplete branch only its incomplete-child nodes; parallel nodes run alongside. Children
/// and parallel nodes decide their own branch when the parent's run reaches them. The save store commits
/// when the command ends or is cancelled. Main thread only.
/// </summary>
public sealed partial class NodeController : Component, IPointerClickHandler, INodeValidation
{
    private NodeRun? _completeRun;
    private NodeRun? _incompleteRun;
    private bool _watched;
    private bool _loggedActing;
    private bool _actingQueued;

    [Inject] private CommandHandler _ch = null!;
    [Inject] private SaveHandler _sh = null!;

    /// <summary>Queue line of the node's command.</summary>
    public int ExecuteQueueIndex { get; set; }

    /// <summary>How the node's command meets the commands already on its line.</summary>
    public CommandHandler.ExecuteType ExecuteType { get; set; } = CommandHandler.ExecuteType.DontExecuteWhenActionExist;

    /// <summary>A click on the node's object triggers the node (unless its button is not interactable).</summary>
    public bool NodeHasClickEvent { get; set; }

    /// <summary>Authoring aid; nothing reads it.</summary>
    public List<GameObject> ChildNodes { get; set; } = new();

    /// <summary>Nodes that run together with this node's branch; entries without a controller are dropped on creation.</summary>
    public List<ParallelNode> ParallelActingNodes { get; set; } = new();

    /// <summary>Nodes run after the complete branch's actions; empty entries and repeats are dropped on creation.</summary>
    public List<NodeController> CompleteChildNodes { get; set; } = new();

    /// <summary>Nodes run by the incomplete branch; empty entries and repeats are dropped on creation.</summary>
    public List<NodeController> IncompleteChildNodes { get; set; } = new();

    /// <summary>True: every check must pass. False: one passing check is enough.</summary>
    public bool NeedAllComplete { get; set; }

    /// <summary>Trigger the node once, just before its first frame update.</summary>
    public bool CheckOnStart { get; set; }

    /// <summary>Trigger the node every time its object becomes enabled.</summary>
    public bool CheckOnEnable { get; set; }

    /// <summary>The node's identity: its command title and the identity of its signals.</summary>
    public NCIdHolder? ID { get; set; }

    /// <summary>The save store the node's runs hold while they run; null before injection.</summary>
    internal SaveHandler? SaveStore => _sh;

    /// <summary>True while a run of this node is in progress.</summary>
    public bool IsActing { get; private set; }

    /// <summary>The checks' <see cref="INodeCompletionCheck.Check"/>, collected on creation in component order.</summary>
    public List<Func<bool>> NodeCompletionChecks { get; } = new();

    /// <summary>The actions' runs, collected on creation in component order.</summary>
    public List<Observable<Unit>> CompleteActions { get; } = new();

    /// <summary>The title of the node's command: the ID, or "NA-" and the object's name.</summary>
    public string CommandTitle => ID is not null ? ID.ID : "NA-" + GameObject.Name;

    /// <summary>
    /// Evaluates the checks now, in list order, stopping as soon as the result is known. A node without
    /// checks is complete.
    /// </summary>
    public bool IsComplete
    {
        get
        {
            var checks = NodeCompletionChecks;
            if (checks.Count == 0) return true;
            if (NeedAllComplete)
            {
                foreach (var check in checks)
                    if (!check()) return false;
                return true;
            }

            foreach (var check in checks)
                if (check()) return true;
            return false;
        }
    }

    /// <summary>
    /// Triggers the node: decides the branch now and hands its run to the command queue. With the default
    /// execution type a trigger while the line is busy is dropped.
    /// </summary>
    public void CheckCompletion() => Trigger(IsComplete);

    private void Trigger(bool complete)
    {
        var run = new NodeRun(this, complete, commits: true);
        _ch.ExecuteCommand(run, ExecuteType, CommandTitle, ExecuteQueueIndex);
    }

    /// <summary>The run of the branch <see cref="IsComplete"/> picks now; not started.</summary>
    public Observable<Unit> GetObservable() => IsComplete ? OnComplete() : OnIncomplete();

    /// <summary>The complete-branch run, not yet started; every subscription is a fresh run.</summary>
    public Observable<Unit> OnComplete() => _completeRun ??= new NodeRun(this, true, commits: false);

    /// <summary>The incomplete-branch run, not yet started; every subscription is a fresh run.</summary>
    public Observable<Unit> OnIncomplete() => _incompleteRun ??= new NodeRun(this, false, commits: false);

    /// <summary>The click trigger; a button on the object must be interactable.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (!NodeHasClickEvent || eventData.Button != 0) return;
        if (GameObject.GetComponent<Button>() is { Interactable: false }) return;
        var complete = IsComplete;
        Trigger(complete);
        // An item tried where it does not fit, on a node with nothing of its own to say: the UI answers.
        if (!complete && IncompleteChildNodes.Count == 0 && GameObject.GetComponent<Checks.FocusItemCheck>() is { SelectedItem: { } tried })
            World.Broker().Publish(new WrongItemMessage(this, tried));
    }

    /// <summary>A node reacts to clicks when it listens for them, its button (if any) is interactable and no <see cref="IClickGate"/> says no.</summary>
    public bool ReactsToClick
    {
        get
        {
            if (!NodeHasClickEvent || GameObject.GetComponent<Button>() is { Interactable: false }) return false;
            foreach (var c in GameObject.Components)
                if (c is IClickGate { ReactsToClick: false } && c.Enabled) return false;
            return true;
        }
    }

    /// <summary>Reports entries that would be ignored, a node that runs itself, and a click event nothing can receive.</summary>
    public void Validate(NodeValidationReport report)
    {
        for (var i = 0; i < ParallelActingNodes.Count; i++)
        {
            var entry = ParallelActingNodes[i];
            var field = $"{nameof(ParallelActingNodes)}[{i}]";
            if (entry?.Controller is null) report.Problem(field, "has no Controller and is ignored");
            else if (entry.Controller == this) report.Problem(field, "is the node itself; its run would never end");
            else if (!entry.ActingOnComplete && !entry.ActingOnIncomplete) report.Problem(field, "runs with neither branch (set ActingOnComplete or ActingOnIncomplete)");
        }

        ValidateChildren(report, CompleteChildNodes, nameof(CompleteChildNodes));
        ValidateChildren(report, IncompleteChildNodes, nameof(IncompleteChildNodes));
        if (NodeHasClickEvent && !CanBeClicked())
            report.Problem(nameof(NodeHasClickEvent), "is set but neither the object nor its children have a raycast-target graphic or a collider, so no click reaches it");
    }

    protected override void OnCreated() => Assemble();

    protected override void OnEnabled()
    {
        if (CheckOnEnable) CheckCompletion();
    }

    protected override void OnStarted()
    {
        if (CheckOnStart) CheckCompletion();
    }

    internal void SetActing(bool acting)
    {
        if (IsActing == acting) return;
        IsActing = acting;
        if (_watched && !_actingQueued)
        {
            _actingQueued = true;
            World.Feature<NodeActingLog>().Changed(this);
        }
    }

    /// <summary>The acting log's frame check: writes a line when the value differs from the last frame's.</summary>
    internal void LogActingChange(Engine.Logging.EngineLog log)
    {
        _actingQueued = false;
        if (IsDestroyed || IsActing == _loggedActing) return;
        _loggedActing = IsActing;
        log.Log(GameObject.Name + (IsActing ? "节点开始运行" : "节点结束运行"));
    }

    internal void Publish(bool isComplete, NodeSignal.Type type)
    {
        if (ID is null) return;
        try
        {
            World.Broker().Publish(new NodeSignal(ID, isComplete, type));
        }
        catch (Exception ex)
        {
            // A listener that throws must not leave the run, and with it the queue line, hanging.
            World.Log.Exception(ex);
        }
    }

    private void Assemble()
    {
        ParallelActingNodes.RemoveAll(static p => p?.Controller is null);
        Deduplicate(CompleteChildNodes);
        Deduplicate(IncompleteChildNodes);
        var components = GameObject.Components;
        foreach (var c in components)
            if (c is INodeCompletionCheck check && !c.IsDestroyed) NodeCompletionChecks.Add(check.Check);
        foreach (var c in components)
            if (c is NodeCompleteAction action && !c.IsDestroyed) CompleteActions.Add(action.GetObservable());
        _watched = true;
        _loggedActing = IsActing;
        World.Feature<NodeActingLog>();
        foreach (var c in components.ToArray())
            if (c is INodeSetup setup && !c.IsDestroyed) setup.Setup(this);
    }

    private void ValidateChildren(NodeValidationReport report, List<NodeController> children, string field)
    {
        var seen = new HashSet<NodeController>(ReferenceEqualityComparer.Instance);
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child is null || child.IsDestroyed) report.Problem($"{field}[{i}]", "is empty and is ignored");
            else if (child == this) report.Problem($"{field}[{i}]", "is the node itself; its run would never end");
            else if (!seen.Add(child)) report.Problem($"{field}[{i}]", $"repeats '{child.GameObject.Name}', which runs once");
        }
    }

    private bool CanBeClicked()
    {
        foreach (var graphic in GameObject.GetComponentsInChildren<Graphic>(includeInactive: true))
            if (graphic.RaycastTarget) return true;
        return GameObject.GetComponentInChildren<Engine.Physics2D.Collider2D>(includeInactive: true) is not null;
    }

    private static void Deduplicate(List<NodeController> nodes)
    {
        var seen = new HashSet<NodeController>(ReferenceEqualityComparer.Instance);
        nodes.RemoveAll(n => n is null || !seen.Add(n));
    }
}
