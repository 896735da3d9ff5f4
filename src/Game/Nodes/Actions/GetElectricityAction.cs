using Nightferry.Engine.Injection;
using Nightferry.Game.Puzzles;
using Nightferry.Game.Save;

namespace Nightferry.Game.Nodes.Actions;

/// <summary>
/// Switches a wire board's power on. With <see cref="sm"/> set (the board is in the same view) the board
/// saves the flag and lights at once; otherwise the flag under <see cref="id"/> is saved and the board
/// reads it when it is next opened.
/// </summary>
[Node(NodeAttribute.NodeType.Action, NodeMenu.GetElectricityAction)]
public sealed class GetElectricityAction : NodeCompleteAction, INodeValidation
{
    [Inject] private SaveHandler _sh = null!;

    public SquareManager? sm { get; set; }

    /// <summary>The board's power flag, for a board that is not in this view.</summary>
    public SQLIdHolder? id { get; set; }

    public override void OnComplete()
    {
        if (sm is { IsDestroyed: false } board) board.IsElectricity = true;
        else if (id is not null) _sh.SetValue(id, true, true);
        else World.Log.Error($"{GameObject.Path}: GetElectricityAction has neither sm nor id set");
        FinishActing = true;
    }

    public void Validate(NodeValidationReport report)
    {
        if (sm is null && id is null) report.Problem(nameof(sm), "and id are both not set, so no board gets power");
    }
}
