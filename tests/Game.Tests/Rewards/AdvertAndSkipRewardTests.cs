/*
 * Tests the ways a player earns or spends gold and tips outside the puzzles: a free gold button, a
 * scene advert panel, a rating reward and a paid puzzle skip. Each test spawns a small template in
 * a RewardsWorld, triggers it by a click or a direct call, and plays the advert or steps frames
 * where a result arrives later. It then checks the balance, the notice text, the logged events and
 * the saved values. The constructor registers the save keys first, since the templates refer to
 * them by path.
 */
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;
using Nightferry.Game.Rewards;
using Nightferry.Game.Tests.Platform;

namespace Nightferry.Game.Tests.Rewards;

public sealed class AdvertAndSkipRewardTests : IDisposable
{
    private readonly RewardsWorld _r = new();
    /// <summary>
    /// Built in the constructor so that notices have a panel to appear on; the free gold test
    /// checks that it is shown.
    /// </summary>
    private readonly StorePanel _s;

    public AdvertAndSkipRewardTests()
    {
        _s = new StorePanel(_r);
        _r.W.Key("FreeGoldAt").Key("Rated").Key("SkipShown");
    }

    public void Dispose() => _r.Dispose();

    /// <summary>
    /// Spawns the button from one fixed template. Calling it again after destroying the first
    /// button imitates a relaunch, with the saved FreeGoldAt key carrying the time across.
    /// </summary>
    private GameObject FreeGoldButton() => _r.Spawn("ui/free-gold.yaml", """
        template:
          name: FreeGold
          position: [400, -400]
          size: [100, 100]
          components:
            - Image: {}
            - Button: { OnClick: { PersistentCalls: [ { Target: ., ComponentType: FreeTipBtn, MethodName: AddFreeTip } ] } }
            - FreeTipBtn: { freeTimeID: keys/FreeGoldAt.yaml, text: Label, btn: . }
          children:
            - { name: Label, components: [ { Text: {} } ] }
        """);

    [Fact]
    public void Free_gold_pays_3_for_a_watched_advert_then_cools_down_for_20_seconds()
    {
        var button = FreeGoldButton();
        _r.Step();
        // With no reward taken yet there is no cool-down, so the label is empty and the button
        // works.
        Assert.Equal("", RewardsWorld.Label(button, "Label"));
        Assert.True(button.GetComponent<Button>()!.Interactable);

        _r.W.Click(button);
        Assert.Equal("freeTip", _r.Advert.Tag);
        _r.WatchAdvert();
        Assert.Equal((3, "金币+3"), (_r.Gold, _r.Notice));
        Assert.True(_s.NoticeShown);
        Assert.Equal(["商店激励广告"], _r.Events);
        // The reward has been paid at this point; one more frame lets the button refresh its label
        // before the first row is read.
        _r.Step();

        // seconds after the reward -> label and whether the button works
        foreach (var (after, label, open) in new[] { (0.0, "冷却时间:19s", false), (10.5, "冷却时间:9s", false), (19.9, "冷却时间:0s", false), (20.0, "", true) })
        {
            // The offsets count from the recorded reward time, not from the previous row. The
            // label drops the fraction of the time left: at 10.5 seconds 9.5 remain and it reads
            // 9. At 19.9 it reads 0 while the button is still closed, and it opens at 20.
            _r.W.Driver.StepUntil(() => _r.Time.CurrentTime - button.GetComponent<FreeTipBtn>()!.recordTime >= TimeSpan.FromSeconds(after), 5000);
            Assert.Equal((label, open), (RewardsWorld.Label(button, "Label"), button.GetComponent<Button>()!.Interactable));
        }
    }

    [Fact]
    public void Free_gold_closed_early_pays_nothing_and_the_cool_down_survives_a_relaunch_of_the_button()
    {
        var button = FreeGoldButton();
        _r.Step();
        _r.W.Click(button);
        _r.StepSeconds(1);
        _r.Advert.Close();
        // Running the advert on after it was closed must not pay either, so gold and events both
        // stay empty.
        _r.WatchAdvert();
        Assert.Equal(0, _r.Gold);
        Assert.Empty(_r.Events);

        _r.W.Click(button);
        _r.WatchAdvert();
        _r.World.Destroy(button);
        // Just over five of the 20 seconds have passed when the new button is read, leaving a
        // little under 15, which shows as 14.
        _r.StepSeconds(5);
        var again = FreeGoldButton();
        _r.Step();
        Assert.Equal("冷却时间:14s", RewardsWorld.Label(again, "Label"));
    }

    [Fact]
    public void The_scene_advert_panel_opens_from_a_node_pays_a_tip_and_fades_away()
    {
        // The panel is assigned to the inventory's Ui by hand, because the node's action and
        // showAD reach it through there.
        _r.Inventory.Ui.scap = _r.Spawn("ui/scene-ad.yaml", """
            template:
              name: SceneAd
              active: false
              components:
                - CanvasGroup
                - ShowSceneADPanel: { text: Line }
              children:
                - { name: Line, components: [ { Text: {} } ] }
                - { name: Watch, components: [ { SceneAD: { count: keys/Tips.yaml } } ] }
            """).GetComponent<Game.Platform.ShowSceneADPanel>();
        var panel = _r.Inventory.Ui.scap!.GameObject;
        _r.W.Ids("offer");
        var node = _r.Spawn("rooms/offer.yaml", """
            template:
              name: Offer
              components:
                - NodeController: { ID: ids/offer.yaml }
                - ShowSceneADPanelAction: { text: 看完广告，得一条提示 }
            """).GetComponent<Game.Nodes.NodeController>()!;
        node.CheckCompletion();
        // 0.35 seconds is enough for the fade-in to reach full alpha. The same wait is used
        // further down for the fade-out.
        _r.StepSeconds(0.35);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(1f, panel.GetComponent<CanvasGroup>()!.Alpha, 3);
        Assert.Equal("看完广告，得一条提示", RewardsWorld.Label(panel, "Line"));

        RewardsWorld.Part<SceneAD>(panel, "Watch").ShowSceneAD();
        Assert.Equal("freePaper", _r.Advert.Tag);
        _r.WatchAdvert();
        Assert.Equal(1, _r.W.Committed(_r.TipsKey, -1));
        Assert.Equal(["场景激励广告"], _r.Events);
        _r.StepSeconds(0.35);
        Assert.False(panel.ActiveSelf);

        // The panel is shown, hidden and shown again at 0.1 second intervals, so the second
        // showing interrupts a fade-out. The half second that follows is longer than a full fade,
        // so a leftover one would have switched the panel off by the final check.
        _r.Inventory.Ui.showAD("又一条");
        _r.StepSeconds(0.1);
        _r.Inventory.Ui.scap.HideADPanel();
        _r.StepSeconds(0.1);
        _r.Inventory.Ui.showAD("又一条"); // shown again while fading out: it stays up
        _r.StepSeconds(0.5);
        Assert.True(panel.ActiveSelf);
    }

    [Fact]
    public void Rating_pays_5_gold_once_and_the_button_then_reads_done()
    {
        // The hide event is wired to activate the inactive Hidden child, so that child's state
        // tells whether the event fired.
        var rating = _r.Spawn("ui/rating.yaml", """
            template:
              name: Rating
              components:
                - Button: {}
                - EvaluationController:
                    isDone: keys/Rated.yaml
                    btn: .
                    hide: { PersistentCalls: [ { Target: Hidden, ComponentType: GameObject, MethodName: SetActive, Mode: Bool, BoolArgument: true } ] }
              children:
                - { name: Label, components: [ { Text: { Value: 去评价 } } ] }
                - { name: Hidden, active: false }
            """);
        var controller = rating.GetComponent<EvaluationController>()!;
        controller.ShowEvaluation();
        // Opening the rating pays nothing by itself. The gold comes with the store's report.
        Assert.Equal(0, _r.Gold);
        _r.Step(2); // the store reports back on the next frame

        Assert.Equal((5, "金币+5"), (_r.Gold, _r.Notice));
        Assert.Equal(5, _r.W.Committed(_r.GoldKey, -1));
        Assert.True(RewardsWorld.Child(rating, "Hidden").ActiveSelf);
        Assert.Equal(["前往评价"], _r.Events);

        // A second visit to the market must leave the balance at 5, because the reward is paid
        // once.
        controller.GoToMarket();
        Assert.Equal(5, _r.Gold);
        // Switching the object off and on runs its enabling logic again, and the done state must
        // show after that.
        rating.SetActive(false);
        rating.SetActive(true);
        Assert.Equal("已完成", RewardsWorld.Label(rating, "Label"));
        Assert.False(rating.GetComponent<Button>()!.Interactable);
    }

    // gold before, price -> gold after, notice, solved
    [Theory]
    [InlineData(9, 10, 9, "金币不足！", false)]
    [InlineData(10, 10, 0, "解密成功！", true)]
    [InlineData(25, 10, 15, "解密成功！", true)]
    [InlineData(3, 4, 3, "金币不足！", false)]
    public void The_gold_skip_pays_its_price_solves_the_puzzle_and_stays_hidden(int gold, int price, int after, string notice, bool solved)
    {
        // The balance is set before the button is spawned. The cases cover both sides of the
        // limit: 9 against a price of 10 is refused and kept whole, exactly 10 is accepted and
        // leaves 0, and 25 leaves 15.
        _r.Gold = gold;
        _r.W.Ids("strongbox-skip");
        var skip = _r.Spawn("rooms/skip.yaml", $$"""
            template:
              name: Skip
              position: [400, -400]
              size: [100, 100]
              components:
                - Image: {}
                - ActivationRecorder: { ID: keys/SkipShown.yaml, DefaultActivation: true }
                - NodeController: { ID: ids/strongbox-skip.yaml }
                - OneUnlock: { costGold: {{price}}, goldID: keys/Gold.yaml }
              children:
                - { name: Label, components: [ { Text: {} } ] }
            """);
        _r.Step();
        Assert.Equal($"{price}金币跳过", RewardsWorld.Label(skip, "Label"));
        // Clearing the journal here means that a completion found later must come from the click
        // and not from spawning.
        _r.W.Journal.Clear();

        _r.W.Click(skip);
        _r.Step(2);
        Assert.Equal((after, notice), (_r.W.Committed(_r.GoldKey, -1), _r.Notice));
        Assert.Equal(solved, _r.W.Journal.Contains("signal strongbox-skip complete Complete"));
        // The button disappears only after a successful purchase. A refused one leaves it in place
        // for another try.
        Assert.Equal(!solved, skip.ActiveSelf);
        Assert.Equal(solved ? ["金币跳关"] : [], _r.Events);
        // The recorder's saved flag has to agree with what is on screen, which is what keeps a
        // used skip hidden later.
        Assert.Equal(!solved, _r.W.Committed(_r.W.Load<Game.Save.SQLIdHolder>("keys/SkipShown.yaml"), true));
    }
}
