using PlayerIndex = Microsoft.Xna.Framework.PlayerIndex;
using Vector2 = System.Numerics.Vector2;
using Microsoft.Xna.Framework.Input;
using Nightferry.Engine.Input;
using Nightferry.Engine.Logging;

namespace Nightferry.Desktop.Hosting;

/// <summary>
/// The first connected gamepad as raw input: button changes and the left stick (x right, y down). A pad
/// plugged in or pulled out while the game runs is noticed on the next poll and written to the log.
/// </summary>
internal sealed class GamepadInput
{
    private static readonly (Buttons Xna, PadButton Engine)[] Map =
    [
        (Buttons.A, PadButton.A), (Buttons.B, PadButton.B), (Buttons.X, PadButton.X), (Buttons.Y, PadButton.Y),
        (Buttons.LeftShoulder, PadButton.LeftShoulder), (Buttons.RightShoulder, PadButton.RightShoulder),
        (Buttons.Start, PadButton.Start), (Buttons.Back, PadButton.Back),
        (Buttons.DPadUp, PadButton.DPadUp), (Buttons.DPadDown, PadButton.DPadDown),
        (Buttons.DPadLeft, PadButton.DPadLeft), (Buttons.DPadRight, PadButton.DPadRight),
    ];

    private GamePadState _last;
    private Vector2 _stick;
    private bool _connected;

    public void Poll(InputFeed? feed, EngineLog log, bool focused)
    {
        GamePadState now;
        try { now = GamePad.GetState(PlayerIndex.One); }
        catch (Exception ex)
        {
            // No gamepad support on this system: keyboard and mouse carry on.
            log.Exception(ex);
            return;
        }

        if (now.IsConnected != _connected)
        {
            _connected = now.IsConnected;
            log.Log(_connected ? "gamepad connected" : "gamepad disconnected");
            if (!_connected) Release(feed);
        }

        if (!now.IsConnected || !focused)
        {
            _last = default;
            return;
        }

        foreach (var (xna, pad) in Map)
        {
            var was = _last.IsButtonDown(xna);
            var isDown = now.IsButtonDown(xna);
            if (was != isDown) feed?.Enqueue(new RawInputEvent(isDown ? RawInputKind.PadDown : RawInputKind.PadUp, Pad: pad));
        }

        var left = now.ThumbSticks.Left;
        var stick = new Vector2(left.X, -left.Y);
        if (Vector2.Distance(stick, _stick) > 0.01f)
        {
            _stick = stick;
            feed?.Enqueue(new RawInputEvent(RawInputKind.PadStick, stick));
        }

        _last = now;
    }

    // A pad pulled out mid-press must not leave a button held or the pointer drifting.
    private void Release(InputFeed? feed)
    {
        foreach (var (xna, pad) in Map)
            if (_last.IsButtonDown(xna)) feed?.Enqueue(new RawInputEvent(RawInputKind.PadUp, Pad: pad));
        if (_stick != Vector2.Zero) feed?.Enqueue(new RawInputEvent(RawInputKind.PadStick, Vector2.Zero));
        _stick = Vector2.Zero;
        _last = default;
    }
}
