/*
 * Exercises a Dropdown through its whole cycle: opening the list, choosing a row, dismissing it
 * and replacing the options. Make builds the control and returns it with its caption and a list
 * that collects the reported values; Row gives the point to click for an option. The tests compare
 * three things that must agree: the value, the caption and the reported changes.
 */
using System.Numerics;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Tests.Input;
using Nightferry.Engine.UI;

namespace Nightferry.Engine.Tests.UI;

public sealed class DropdownTests
{
    // A 300 x 50 dropdown at y = 200 with a caption label; rows of the open list are 50 high below it.
    private static (UiFixture F, Dropdown Dropdown, Text Caption, List<int> Chosen) Make()
    {
        var f = new UiFixture();
        var go = f.Box("Language", new Vector2(0, 200), new Vector2(300, 50));
        var caption = f.Add<Text>(f.Rect("Label", Vector2.Zero, new Vector2(300, 50), go.Transform));
        var dropdown = f.Add<Dropdown>(go);
        dropdown.CaptionText = caption;
        dropdown.AddOptions(["简体中文", "English", "日本語"]);
        var chosen = new List<int>();
        // Listening starts after the options are added, so the list holds nothing from the setup.
        dropdown.OnValueChanged.AddListener(chosen.Add);
        f.Driver.Step();
        return (f, dropdown, caption, chosen);
    }

    /// <summary>
    /// Centre of row i, which reduces to 200 - 50 * (i + 1): row 0 is at y = 150, just under the
    /// control's lower edge at 175, and row 2 is at y = 50.
    /// </summary>
    private static Vector2 Row(int i) => new(0, 200 - 25 - 50 * (i + 1) + 25);

    [Fact]
    public void Clicking_opens_a_row_per_option_and_choosing_one_sets_the_value_and_closes_the_list()
    {
        var (f, dropdown, caption, chosen) = Make();
        Assert.Equal("简体中文", caption.Value);

        f.Click(new Vector2(0, 200));
        Assert.True(dropdown.IsExpanded);
        var rows = dropdown.ListObject!.Transform.Children.Select(c => c.GameObject.Name).ToList();
        Assert.Equal(new[] { "Item 0: 简体中文", "Item 1: English", "Item 2: 日本語" }, rows);
        // The first hit is the topmost object, so this proves that Row(2) really points at the
        // third row before it is clicked.
        Assert.Equal("Item 2: 日本語", f.HitNames(Row(2))[0]);

        f.Click(Row(2));
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(2, dropdown.Value);
        Assert.Equal(new[] { 2 }, chosen);
        Assert.Equal("日本語", caption.Value);
        // Closing must also remove the list and its blocker from the world's roots, or the blocker
        // would go on taking clicks.
        Assert.DoesNotContain(f.World.Roots, r => r.Name is "Dropdown List" or "Blocker");
    }

    [Fact]
    public void Clicking_outside_the_open_list_or_the_chosen_option_again_changes_nothing()
    {
        var (f, dropdown, _, chosen) = Make();
        var behind = f.Add<Button>(f.Box("Behind", new Vector2(600, 0), new Vector2(100, 100)));
        var behindClicks = 0;
        behind.OnClick.AddListener(() => behindClicks++);

        f.Click(new Vector2(0, 200));
        f.Click(new Vector2(600, 0)); // the blocker takes it
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(0, behindClicks);

        f.Click(new Vector2(0, 200));
        // Row 0 is already the value, so the list closes without a report.
        f.Click(Row(0));
        Assert.Empty(chosen);
        Assert.False(dropdown.IsExpanded);
    }

    [Fact]
    public void Replacing_the_options_clamps_the_value_and_refreshes_the_caption()
    {
        var (_, dropdown, caption, chosen) = Make();
        dropdown.Value = 2;
        dropdown.ClearOptions();
        // With no options left there is nothing to show, so the caption is emptied.
        Assert.Equal("", caption.Value);
        dropdown.AddOptions(["Deutsch"]);
        Assert.Equal(0, dropdown.Value);
        Assert.Equal("Deutsch", caption.Value);
        // Index 5 is clamped to the single option, 0, which is already the value.
        dropdown.Value = 5;
        Assert.Equal(0, dropdown.Value);
        // Only the first assignment was reported; the fall from 2 to 0 when the options were
        // replaced was silent.
        Assert.Equal(new[] { 2 }, chosen);
    }
}
