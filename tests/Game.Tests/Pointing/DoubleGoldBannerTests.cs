using System.Numerics;
using Nightferry.Desktop.Platform;
using Nightferry.Engine.Input;
using Nightferry.Engine.Objects;
using Nightferry.Game.Lang;
using Nightferry.Game.Pointing;
using Nightferry.Game.Rewards;
using Nightferry.Game.Save;

namespace Nightferry.Game.Tests.Pointing;

/// <summary>
/// The double-gold banner after the lantern's coins, over the corridor's floor note (screen 580..700 x
/// 970..1034), which its plate (20..660 x 865..1075, a soft shadow along the edge) and its "no thanks"
/// button (350..630 x 995..1065) partly cover. Only what the player sees of the banner takes the pointer:
/// elsewhere the click, the hover name and the cursor are the room's. The desktop SDK stand-in plays
/// the adverts, as in the program.
/// </summary>
public sealed class DoubleGoldBannerTests
{
    public enum Taker { Note, Plate, NoThanks }

    public static TheoryData<string, float, float, Taker> Points() => new()
    {
        { "the plate's shadow, over the note", 658, 1000, Taker.Note },
        { "beside the banner, over the note", 690, 1000, Taker.Note },
        { "the plate, over the note", 640, 985, Taker.Plate },
        { "the no-thanks button, over the note", 600, 1010, Taker.NoThanks },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void Only_the_banners_visible_parts_take_the_pointer_from_the_room(string where, float x, float y, Taker taker)
    {
        using var c = LanternTaken(out var note, out var banner, out var sdk);
        var point = new Vector2(x, y);

        c.Hover(point, 2);
        var expected = taker switch
        {
            Taker.Note => note,
            Taker.NoThanks => banner.Transform.Find("Single")!.GameObject,
            _ => null,
        };
        Assert.True(expected == c.World.Input().HoveredClickTarget, $"{where}: hovering reaches {c.World.Input().HoveredClickTarget?.ToString() ?? "nothing"}");
        Assert.Equal(taker == Taker.Plate ? CursorKind.Default : CursorKind.Interact, c.Cursor);
        Assert.Equal(taker == Taker.Note ? "地上的纸条" : null, c.Label.Shown);

        c.Press(point);
        c.Release(point);
        c.Run.Step(5);
        Assert.Equal(taker != Taker.Note, note.ActiveSelf);
        Assert.Equal(taker != Taker.NoThanks, banner.ActiveSelf);
        // Declining shows an interstitial; nothing else the banner does is asked for.
        Assert.Equal(taker == Taker.NoThanks ? "interCoin" : "", sdk.Overlay.Tag);
        Assert.Empty(c.Run.Problems);
    }

    [Fact]
    public void The_watch_button_still_takes_its_click_and_the_advert_pays_the_coins_again()
    {
        using var c = LanternTaken(out _, out var banner, out var sdk);
        var gold = c.Run.Save.GetValue(GoldKey(c), 0);

        c.Press(new Vector2(190, 1030));
        c.Release(new Vector2(190, 1030));
        Assert.Equal(("freeDouble", true), (sdk.Overlay.Tag, sdk.Overlay.IsShowing));
        c.Run.Driver.StepSeconds(AdvertSeconds + 0.1);

        Assert.Equal(gold + 10, c.Run.Save.GetValue(GoldKey(c), 0));
        Assert.False(banner.ActiveSelf);
        Assert.Empty(c.Run.Problems);
    }

    [Fact]
    public void A_spot_partly_under_the_plate_is_still_found_where_it_shows()
    {
        using var c = LanternTaken(out var note, out _, out _);
        var spot = Assert.Single(c.World.Input().FindHotspots(), h => h.Target == note);
        Assert.True(spot.ClickPoint.X > 654, $"the note is offered at {spot.ClickPoint}, under the plate");
    }

    private const double AdvertSeconds = 1;

    /// <summary>The corridor with the lantern just taken (its coins offered for doubling) and line 0 idle again.</summary>
    private static CorridorRun LanternTaken(out GameObject note, out GameObject banner, out DesktopSdkActivity sdk)
    {
        var c = new CorridorRun();
        sdk = DesktopPlatform.Install(c.World, new DesktopSdkSettings(AdvertSeconds, interstitials: true));
        c.Settle();
        note = c.Named("FloorNote");
        // The floor note has no name of its own; one here shows whether the hover label reaches it.
        note.AddComponent<HoverName>().Label = new MultiLanguageText { 中文 = "地上的纸条", English = "A note on the floor" };
        c.Click(c.Named("LanternOnHook"));
        var offer = DoubleGoldControl.Of(c.World)!;
        banner = offer.Transform.Find("Panel")!.GameObject;
        var shown = banner;
        c.Run.StepUntil(() => shown.ActiveSelf, "the double-gold offer");
        c.Settle();
        Assert.True(banner.ActiveSelf, "the offer lapsed before the pick-up ended");
        return c;
    }

    private static SQLIdHolder GoldKey(CorridorRun c) =>
        DoubleGoldControl.Of(c.World)!.goldID!;
}
