using Nightferry.Engine.Injection;
using Nightferry.Game.Nodes.Checks;
using Nightferry.Game.Rewards;
using Nightferry.Game.Save;

namespace Nightferry.Game.Nodes.Actions;

/// <summary>
/// Records that the player has passed the step of <see cref="tip"/>: its ID joins the saved passed-tips
/// list under <see cref="ownSQL"/> (once; entries are never removed). The file gets it with the rest of
/// the node's changes when the node ends, so a step is never saved half done.
/// </summary>
[Node(NodeAttribute.NodeType.Action, NodeMenu.NextTipAction)]
public sealed class NextTipAction : NodeCompleteAction, INodeValidation
{
    [Inject] private SaveHandler _sh = null!;

    public TipsInfo? tip { get; set; }

    /// <summary>The key of the passed-tips list.</summary>
    public SQLIdHolder? ownSQL { get; set; }

    public override void OnComplete()
    {
        var id = NodeAuthoring.Required(this, tip, nameof(tip)).ID;
        var key = NodeAuthoring.Required(this, ownSQL, nameof(ownSQL));
        var passed = _sh.GetValue(key, new List<int>()) ?? new List<int>();
        if (!passed.Contains(id))
        {
            passed.Add(id);
            _sh.SetValue(key, passed, false);
        }

        FinishActing = true;
    }

    public void Validate(NodeValidationReport report)
    {
        report.Required(tip, nameof(tip));
        report.Required(ownSQL, nameof(ownSQL));
    }
}
