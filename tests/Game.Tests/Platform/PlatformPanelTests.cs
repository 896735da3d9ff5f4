/*
 * Exercises the small platform components inside a PlatformWorld, where the desktop SDK answers
 * and records the calls made to it. Tests build objects, set the public fields the components
 * need, and then step the headless driver, because switch answers, fades and permission results
 * arrive in later frames. Results are read from the active state of objects and from the SDK's
 * call list. The World property follows the current PlatformWorld, so a test that needs other
 * switches must replace that world before creating any object.
 */
using System.Numerics;
using Nightferry.Engine.Input;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;
using Nightferry.Desktop.Platform;
using Nightferry.Game.Platform;
using Nightferry.Game.Platform.AndroidSDKUtility;

namespace Nightferry.Game.Tests.Platform;

/// <summary>The small components that follow the SDK's switches, the poster, the more-games button, the policy pages and the Android helpers.</summary>
public sealed class PlatformPanelTests : IDisposable
{
    /// <summary>
    /// Not readonly, because Switches swaps in another world; Dispose then releases whichever one
    /// is held last.
    /// </summary>
    private PlatformWorld _p = new();

    public void Dispose() => _p.Dispose();

    private World World => _p.World;

    private void Switches(bool kefu, bool showMarket, bool qqgroup)
    {
        // The old world is released before the next one is built, since each PlatformWorld makes
        // its own world current on this thread. Objects created earlier would belong to the old
        // world, so call this first in a test.
        _p.Dispose();
        _p = new PlatformWorld(new DesktopSdkSettings(PlatformWorld.AdvertSeconds,
            new Dictionary<string, bool> { ["kefu"] = kefu, ["showMarket"] = showMarket, ["qqgroup"] = qqgroup }));
    }

    private GameObject Hidden(string name)
    {
        // The object is created active and switched off at once, so a later active state can only
        // come from the component under test.
        var go = World.CreateObject(name);
        go.SetActive(false);
        return go;
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    [InlineData(true, true, true)]
    public void The_about_rating_and_uninstall_entries_follow_their_switches_a_frame_after_asking(bool kefu, bool showMarket, bool qqgroup)
    {
        Switches(kefu, showMarket, qqgroup);
        GameObject about = Hidden("About"), oc = Hidden("Oc"), eva = Hidden("Eva"), group = Hidden("Group"), note = Hidden("Note"), load = Hidden("Load");
        var host = World.CreateObject("Host");
        // The host stays inactive while components are added and their fields assigned. Activating
        // it afterwards starts them all together with every reference in place.
        host.SetActive(false);
        var aboutUs = host.AddComponent<VeskoAboutUsControl>();
        aboutUs.about = about;
        aboutUs.oc = oc;
        host.AddComponent<VeskoEvaControl>().eva = eva;
        host.AddComponent<TammAbout>().aboutObj = group;
        var uninstall = host.AddComponent<UninstallNoteControl>();
        uninstall.note = note;
        uninstall.load = load;
        host.SetActive(true);
        Assert.False(note.ActiveSelf || load.ActiveSelf); // the first note of a run waits a frame

        _p.Driver.Step(2);
        Assert.Equal(qqgroup, group.ActiveSelf);
        // The kefu switch drives a pair of opposites: when it is on, about shows and oc stays
        // hidden, and when it is off the reverse holds. The eva object follows showMarket alone.
        Assert.Equal((kefu, !kefu, showMarket), (about.ActiveSelf, oc.ActiveSelf, eva.ActiveSelf));
        Assert.Equal((kefu, !kefu), (note.ActiveSelf, load.ActiveSelf));
        // The finished first note leaves this mark on the world, and the second half of the test
        // relies on it.
        Assert.True(UninstallNoteControl.IsLoadOver(World));

        var second = World.CreateObject("Second");
        GameObject note2 = Hidden("Note2"), load2 = Hidden("Load2");
        second.SetActive(false);
        var later = second.AddComponent<UninstallNoteControl>();
        later.note = note2;
        later.load = load2;
        second.SetActive(true);
        // No frame is stepped between activating the second host and this check, which is what
        // proves the immediate decision.
        Assert.Equal((kefu, !kefu), (note2.ActiveSelf, load2.ActiveSelf)); // later notes decide at once
    }

    [Fact]
    public void The_about_panel_asks_again_each_time_it_opens_and_a_panel_closed_meanwhile_changes_nothing()
    {
        GameObject about = Hidden("About"), oc = Hidden("Oc");
        var host = World.CreateObject("Host");
        host.SetActive(false);
        var control = host.AddComponent<VeskoAboutUsControl>();
        control.about = about;
        control.oc = oc;
        host.SetActive(true);
        // Closing in the same frame as opening leaves the question unanswered, so the answer
        // arrives at a panel that is already inactive and must leave both objects hidden.
        host.SetActive(false);
        _p.Driver.Step(2);
        Assert.False(about.ActiveSelf || oc.ActiveSelf);

        // Drops the calls from the first opening, so both calls counted below come from the
        // reopening and the two frames after it.
        _p.Sdk.ClearCalls();
        host.SetActive(true);
        _p.Driver.Step(2);
        Assert.True(about.ActiveSelf); // kefu is on in the platform world
        Assert.Equal(2, _p.Sdk.Calls.Count(c => c.ToString() == "GetSwitchState(\"kefu\")"));
    }

    [Fact]
    public void A_poster_fades_in_and_out_over_a_second_and_drops_clicks_meanwhile()
    {
        var go = World.CreateObject("Poster");
        go.Transform.Size = new Vector2(200, 200);
        go.AddComponent<Image>();
        var ad = World.CreateObject("AD", go.Transform).AddComponent<Image>();
        ad.GameObject.SetActive(false);
        var poster = go.AddComponent<ShowHidePosterADs>();
        poster.AD = ad;
        // A value of 3 has to pick sprites[1], the one named p3. By the same offset of two, the 5
        // used at the end would be index 3, past the last of the three sprites.
        poster.which = 3;
        var sprites = new[] { Engine.Assets.Sprite.Solid("p2", 4, 4), Engine.Assets.Sprite.Solid("p3", 4, 4), Engine.Assets.Sprite.Solid("p4", 4, 4) };
        poster.sprites = sprites;
        _p.Driver.Step();
        Assert.Same(poster, ShowHidePosterADs.Of(World));

        Click(poster);
        Assert.Same(sprites[1], ad.Sprite);
        Assert.True(ad.GameObject.ActiveSelf);
        _p.Driver.StepSeconds(0.5);
        Click(poster); // during the fade: dropped
        // Together with the half second above this makes 1.05 seconds, just past the one-second
        // fade. Had the middle click been accepted, the poster would not be settled as shown at
        // full alpha here.
        _p.Driver.StepSeconds(0.55);
        Assert.Equal((true, false, 1f), (poster.isShow, poster.isPlay, ad.Color.A));

        Click(poster);
        _p.Driver.StepSeconds(1.05);
        Assert.False(poster.isShow);
        Assert.False(ad.GameObject.ActiveSelf);

        poster.which = 5;
        Click(poster);
        // With no sprite for 5 the click must not start a fade, so the poster is not left in its
        // playing state.
        Assert.False(poster.isPlay);
    }

    [Fact]
    public void The_more_games_button_stays_hidden_on_the_desktop_build()
    {
        var button = World.CreateObject("MoreGames");
        button.AddComponent<Button>();
        var more = button.AddComponent<MoreGameControl>();
        Assert.Same(more, MoreGameControl.Of(World));
        more.Init();
        // Brackets the delay: the button is still there 0.4 seconds after Init and gone by 0.6
        // seconds plus one frame. A changed delay has to stay inside that window or these steps
        // must move with it.
        _p.Driver.StepSeconds(0.4);
        Assert.True(button.ActiveSelf);
        _p.Driver.StepSeconds(0.2);
        _p.Driver.Step();
        Assert.False(button.ActiveSelf);
        Assert.Contains(_p.Sdk.Calls, c => c.ToString() == "isOppo()");
    }

    [Fact]
    public void The_policy_buttons_open_readable_pages_and_consent_is_recorded()
    {
        var protocol = World.CreateObject("Protocol").AddComponent<VeskoProtocol>();
        protocol.ShowPrivacyPolicyDetail();
        var page = World.Find(PolicyPage.ObjectName)!.GetComponent<PolicyPage>()!;
        Assert.True(page.IsShowing);
        Assert.Equal(PolicyPage.Kind.Privacy, page.Shown);
        page.Close();
        protocol.ShowUserProtocolDetail();
        // The component fetched for the first page is reused here, so the second button must
        // reopen the same PolicyPage with another kind instead of creating a new one.
        Assert.Equal((true, PolicyPage.Kind.Agreement), (page.IsShowing, page.Shown));

        protocol.SetAgreePrivacyPolicy();
        protocol.ShowUserCenter();
        // Compares the whole call list, so installing the platform or opening a page must not add
        // SDK calls of its own. Consent is given without an argument but reaches the SDK as true.
        Assert.Equal(["ShowPrivacyPolicyDetail()", "ShowUserProtocolDetail()", "SetAgreePrivacyPolicy(true)", "showUserCenter()"],
            _p.Sdk.Calls.Select(c => c.ToString()));
    }

    [Fact]
    public void On_the_desktop_permissions_are_ready_next_frame_and_native_views_only_keep_their_layout()
    {
        var heard = new List<string>();
        SDK.CheckPermission(new Heard(heard));
        Assert.Empty(heard);
        _p.Driver.Step();
        Assert.Equal(["ready"], heard);

        var ran = false;
        SDK.RunOnUiThread(() => ran = true);
        // No frame is stepped first, so the action has to run inside the call itself.
        Assert.True(ran);
        var view = new AndroidView();
        // Margins go in as left, top, right, bottom, so the check below expects 1 for the left and
        // 4 for the bottom.
        var layout = new AndroidLayoutParam(300, 200, 17).setMargins(1, 2, 3, 4);
        view.AddContentView(layout);
        view.SetVisibility(false);
        Assert.Equal((300, 200, 17, 1, 4), (layout.Width, layout.Height, layout.Gravity, layout.LeftMargin, layout.BottomMargin));
        Assert.Same(layout, view.Layout);
        Assert.False(view.Visible);
    }

    /// <summary>
    /// Presses and releases at the target's screen position in two separate frames. Each click
    /// therefore advances time by two frames, which counts towards any fade the caller is timing.
    /// </summary>
    private void Click(Component target)
    {
        _ = World.Input();
        var screen = Camera.WorldToScreen(target.Transform.Position);
        var feed = World.Feature<InputFeed>();
        feed.Enqueue(new RawInputEvent(RawInputKind.PointerDown, screen));
        _p.Driver.Step();
        feed.Enqueue(new RawInputEvent(RawInputKind.PointerUp, screen));
        _p.Driver.Step();
    }

    private sealed class Heard(List<string> heard) : ICheckPermissionCallback
    {
        public void onPermissionReady() => heard.Add("ready");

        public void onPermissionDeny() => heard.Add("deny");
    }
}
