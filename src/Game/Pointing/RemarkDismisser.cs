using Nightferry.Engine.Input;
using Nightferry.Engine.Objects;
using Nightferry.Game.Nodes.Actions;

namespace Nightferry.Game.Pointing;

/// <summary>
/// A press of the primary button, Enter, Space, an item key (1-9) or the gamepad's A ends every remark on screen before
/// anything else sees the press, so the line that held the story is free by the time the click lands.
/// </summary>
public sealed class RemarkDismisser : Component
{
    private Action<RawInputEvent>? _listener;

    protected override void OnEnabled()
    {
        _listener = OnInput;
        World.Input().Received += _listener;
    }

    protected override void OnDisabled()
    {
        if (_listener is not null) World.Input().Received -= _listener;
        _listener = null;
    }

    private void OnInput(RawInputEvent e)
    {
        var dismisses = e.Kind switch
        {
            RawInputKind.PointerDown => e.Button == 0,
            RawInputKind.KeyDown => e.Key is Keys.Enter or Keys.Space or (>= Keys.D1 and <= Keys.D9),
            RawInputKind.PadDown => e.Pad == PadButton.A,
            _ => false,
        };
        if (dismisses) World.Feature<ShowingRemarks>().DismissAll();
    }
}
