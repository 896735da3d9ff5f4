/*
 * Checks the lucky wheel at two levels: the odds table by direct calls to WheelOdds, and the panel
 * by clicks in a simulated world. The constructor builds the world, then the wallet panels, then a
 * wheel that uses its own random numbers. Tests that need a known result destroy that wheel and
 * open another with scripted draws. A spin normally goes through click, frames until the wheel
 * stops, then checks on gold, the visible buttons and the lights. The spin count and its day are
 * kept under saved keys, so the daily limit is tested by destroying and reopening the panel in the
 * same world.
 */
using Nightferry.Engine.Objects;
using Nightferry.Game.Rewards;
using Nightferry.Game.Tests.Platform;

namespace Nightferry.Game.Tests.Rewards;

public sealed class LuckyWheelTests : IDisposable
{
    private readonly RewardsWorld _r = new();
    /// <summary>
    /// Carries the double-gold offer that the tests look at after a win, so it is built before the
    /// wheel opens.
    /// </summary>
    private readonly StorePanel _s;
    private GameObject _panel = null!;

    public LuckyWheelTests()
    {
        _s = new StorePanel(_r);
        // The wheel template refers to both keys by path, so they are added before it is spawned.
        _r.W.Key("Spins").Key("SpinDay");
        // Button_Surf and Button_AD lie on the same spot, and the advert button starts inactive. A
        // click there therefore reaches whichever of the two is showing, which is why the tests
        // check State around their clicks.
        _r.W.Add("ui/wheel.yaml", """
            template:
              name: Wheel
              components:
                - WhellSurfPanel: { count: keys/Spins.yaml, time: keys/SpinDay.yaml }
              children:
                - name: root
                  children:
                    - { name: Button_Back, position: [-600, -400], size: [100, 100], components: [ { Image: {} }, Button ] }
                    - name: Button_Surf
                      position: [400, -400]
                      size: [100, 100]
                      components: [ { Image: {} }, Button ]
                      children: [ { name: Text, components: [ { Text: {} } ] } ]
                    - name: Button_AD
                      active: false
                      position: [400, -400]
                      size: [100, 100]
                      components: [ { Image: {} }, Button ]
                      children: [ { name: Text, components: [ { Text: {} } ] } ]
                    - { name: Text_left, components: [ { Text: {} } ] }
                    - name: Root_WhellSurf
                      children:
                        - name: frame_left
                          children:
                            - { name: light_indicator_red, active: false, components: [ { Image: {} } ] }
                            - { name: light_indicator_green, components: [ { Image: {} } ] }
                        - name: Image_WhellSurf
                          children:
                            - { name: Text_1, components: [ { Text: {} } ] }
                            - { name: Text_2, components: [ { Text: {} } ] }
                            - { name: Text_3, components: [ { Text: {} } ] }
                            - { name: Text_4, components: [ { Text: {} } ] }
                            - { name: Text_5, components: [ { Text: {} } ] }
                            - { name: Text_6, components: [ { Text: {} } ] }
            """);
        Open();
    }

    public void Dispose() => _r.Dispose();

    /// <summary>
    /// Looked up afresh on each use because Open replaces the panel.
    /// </summary>
    private WhellSurfPanel Wheel => _panel.GetComponent<WhellSurfPanel>()!;

    private string Left => RewardsWorld.Label(_panel, "root/Text_left");

    private bool Shows(string path) => RewardsWorld.Child(_panel, "root/" + path).ActiveSelf;

    /// <summary>Spin button, advert button, green light, red light: "S-G-" style.</summary>
    private string State => $"{(Shows("Button_Surf") ? "S" : "-")}{(Shows("Button_AD") ? "A" : "-")}" +
        $"{(Shows("Root_WhellSurf/frame_left/light_indicator_green") ? "G" : "-")}{(Shows("Root_WhellSurf/frame_left/light_indicator_red") ? "R" : "-")}";

    /// <summary>
    /// Spawns a new wheel and points _panel at it. The earlier panel is not destroyed here, so
    /// callers do that first. With no draws the wheel keeps its own random source; otherwise the
    /// draws go in before the first frame runs, well ahead of any spin.
    /// </summary>
    private void Open(params int[] draws)
    {
        _panel = _r.W.Spawn("ui/wheel.yaml");
        if (draws.Length > 0) Wheel.Random = new Draws(draws);
        _r.Step();
    }

    /// <summary>Clicks spin and runs frames until the wheel has stopped.</summary>
    private void Spin()
    {
        _r.W.Click(RewardsWorld.Child(_panel, "root/Button_Surf"));
        // The limit is 2000 frames, 20 seconds at 10 ms a frame. A wheel that never stops fails
        // here instead of hanging the test.
        Assert.True(_r.W.Driver.StepUntil(() => !Wheel.isStartRun, 2000));
    }

    /// <summary>
    /// Needs the advert button on screen, so it only makes sense after a spin that leaves further
    /// spins for the day. It runs the full advert plus a small margin, so the reward has arrived
    /// when it returns.
    /// </summary>
    private void WatchAdvert()
    {
        _r.W.Click(RewardsWorld.Child(_panel, "root/Button_AD"));
        _r.WatchAdvert();
    }

    // draw 1-100 -> sector and its gold
    [Theory]
    [InlineData(1, Award.GOLD_15, 15)]
    [InlineData(2, Award.GOLD_15, 15)]
    [InlineData(3, Award.THINK_YOU, 0)]
    [InlineData(5, Award.THINK_YOU, 0)]
    [InlineData(6, Award.GOLD_10, 10)]
    [InlineData(20, Award.GOLD_10, 10)]
    [InlineData(21, Award.GOLD_5, 5)]
    [InlineData(70, Award.GOLD_5, 5)]
    [InlineData(71, Award.GOLD_2, 2)]
    [InlineData(85, Award.GOLD_2, 2)]
    [InlineData(86, Award.GOLD_1, 1)]
    [InlineData(100, Award.GOLD_1, 1)]
    public void Each_draw_lands_on_its_sector(int draw, Award award, int gold)
    {
        // The cases sit on the edges of the ranges: 1-2, 3-5, 6-20, 21-70, 71-85 and 86-100. Their
        // widths of 2, 3, 15, 50, 15 and 15 add up to 100 and are the percentages that the seeded
        // test expects.
        Assert.Equal((award, gold), (WheelOdds.Sector(draw), WheelOdds.Gold(award)));
    }

    [Fact]
    public void Many_seeded_spins_fall_in_the_wheel_s_proportions_and_stop_inside_their_sectors()
    {
        // A fixed seed gives the same spins on each run, so the share check below cannot fail now
        // and then by chance.
        var random = new Random(20300601);
        var counts = new Dictionary<Award, int>();
        const int Spins = 20_000;
        for (var i = 0; i < Spins; i++)
        {
            var (award, angle) = WheelOdds.Spin(random);
            counts[award] = counts.GetValueOrDefault(award) + 1;
            var (first, last) = WheelOdds.Angles(award);
            // A sector that spans zero has a negative first angle, while the stopping angle lies
            // in 0-360. If the sector ran from -30 to 30, for example, it would accept 330 and
            // above or 30 and below; a plain range test would reject 345.
            var inside = first < 0 ? angle >= first + 360 || angle <= last : angle >= first && angle <= last;
            Assert.True(inside && angle is >= 0 and < 360, $"{award} stopped at {angle}");
        }

        // Each share may be off by 15 percent of itself. For GOLD_15 that means 400 expected hits
        // in 20,000 and 340 to 460 allowed.
        foreach (var (award, share) in new[] { (Award.GOLD_15, 0.02), (Award.THINK_YOU, 0.03), (Award.GOLD_10, 0.15), (Award.GOLD_5, 0.50), (Award.GOLD_2, 0.15), (Award.GOLD_1, 0.15) })
            Assert.InRange(counts[award] / (double)Spins, share * 0.85, share * 1.15);
    }

    [Fact]
    public void A_spin_turns_the_wheel_onto_its_sector_pays_with_the_double_offer_and_the_next_spin_needs_an_advert()
    {
        _panel.SetActive(false);
        _r.World.Destroy(_panel);
        // The first draw, 21, is the lowest that gives GOLD_5, and the second, 120, is the angle
        // where the wheel must stop.
        Open(21, 120);
        Assert.Equal("今日剩余次数：5", Left);
        Assert.Equal(["10个金币", "2个金币", "1个金币", "5个金币", "谢谢参与", "15个金币"],
            Enumerable.Range(1, 6).Select(i => RewardsWorld.Label(_panel, $"root/Root_WhellSurf/Image_WhellSurf/Text_{i}")));
        Assert.Equal("S-G-", State);

        Spin();
        Assert.Equal(Award.GOLD_5, Wheel.award);
        // The wheel makes whole turns before it stops, so only the remainder after 360 is
        // compared, with one degree of slack.
        Assert.InRange(RewardsWorld.Child(_panel, "root/Root_WhellSurf/Image_WhellSurf").Transform.LocalRotation % 360, 119, 121);
        Assert.Equal(5, _r.Gold);
        Assert.True(_s.OfferShown);
        Assert.Equal("+5", _s.Label("Double/Panel/Amount"));
        Assert.Equal("剩余抽奖次数：4", Left);
        Assert.Equal("-A-R", State);

        _r.W.Click(RewardsWorld.Child(_panel, "root/Button_Surf")); // hidden: nothing happens
        Assert.False(Wheel.isStartRun);
        WatchAdvert();
        Assert.Equal("S-G-", State);
    }

    [Fact]
    public void The_fifth_spin_of_a_day_ends_the_spins_until_the_next_day_and_no_prize_still_uses_a_spin()
    {
        _r.World.Destroy(_panel);
        // Five pairs, one for each spin: 3 picks the sector without a prize and 220 is the
        // stopping angle.
        Open(3, 220, 3, 220, 3, 220, 3, 220, 3, 220);
        for (var i = 0; i < 5; i++)
        {
            Spin();
            Assert.Equal(Award.THINK_YOU, Wheel.award);
            // The fifth spin leaves no advert button to click, so an advert is watched only after
            // the first four.
            if (i < 4) WatchAdvert();
        }

        Assert.Equal(0, _r.Gold);
        Assert.False(_s.OfferShown);
        Assert.Equal("---R", State);
        Assert.Equal("今日次数已用完，明天还有，再来呦!", Left);

        _r.World.Destroy(_panel);
        _r.Step();
        // Reopening on the same day must bring back the spent count, not a fresh five.
        Open();
        Assert.Equal("---R", State);
        Assert.Equal(0, Wheel.LotteryCount);

        _r.Jump(TimeSpan.FromHours(23)); // the next morning on the network clock
        _r.World.Destroy(_panel);
        _r.Step();
        Open();
        Assert.Equal(5, Wheel.LotteryCount);
        Assert.Equal("S-G-", State);
    }

    [Fact]
    public void An_advert_closed_early_leaves_the_spin_locked()
    {
        Spin();
        _r.W.Click(RewardsWorld.Child(_panel, "root/Button_AD"));
        _r.StepSeconds(RewardsWorld.AdvertSeconds / 2);
        _r.Advert.Close();
        // No new advert is started here. The frames run for longer than a whole advert, so a
        // reward that came late would still show up in State.
        _r.WatchAdvert();
        Assert.Equal("-A-R", State);
    }

    [Fact]
    public void The_back_button_shrinks_the_panel_away()
    {
        _r.W.Click(RewardsWorld.Child(_panel, "root/Button_Back"));
        // The panel must survive the first 0.2 seconds, while it shrinks, and be gone by 0.5
        // seconds in all.
        _r.StepSeconds(0.2);
        Assert.False(_panel.IsDestroyed);
        _r.StepSeconds(0.3);
        Assert.True(_panel.IsDestroyed);
    }

    /// <summary>Gives the listed numbers in order, whatever the range asked.</summary>
    private sealed class Draws(int[] values) : Random
    {
        private int _next;

        /// <summary>
        /// Starts again from the front when the list runs out, so [3, 220] would give 3, 220, 3 and
        /// so on. The list must not be empty, as the remainder would divide by zero; Open passes
        /// only lists with entries. Just this overload is scripted.
        /// </summary>
        public override int Next(int minValue, int maxValue) => values[_next++ % values.Length];
    }
}
