/*
 * Checks how a Button reacts to pointer input, to its interactable state and to canvas groups
 * above it, and how it tints its image. Each test builds a UiFixture, lays out boxes around the
 * origin, drives the pointer through it and then reads click counts, a log or colours. The gate
 * theory names each setup in a table and maps the name to component changes in a switch, so a new
 * row needs a matching case unless it uses the default setup.
 */
using System.Numerics;
using Nightferry.Engine.Mathx;
using Nightferry.Engine.Tests.Input;
using Nightferry.Engine.UI;

namespace Nightferry.Engine.Tests.UI;

public sealed class ButtonTests
{
    public static TheoryData<string, int> GateCases => new()
    {
        { "interactable", 1 },
        { "not interactable", 0 },
        { "group above not interactable", 0 },
        { "disabled group above", 1 },
        { "button component disabled", 0 },
        { "secondary button", 0 },
    };

    /// <summary>
    /// Runs once per row of the table; "interactable" has no case in the switch and so tests the
    /// untouched setup.
    /// </summary>
    [Theory]
    [MemberData(nameof(GateCases))]
    public void A_click_runs_the_button_only_while_it_and_every_group_above_are_interactable(string setup, int expectedClicks)
    {
        var f = new UiFixture();
        var panel = f.Rect("Panel", Vector2.Zero, new Vector2(400, 400));
        // The button is a child of the panel, so a CanvasGroup added to the panel sits above it.
        var go = f.Box("Button", Vector2.Zero, new Vector2(100, 50), panel.Transform);
        var button = f.Add<Button>(go);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var pressButton = 0;
        switch (setup)
        {
            case "not interactable": button.Interactable = false; break;
            case "group above not interactable": f.Add<CanvasGroup>(panel).Interactable = false; break;
            case "disabled group above":
                // The group refuses interaction but is itself disabled, so it must not count: the
                // row still expects 1 click.
                var group = f.Add<CanvasGroup>(panel);
                group.Interactable = false;
                group.Enabled = false;
                break;
            case "button component disabled": button.Enabled = false; break;
            // Button index 1 is used for both the press and the release, so the pair is a complete
            // click that the button must ignore.
            case "secondary button": pressButton = 1; break;
        }

        f.Down(Vector2.Zero, pressButton);
        f.Up(Vector2.Zero, pressButton);

        Assert.Equal(expectedClicks, clicks);
    }

    [Fact]
    public void Another_click_handler_on_the_button_object_sees_the_click_and_can_ask_the_button()
    {
        var f = new UiFixture();
        var go = f.Box("Door", Vector2.Zero, new Vector2(100, 100));
        var button = f.Add<Button>(go);
        var log = new List<string>();
        f.Add<EventRecorder>(go).Log = log;
        // Limits the recorder to clicks; otherwise the press and release could add entries to the
        // log.
        go.GetComponent<EventRecorder>()!.Only = ["Click"];

        button.Interactable = false;
        f.Click(Vector2.Zero);
        // The click still reaches the other handler although the button is not interactable, which
        // is why that handler has to ask the button itself.
        Assert.Equal(new[] { "Door.Click" }, log);
        Assert.False(go.GetComponent<Button>()!.IsInteractable());
    }

    [Fact]
    public void Colour_tint_follows_hover_press_and_disabled_states_without_touching_the_authored_colour()
    {
        var f = new UiFixture();
        var go = f.Box("Button", Vector2.Zero, new Vector2(100, 50));
        var image = go.GetComponent<Image>()!;
        // Red makes the tint visible as a product: the pressed tint 0.5, 0.5, 0.5 times 1, 0, 0
        // gives the drawn 0.5, 0, 0.
        image.Color = new Color(1, 0, 0);
        var button = f.Add<Button>(go);
        button.Colors = new ColorBlock(Color.White, new Color(0.9f, 0.9f, 0.9f), new Color(0.5f, 0.5f, 0.5f), Color.White, new Color(1, 1, 1, 0.25f));
        f.Driver.Step();
        Assert.Equal(Selectable.SelectionState.Normal, button.CurrentState);

        f.Move(Vector2.Zero);
        Assert.Equal(0.9f, image.Tint.R, 3);
        f.Down(Vector2.Zero);
        Assert.Equal(Selectable.SelectionState.Pressed, button.CurrentState);
        Assert.Equal(new Color(0.5f, 0, 0), image.DrawColor);
        f.Up(Vector2.Zero);
        // Leaving the button after the release shows Selected and not Normal, because the press
        // also selected it.
        f.Move(new Vector2(500, 0));
        Assert.Equal(Selectable.SelectionState.Selected, button.CurrentState);

        button.Interactable = false;
        // The frame lets the disabled tint reach the image before its alpha of 0.25 is read.
        f.Driver.Step();
        Assert.Equal(0.25f, image.DrawColor.A, 3);
        Assert.Equal(new Color(1, 0, 0), image.Color);
    }
}
