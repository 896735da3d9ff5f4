/*
 * Checks how toggles behave alone and in a group by clicking them in a stepped UI world. Make
 * builds that world, gives each toggle a listener that writes "name=value" into a shared log, and
 * steps once before a test clicks. The tests compare the log, whose order shows which change was
 * reported first, with the final on/off states. A click at x = 0, 100 or 200 picks T0, T1 or T2.
 */
using System.Numerics;
using Nightferry.Engine.Tests.Input;
using Nightferry.Engine.UI;

namespace Nightferry.Engine.Tests.UI;

public sealed class ToggleTests
{
    // Three toggles side by side at x = 0, 100, 200, each with a check mark child.
    private static (UiFixture F, Toggle[] Toggles, List<string> Log) Make(bool allowSwitchOff, bool grouped = true, int startOn = -1)
    {
        var f = new UiFixture();
        var groupObject = f.World.CreateObject("Group");
        var group = f.Add<ToggleGroup>(groupObject);
        group.AllowSwitchOff = allowSwitchOff;
        var log = new List<string>();
        var toggles = new Toggle[3];
        for (var i = 0; i < 3; i++)
        {
            var go = f.Box($"T{i}", new Vector2(i * 100, 0), new Vector2(80, 80));
            var check = f.Box("Check", Vector2.Zero, new Vector2(40, 40), go.Transform).GetComponent<Image>()!;
            // The check mark lies over its toggle, so it is kept out of hit testing and the click
            // reaches the toggle's own box.
            check.RaycastTarget = false;
            var t = f.Add<Toggle>(go);
            t.Graphic = check;
            // Set before the listener is added below, so the starting state leaves no log entry.
            // The default startOn of -1 matches no index and leaves the three off.
            t.SetIsOnWithoutNotify(i == startOn);
            if (grouped) t.Group = group;
            var name = go.Name;
            t.OnValueChanged.AddListener(on => log.Add($"{name}={on}"));
            toggles[i] = t;
        }

        f.Driver.Step();
        return (f, toggles, log);
    }

    [Fact]
    public void A_group_without_switch_off_turns_its_first_toggle_on_and_keeps_exactly_one_on()
    {
        var (f, t, log) = Make(allowSwitchOff: false);
        Assert.Equal(new[] { "T0=True" }, log);

        f.Click(new Vector2(200, 0));
        f.Click(new Vector2(200, 0)); // clicking the one that is on changes nothing
        // The click on T2 reports T0 going off before T2 coming on.
        Assert.Equal(new[] { "T0=True", "T0=False", "T2=True" }, log);
        Assert.Equal(new[] { false, false, true }, t.Select(x => x.IsOn));
        Assert.Equal(new[] { false, false, true }, t.Select(x => x.Graphic!.Enabled));
    }

    [Fact]
    public void A_group_with_switch_off_lets_the_last_toggle_go_off()
    {
        var (f, t, log) = Make(allowSwitchOff: true, startOn: 1);
        // T1 is on, so this click leaves the group with none on; T0 then comes on with no second
        // entry for T1.
        f.Click(new Vector2(100, 0));
        f.Click(Vector2.Zero);
        Assert.Equal(new[] { "T1=False", "T0=True" }, log);
        Assert.Equal(new[] { t[0] }, t[0].Group!.ActiveToggles());
    }

    [Fact]
    public void Toggles_without_a_group_flip_independently_and_only_when_interactable()
    {
        // The group is created but not joined, so allowSwitchOff plays no part. T1 ignores its
        // click, which is why four clicks leave three entries.
        var (f, t, log) = Make(allowSwitchOff: false, grouped: false);
        t[1].Interactable = false;
        f.Click(Vector2.Zero);
        f.Click(new Vector2(100, 0));
        f.Click(new Vector2(200, 0));
        f.Click(Vector2.Zero);
        Assert.Equal(new[] { "T0=True", "T2=True", "T0=False" }, log);
    }
}
