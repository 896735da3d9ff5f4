using Nightferry.Engine.Messaging;
using Nightferry.Game.Nodes.Checks;
using Nightferry.Game.Story;
using Nightferry.Game.Ui;
using R3;

namespace Nightferry.Game.Nodes.Actions;

/// <summary>
/// Runs dialogue <see cref="talkList"/> on the talk panel with the game UI hidden, and finishes when the
/// dialogue's end message arrives. The game UI comes back <see cref="delayTimeShow"/> seconds of real time
/// later (at once without <see cref="isDelayShow"/>), unless another talk has started meanwhile.
/// </summary>
[Node(NodeAttribute.NodeType.Action, NodeMenu.ShowTalkAction)]
public sealed class ShowTalkAction : NodeCompleteAction, INodeValidation
{
    private readonly RealTimeSteps _steps = new();
    private IDisposable? _waiting;

    public bool isDelayShow { get; set; } = true;

    /// <summary>Seconds between the end of the dialogue and the game UI showing again.</summary>
    public float delayTimeShow { get; set; } = 0.5f;

    public TalkListInfo? talkList { get; set; }

    public override void OnComplete()
    {
        var dialogue = NodeAuthoring.Required(this, talkList, nameof(talkList));
        var ui = UIManager.Of(World) ?? throw new InvalidOperationException(NodeAuthoring.Problem(this, nameof(talkList), "needs the game UI, and none is in the game scene"));
        if (ui.talkPanel is null) throw new InvalidOperationException(NodeAuthoring.Problem(this, nameof(talkList), "needs the game UI's talk panel (UIManager.talkPanel)"));

        ui.hideUI();
        ui.isTalking = true;
        _waiting?.Dispose();
        _waiting = World.Broker().Receive<MessageCollection.EndTalkMessage>().Take(1).Subscribe(_ =>
        {
            _waiting = null;
            ui.isTalking = false;
            if (isDelayShow) _steps.After(World, RealTimeSteps.CeilingMilliseconds(delayTimeShow), () => ShowUI(ui));
            else ui.showUI();
            FinishActing = true;
        });
        ui.showTalk(dialogue);
    }

    public void Validate(NodeValidationReport report)
    {
        report.Required(talkList, nameof(talkList));
        if (talkList is { talkList.Count: 0 }) report.Problem(nameof(talkList), $"{talkList} has no lines; a dialogue needs at least one");
    }

    protected override void OnDestroyed()
    {
        _waiting?.Dispose();
        _steps.Cancel();
    }

    /// <summary>Shows the game UI unless a talk has started since.</summary>
    private static void ShowUI(UIManager ui)
    {
        if (!ui.IsDestroyed && !ui.isTalking) ui.showUI();
    }
}
