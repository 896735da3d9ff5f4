using Nightferry.Engine.Injection;
using Nightferry.Engine.Input;
using Nightferry.Engine.Objects;
using Nightferry.Game.Commands;
using Nightferry.Game.Nodes;
using Nightferry.Game.Nodes.Actions;

namespace Nightferry.Game.Pointing;

/// <summary>Tells the host, each frame, which cursor belongs over what the pointer is on (see <see cref="CursorRules"/>).</summary>
public sealed class CursorPresenter : Component
{
    [Inject] private CommandHandler _ch = null!;
    [Inject] private ISelectedItemSource _selection = null!;

    protected override void OnLateUpdate()
    {
        var input = World.Input();
        var kind = World.Feature<PointingState>().DraggedItem is not null
            ? CursorKind.UseItem
            : CursorRules.For(input.HoveredClickTarget, _ch, _selection, World.Feature<ShowingRemarks>());
        World.Feature<CursorState>().Current = kind;
    }
}
