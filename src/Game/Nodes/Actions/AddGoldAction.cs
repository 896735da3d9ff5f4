using Nightferry.Engine.Injection;
using Nightferry.Game.Nodes.Checks;
using Nightferry.Game.Rewards;
using Nightferry.Game.Save;

namespace Nightferry.Game.Nodes.Actions;

/// <summary>
/// Adds <see cref="num"/> gold to the saved balance (a negative amount takes gold), then offers the
/// double-gold advert for a gain; a loss is never offered for doubling. The file gets the balance with
/// the rest of the node's changes when the node ends, so a step is never saved half done.
/// </summary>
public sealed class AddGoldAction : NodeCompleteAction, INodeValidation
{
    [Inject] private SaveHandler _sh = null!;

    /// <summary>The key of the gold balance.</summary>
    public SQLIdHolder? gold { get; set; }

    public int num { get; set; }

    public override void OnComplete()
    {
        var key = NodeAuthoring.Required(this, gold, nameof(gold));
        _sh.SetValue(key, _sh.GetValue(key, 0) + num, false);
        if (num > 0) DoubleGoldControl.Of(World)?.ShowDouble(num);
        FinishActing = true;
    }

    public void Validate(NodeValidationReport report) => report.Required(gold, nameof(gold));
}
