/*
 * Tests the achievement pop-ups and the rule that decides when to show them, both on a NodeWorld.
 * The pop-up test makes two requests in one frame and samples the banner on each later frame to
 * rebuild the sequence and its timing. The rule tests go through the Step helper, which passes
 * shown.Add as the callback, so the list holds the pop-up numbers in the order the rule asked for
 * them. xUnit makes a new instance for each test, so no keys, counts or resets carry over.
 */
using System.Numerics;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;
using Nightferry.Game.Nodes;
using Nightferry.Game.Save;
using Nightferry.Game.Story;
using Nightferry.Game.Tests.Fixtures;

namespace Nightferry.Game.Tests.Story;

/// <summary>Achievement pop-ups one after another, and the rule of achievements earned over several steps.</summary>
public sealed class AchievementTests : IDisposable
{
    private readonly Resets _resets = new();
    private readonly NodeWorld _w;

    public AchievementTests()
    {
        // Binding this instance sends reset requests to a counter that the test can read.
        _w = new NodeWorld(services: (binder, _) => binder.BindInstance(_resets));
        // A hundred frames make one second, which lets the pop-up test turn a frame index into a
        // time.
        _w.Driver.FrameTime = 0.01;
        // Notes needs three steps and deck one, so a single step lights the deck.
        _w.Key("red-point", system: true).Key("notes-all", system: true).Key("deck-lit", system: true).Key("survivor", system: true)
            .Checkpoint("notes", 3, system: true).Checkpoint("deck", 1, system: true);
    }

    public void Dispose() => _w.Dispose();

    private SQLIdHolder Key(string name) => _w.Load<SQLIdHolder>($"keys/{name}.yaml");

    private Checkpoint Point(string name) => _w.Load<Checkpoint>($"checkpoints/{name}.yaml");

    [Fact]
    public void Two_pop_ups_asked_for_in_one_frame_show_one_after_the_other_for_four_seconds_each_and_each_sets_the_badge()
    {
        var root = _w.Spawn("ui/popups.yaml", """
            template:
              name: Popups
              components:
                - AchievementPopUps: { popups: Banner, icon: Banner/Icon, name: Banner/Name, redPoint: keys/red-point.yaml, target: [-500, 160] }
              children:
                - name: Banner
                  position: [-1200, 160]
                  children:
                    - { name: Icon, components: [ Image ] }
                    - { name: Name, components: [ Text ] }
            """);
        var popups = root.GetComponent<AchievementPopUps>()!;
        var banner = root.Transform.Find("Banner")!;
        var name = NodeWorld.Component<Text>(root, "Banner/Name");
        _w.Step();

        popups.showAchievementPopUps(0);
        popups.showAchievementPopUps(7);
        // Taken before another frame runs, so both requests must have set, saved and reset the
        // badge within the calls themselves.
        var badge = (_resets.Count, _w.Committed(Key("red-point"), false));
        var seen = new List<(double Time, string Name, bool Shown)>();
        // 900 frames are 9 seconds, enough for two showings of 4 seconds and a margin to see the
        // banner come to rest.
        for (var i = 0; i < 900; i++)
        {
            _w.Step();
            // Shown means standing at the target; sliding in and sliding out both count as not
            // shown.
            var shown = Vector2.Distance(banner.LocalPosition, new Vector2(-500, 160)) < 0.01f;
            // Adds an entry only when the name or the shown state changes, which reduces 900
            // samples to the six below.
            if (seen.Count == 0 || seen[^1].Name != name.Value || seen[^1].Shown != shown) seen.Add((i * 0.01, name.Value, shown));
        }

        Assert.Equal((2, true), badge); // set and saved at once, badges re-applied, once per request
        Assert.Equal([("遗物", false), ("遗物", true), ("遗物", false), ("幸存者", false), ("幸存者", true), ("幸存者", false)],
            seen.Select(s => (s.Name, s.Shown)));
        Assert.InRange(seen[1].Time, 0.98, 1.01);   // slid in after 1 s
        Assert.InRange(seen[2].Time, 2.98, 3.01);   // stayed 2 s
        Assert.InRange(seen[3].Time, 3.98, 4.01);   // back after 4 s: the next one starts
        // The second showing starts at about 4 s and slides for 1 s, so it stands at about 5 s.
        Assert.InRange(seen[4].Time, 4.98, 5.01);
        Assert.Equal(new Vector2(-1200, 160), banner.LocalPosition);
        Assert.Empty(popups.saveNum);
    }

    [Fact]
    public void An_achievement_of_three_steps_unlocks_on_the_third_and_a_step_repeated_counts_once()
    {
        var shown = new List<int>();

        // The repeated 1 leaves the count at two, the first 2 makes it three and unlocks, and the
        // last 2 finds the achievement unlocked and shows nothing.
        foreach (var key in new[] { 0, 1, 1, 2, 2 }) Step("notes-all", "notes", key, 0, shown);

        Assert.Equal([0], shown); // all three steps done, no award: the deck is still dark
        Assert.True(_w.Store.GetValue(Key("notes-all"), false));
        Assert.Equal(3, Point("notes").CurrentCheckCount);
    }

    [Fact]
    public void An_unlocked_achievement_records_no_step_and_shows_nothing()
    {
        _w.Store.SetValue(Key("notes-all"), true, true);
        var shown = new List<int>();

        Step("notes-all", "notes", 0, 0, shown);

        Assert.Empty(shown);
        // The count stays at zero because the flag is tested before the step is recorded.
        Assert.Equal(0, Point("notes").CurrentCheckCount);
    }

    [Fact]
    public void Unlocking_the_last_missing_achievement_shows_its_pop_up_then_the_award_and_every_later_unlock_shows_the_award_again()
    {
        var shown = new List<int>();
        foreach (var key in new[] { 0, 1, 2 }) Step("notes-all", "notes", key, 0, shown);

        Step("deck-lit", "deck", 0, 5, shown);
        // Copied because the next step appends to the same list.
        var afterAll = shown.ToList();
        // Outside the list: the award test does not read the award flag first.
        _w.Key("extra", system: true).Checkpoint("extra-step", 1, system: true);
        Step("extra", "extra-step", 0, 2, shown);

        Assert.Equal([0, 5, AchievementRule.AllAchievementsPopUp], afterAll);
        // 0 comes from the notes and 5 from the deck, which completes the list and brings the
        // award, 7. The extra achievement shows its own 2 and then 7 again, though the award was
        // already given.
        Assert.Equal([0, 5, 7, 2, 7], shown);
        Assert.True(_w.Committed(Key("survivor"), false)); // saved at once, not waiting for a node's commit
    }

    /// <summary>One step of achievement <paramref name="flag"/>, counted on checkpoint <paramref name="steps"/>; the ordinary achievements are notes-all and deck-lit.</summary>
    private void Step(string flag, string steps, int key, int popUp, List<int> shown) =>
        AchievementRule.Step(_w.Store, Key(flag), Point(steps), key, Point(steps), popUp,
            [Key("notes-all"), Key("deck-lit")], Key("survivor"), shown.Add);

    private sealed class Resets : IActivationResetter
    {
        public int Count { get; private set; }

        /// <summary>
        /// Counts calls and resets nothing, so a count of 2 means one call for each pop-up request.
        /// </summary>
        public void ResetActivation() => Count++;
    }
}
