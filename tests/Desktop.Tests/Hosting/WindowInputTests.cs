/*
 * Feeds WindowInput with window events and one Poll per frame, then drains the InputFeed and
 * compares the events as one line of text, so that order counts as well as content.
 */
using System.Numerics;
using Microsoft.Xna.Framework.Input;
using Nightferry.Desktop.Hosting;
using Nightferry.Engine.Input;
using EngineKeys = Nightferry.Engine.Input.Keys;
using XnaKeys = Microsoft.Xna.Framework.Input.Keys;

namespace Nightferry.Desktop.Tests.Hosting;

/// <summary>Presses and releases that both happen between two frames reach the game, in the order they happened.</summary>
public sealed class WindowInputTests
{
    /// <summary>
    /// At this size there are no bars and the scale is 1, so window and reference positions are the
    /// same numbers.
    /// </summary>
    private static readonly Letterbox Box = Letterbox.Fit(1920, 1080);

    private static MouseState Mouse(int x, int y, bool left = false) =>
        new(x, y, 0, left ? ButtonState.Pressed : ButtonState.Released, ButtonState.Released, ButtonState.Released, ButtonState.Released, ButtonState.Released);

    /// <summary>
    /// A kind not listed appears by its name, so an unexpected event makes the comparison fail
    /// instead of vanishing.
    /// </summary>
    private static string Describe(IEnumerable<RawInputEvent> events) => string.Join(", ", events.Select(e => e.Kind switch
    {
        RawInputKind.PointerMove => $"move {e.ScreenPosition.X},{e.ScreenPosition.Y}",
        RawInputKind.PointerDown => $"down{e.Button} {e.ScreenPosition.X},{e.ScreenPosition.Y}",
        RawInputKind.PointerUp => $"up{e.Button} {e.ScreenPosition.X},{e.ScreenPosition.Y}",
        RawInputKind.KeyDown => "keydown " + e.Key,
        RawInputKind.KeyUp => "keyup " + e.Key,
        RawInputKind.Text => "text " + e.Text,
        _ => e.Kind.ToString(),
    }));

    [Fact]
    public void A_click_and_key_presses_inside_one_frame_arrive_whole_and_in_order()
    {
        var input = new WindowInput { ButtonsByEvent = true };
        var feed = new InputFeed();
        input.Poll(feed, Box, focused: true, Mouse(10, 10));
        // Throws away the first move to 10,10, so that only the frame under test is compared.
        feed.Drain();

        input.OnKeyDown(XnaKeys.A);
        input.OnTextInput('a');
        input.OnKeyUp(XnaKeys.A);
        // The click brings a move to its own position first, so the game sees it at 640,320 and
        // not where the pointer is by the time of the poll.
        input.OnMouseButton(0, pressed: true, new Vector2(640, 320));
        input.OnMouseButton(0, pressed: false, new Vector2(640, 320));
        input.OnKeyDown(XnaKeys.Escape);
        input.OnKeyDown(XnaKeys.Escape); // held: the window repeats it
        input.OnKeyUp(XnaKeys.Escape);
        // By the time the frame looks, the button is up again and the pointer has moved on.
        input.Poll(feed, Box, focused: true, Mouse(700, 400));

        Assert.Equal("keydown A, text a, keyup A, move 640,320, down0 640,320, up0 640,320, keydown Escape, keyup Escape, move 700,400",
            Describe(feed.Drain()));
    }

    [Fact]
    public void Without_button_events_the_button_state_is_compared_once_a_frame()
    {
        var input = new WindowInput();
        var feed = new InputFeed();
        input.Poll(feed, Box, focused: true, Mouse(10, 10));
        // Ignored, because ButtonsByEvent is off; the down comes from the next poll, which finds
        // the button pressed where the last one found it released. Polls at an unchanged position
        // add no move.
        input.OnMouseButton(0, pressed: true, new Vector2(10, 10));
        input.Poll(feed, Box, focused: true, Mouse(10, 10, left: true));
        input.Poll(feed, Box, focused: true, Mouse(10, 10));

        Assert.Equal("move 10,10, down0 10,10, up0 10,10", Describe(feed.Drain()));
    }

    [Fact]
    public void Losing_the_focus_lets_go_of_held_keys()
    {
        var input = new WindowInput { ButtonsByEvent = true };
        var feed = new InputFeed();
        input.OnKeyDown(XnaKeys.LeftShift);
        input.Poll(feed, Box, focused: true, Mouse(0, 0));
        // No OnKeyUp is sent for the key: the poll without focus makes the release itself, and
        // without it Shift would stay held in the game.
        input.Poll(feed, Box, focused: false, Mouse(0, 0));

        Assert.Equal($"keydown {EngineKeys.LeftShift}, move 0,0, keyup {EngineKeys.LeftShift}", Describe(feed.Drain()));
        // The window's own record is cleared too, not just the game's.
        Assert.False(input.IsDown(XnaKeys.LeftShift));
    }
}
