/*
 * Covers the ways gold and tips change hands: buying a tip, rewards from nodes, the offer to
 * double a gain by watching an advert, and the labels and analytics that follow the balances. A
 * fresh RewardsWorld and StorePanel are made for each test, and the panel's Wallet and Double act
 * on that world's balances. Reading _r.Gold gives the balance in play, while Committed gives what
 * was written to the save, so tests compare the two where saving matters. Time moves only when a
 * test steps it, and adverts are finished through WatchAdvert.
 */
using Nightferry.Game.Nodes;
using Nightferry.Game.Rewards;
using Nightferry.Game.Tests.Platform;

namespace Nightferry.Game.Tests.Rewards;

public sealed class WalletTests : IDisposable
{
    private readonly RewardsWorld _r = new();
    private readonly StorePanel _s;

    public WalletTests() => _s = new StorePanel(_r);

    public void Dispose() => _r.Dispose();

    // gold before -> gold and tips after, the notice
    [Theory]
    [InlineData(0, 0, 0, "金币不足！")]
    [InlineData(5, 5, 0, "金币不足！")]
    [InlineData(6, 0, 1, "提示+1")]
    [InlineData(20, 14, 1, "提示+1")]
    public void Buying_a_tip_costs_six_gold_and_is_refused_with_less(int gold, int goldAfter, int tipsAfter, string notice)
    {
        // Five gold is one short and stays 5; six is just enough and leaves 0; twenty leaves 14.
        _r.Gold = gold;
        _s.Wallet.ExchangeTip();

        Assert.Equal((goldAfter, tipsAfter, notice), (_r.Gold, _r.Tips, _r.Notice));
        Assert.Equal((goldAfter, tipsAfter), (_r.W.Committed(_r.GoldKey, -1), _r.W.Committed(_r.TipsKey, 0)));
        var bought = tipsAfter == 1;
        Assert.Equal(bought, _s.NoticeShown);
        Assert.Equal(bought ? ["用金币兑换提示"] : [], _r.Events);
        // A refused purchase leaves both labels blank, as the panel has not been opened and
        // nothing was bought to draw.
        Assert.Equal(bought ? ($"{goldAfter}", "1") : ("", ""), (_s.Label("GoldLabel"), _s.Label("TipLabel")));
    }

    [Fact]
    public void Buying_a_tip_redraws_an_open_tips_book()
    {
        // The book is opened with no tips, so the store shortcut shows until the purchase reaches
        // the already open book.
        var book = new TipsBook(_r).Open();
        Assert.True(book.Shows("Shop"));
        _r.Gold = 6;
        _s.Wallet.ExchangeTip();

        Assert.False(book.Shows("Shop"));
        Assert.Equal("1", RewardsWorld.Label(book.Root, "Count"));
    }

    [Fact]
    public void The_store_shows_the_balances_each_time_it_opens()
    {
        _r.Gold = 17;
        _r.Tips = 2;
        _s.OpenStore();
        Assert.Equal(("2", "17"), (_s.Label("Store/Tips"), _s.Label("Store/Gold")));

        // Changing the balance alone does not promise a new label while the store is open;
        // RefreshTipsAndGold redraws it.
        _r.Gold = 3;
        StoreManager.Of(_r.World)!.RefreshTipsAndGold();
        Assert.Equal("3", _s.Label("Store/Gold"));
    }

    [Fact]
    public void The_second_wallet_handle_changes_the_balance_without_writing_the_file()
    {
        // The setter commits its value, which is why 4 is found in the file below while the handle
        // already reports 9.
        _r.Gold = 4;
        var handle = TipsAndGoldCount.Of(_r.World)!;
        handle.AddGold(5);
        handle.AddTips(1);

        Assert.Equal((9, 1), (handle.Gold, handle.Tips));
        Assert.Equal(4, _r.W.Committed(_r.GoldKey, -1));
        // The handle's change is only pending until this commit: 4 + 5 = 9 then reaches the file.
        _r.Store.ApplyChangesToDatabase();
        Assert.Equal(9, _r.W.Committed(_r.GoldKey, -1));
    }

    [Fact]
    public void A_gold_label_catches_up_with_the_balance_within_one_and_a_half_seconds()
    {
        _r.Gold = 2;
        var label = _r.Spawn("ui/gold-label.yaml", """
            template:
              name: GoldLabel
              components:
                - Text: {}
                - UpdateGoldCount: { gold: keys/Gold.yaml, text: . }
            """);
        var text = label.GetComponent<Engine.UI.Text>()!;
        Assert.Equal("2", text.Value);

        // The label polls rather than reacting at once. Gold changes at 0.2 s, the old text still
        // stands at 1.4 s, and the new one is there at 1.55 s, so the refresh falls between those
        // two moments.
        _r.StepSeconds(0.2);
        _r.Gold = 30;
        _r.StepSeconds(1.2);
        Assert.Equal("2", text.Value);
        _r.StepSeconds(0.15);
        Assert.Equal("30", text.Value);
    }

    /// <summary>
    /// A gain of 4 on 10 gives 14 and raises the doubling offer; a cost of 3 gives 7 and raises
    /// none.
    /// </summary>
    [Theory]
    [InlineData(10, 4, 14, true)]
    [InlineData(10, -3, 7, false)]
    public void Gold_from_a_node_is_saved_with_the_node_and_a_gain_is_offered_for_doubling(int before, int num, int after, bool offered)
    {
        _r.Gold = before;
        var node = NodeWorldNode($"{{ gold: keys/Gold.yaml, num: {num} }}");
        node.CheckCompletion();
        // The node's action runs as the world steps, so the result is checked only after a few
        // frames.
        _r.Step(3);

        Assert.Equal(after, _r.W.Committed(_r.GoldKey, -1));
        Assert.Equal(offered, _s.OfferShown);
        if (offered) Assert.Equal($"+{num}", _s.Label("Double/Panel/Amount"));
    }

    [Fact]
    public void Watching_the_double_gold_advert_to_the_end_pays_the_amount_again()
    {
        _r.Gold = 0;
        NodeWorldNode("{ gold: keys/Gold.yaml, num: 4 }").CheckCompletion();
        _r.Step(3);
        // Asking for the double starts the rewarded advert; the extra gold comes only when it has
        // been watched to the end.
        _s.Double.GetDouble();
        Assert.True(_r.Advert.IsShowing);
        Assert.Equal("freeDouble", _r.Advert.Tag);

        _r.WatchAdvert();
        // The node has already paid 4 and the advert pays 4 more. Starting from 0 makes the
        // balance and the amount in the notice both 8.
        Assert.Equal(8, _r.W.Committed(_r.GoldKey, -1));
        Assert.Equal("金币+8", _r.Notice);
        Assert.False(_s.OfferShown);
        Assert.Equal(["双倍金币激励广告"], _r.Events);
    }

    [Fact]
    public void A_double_gold_advert_closed_early_pays_nothing_and_declining_shows_an_interstitial()
    {
        _r.Gold = 0;
        NodeWorldNode("{ gold: keys/Gold.yaml, num: 4 }").CheckCompletion();
        _r.Step(3);
        _s.Double.GetDouble();
        // Stops at half the advert's length so that the close counts as early; the 4 from the node
        // stays and the offer remains open.
        _r.StepSeconds(RewardsWorld.AdvertSeconds / 2);
        _r.Advert.Close();
        _r.WatchAdvert();
        Assert.Equal(4, _r.Gold);
        Assert.True(_s.OfferShown);

        // Declining shows an advert that is not rewarded, so watching it through leaves the gold
        // at 4 and records no event.
        _s.Double.GetSingle();
        Assert.True(_r.Advert.IsShowing);
        Assert.Equal(("interCoin", false), (_r.Advert.Tag, _r.Advert.Rewarded));
        _r.WatchAdvert();
        Assert.Equal(4, _r.Gold);
        Assert.Empty(_r.Events);
    }

    [Fact]
    public void An_unanswered_offer_lapses_but_an_advert_asked_for_before_still_pays()
    {
        // The offer lasts 3 s. The advert is requested at 2 s and the offer is gone by 3.1 s, yet
        // the request made in time still pays 4. The offer was shown directly, without a node, so
        // those 4 are the whole balance.
        _s.Double.offerSeconds = 3;
        _s.Double.ShowDouble(4);
        _r.StepSeconds(2);
        _s.Double.GetDouble();
        _r.StepSeconds(1.1);
        Assert.False(_s.OfferShown);

        _r.WatchAdvert();
        Assert.Equal(4, _r.Gold);
    }

    [Fact]
    public void Asking_for_an_advert_while_none_is_ready_tells_the_player_and_pays_nothing()
    {
        // An interstitial is already playing, so the request for the doubling advert finds none
        // ready.
        PlayAnyAdvert();
        _s.Double.ShowDouble(4);
        _s.Double.GetDouble();
        Assert.Equal("广告还未准备好,请稍等", _r.Notice);
        _r.WatchAdvert();
        Assert.Equal(0, _r.Gold);
    }

    [Fact]
    public void A_one_off_analytics_event_records_the_gold_owned_when_its_object_first_shows_and_then_hides()
    {
        _r.Gold = 12;
        // The key is set up before the spawn because the marker's template refers to it.
        _r.W.Key("CabinEventShown");
        var marker = _r.Spawn("rooms/marker.yaml", """
            template:
              name: Marker
              components:
                - OnceAnalyticsEvent: { id: keys/CabinEventShown.yaml, location: 客舱走廊 }
            """);
        // Raised after the marker appeared, so the event must carry the 12 owned at that moment
        // and not 20.
        _r.Gold = 20;

        Assert.Equal(["客舱走廊_当前_12金币"], _r.Events);
        Assert.False(marker.ActiveSelf);
        // The fallback is true, so a false result can only come from a value that was saved.
        Assert.False(_r.W.Committed(_r.W.Load<Game.Save.SQLIdHolder>("keys/CabinEventShown.yaml"), true));
    }

    private static void PlayAnyAdvert() => Game.Platform.PyloSDKManager.ShowInterstitialVideoAd("noaction");

    /// <summary>
    /// Builds a one-node room around the given AddGoldAction settings. The action is a YAML flow
    /// mapping pasted into the template; the doubled dollar sign keeps single braces literal and
    /// makes only the double ones insert a value.
    /// </summary>
    private NodeController NodeWorldNode(string action)
    {
        _r.W.Ids("gift");
        var root = _r.Spawn("rooms/gift.yaml", $$"""
            template:
              name: Gift
              components:
                - NodeController: { ID: ids/gift.yaml }
                - AddGoldAction: {{action}}
            """);
        return root.GetComponent<NodeController>()!;
    }
}
