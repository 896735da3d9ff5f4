/*
 * Feeds raw pad events to a headless world and reads back the pointer position, the polled pad
 * state and the events a recorder logs. Pad queues one event and steps one frame; further
 * Driver.Step calls run frames without a new event, in which the last stick value still applies.
 * The tests therefore send the stick once and then only step.
 */
using System.Numerics;
using Nightferry.Engine.Input;
using Nightferry.Engine.UI;

namespace Nightferry.Engine.Tests.Input;

/// <summary>The gamepad as the player uses it: the stick moves the pointer, A clicks, B is the back key.</summary>
public sealed class GamepadTests
{
    private static void Pad(UiFixture f, RawInputKind kind, PadButton button = PadButton.None, Vector2 stick = default)
    {
        f.World.Feature<InputFeed>().Enqueue(new RawInputEvent(kind, stick, Pad: button));
        f.Driver.Step();
    }

    [Fact]
    public void The_stick_moves_the_pointer_faster_the_longer_it_is_held_and_stops_at_the_screen_edge()
    {
        var f = new UiFixture();
        f.Move(Vector2.Zero);
        var start = f.Input.PointerPosition;

        Pad(f, RawInputKind.PadStick, stick: new Vector2(1, 0));
        var first = f.Input.PointerPosition.X - start.X;
        // No stick event is queued here, so the movement in these frames comes from the deflection
        // already held.
        f.Driver.Step(30);
        var before = f.Input.PointerPosition.X;
        // Exactly one frame is measured, so that this distance compares with the one-frame
        // distance of the first push.
        f.Driver.Step();
        var later = f.Input.PointerPosition.X - before;

        Assert.True(first > 0, "a full deflection moves the pointer at once");
        Assert.True(later > first * 2, $"after half a second the pointer moves faster ({first} then {later} px a frame)");
        Assert.Equal(start.Y, f.Input.PointerPosition.Y);

        f.Driver.Step(120);
        Assert.Equal(Camera.ReferenceWidth - 1, f.Input.PointerPosition.X);

        // Only a new stick event ends the movement, so the release is sent as a zero deflection.
        Pad(f, RawInputKind.PadStick, stick: Vector2.Zero);
        var rest = f.Input.PointerPosition;
        f.Driver.Step(10);
        Assert.Equal(rest, f.Input.PointerPosition);
    }

    [Fact]
    public void A_stick_inside_the_dead_zone_leaves_the_pointer_where_it_is()
    {
        var f = new UiFixture();
        f.Move(Vector2.Zero);
        var start = f.Input.PointerPosition;
        Pad(f, RawInputKind.PadStick, stick: new Vector2(PadState.DeadZone * 0.9f, 0));
        f.Driver.Step(30);
        Assert.Equal(start, f.Input.PointerPosition);
    }

    [Fact]
    public void A_clicks_what_the_pad_pointer_is_on_and_B_is_the_back_key()
    {
        var f = new UiFixture();
        var target = f.Box("Target", new Vector2(0, 0), new Vector2(200, 200));
        var log = new List<string>();
        f.Add<EventRecorder>(target).Log = log;

        // No mouse at all: the pad pointer starts at the screen centre, over the target.
        Pad(f, RawInputKind.PadDown, PadButton.A);
        Assert.True(f.Input.Pad.GetButton(PadButton.A));
        Pad(f, RawInputKind.PadUp, PadButton.A);
        Assert.Equal(["Target.Enter", "Target.Down", "Target.Up", "Target.Click"], log);

        Pad(f, RawInputKind.PadDown, PadButton.B);
        Pad(f, RawInputKind.PadUp, PadButton.B);
        // Both values are read straight after the frame that took the release, before another
        // step.
        Assert.True(f.Input.BackKeyReleased);
        Assert.True(f.Input.Pad.GetButtonUp(PadButton.B));
    }
}
