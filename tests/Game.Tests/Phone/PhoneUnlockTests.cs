/*
 * Drives the phone's lock screen through PhoneFixture, which spawns the phone, types keys,
 * advances time and exposes the world's store and recorded SDK calls. The usual path is Spawn,
 * ClickLockPanel, Type, PasswordButtonDown, then Seconds to let the timed reactions play out.
 * Results are read from which objects are shown, from saved values and from recorded events.
 */
using Nightferry.Engine.UI;
using Nightferry.Game.Save;

namespace Nightferry.Game.Tests.Phone;

/// <summary>The lock screen: slots, typed passcodes, the wrong-passcode shake, lighting up and the saved unlock.</summary>
public sealed class PhoneUnlockTests : IDisposable
{
    private readonly PhoneFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Counts lit slots: a slot is lit when its first child is active.
    /// </summary>
    private int Markers() => _f.Find("Lock/Slots").Transform.Children.Count(s => s.GetChild(0).GameObject.ActiveSelf);

    [Fact]
    public void The_lock_screen_has_one_slot_per_character_and_typing_on_the_keyboard_fills_them()
    {
        _f.Spawn();
        Assert.Equal(4, _f.Find("Lock/Slots").Transform.ChildCount);
        Assert.True(_f.Shown("Lock") && _f.Shown("Black"));
        Assert.False(_f.Shown("Lock/Confirm"));

        _f.Phone.ShakerScreen();
        _f.Seconds(0.3);
        Assert.False(_f.Shown("Black"));
        Assert.Equal("tip", _f.Get<Text>("Lock/Tip").Value);
        Assert.False(_f.W.Store.GetValue(new SQLIdHolder { ID = "black" }, true));

        _f.Phone.ClickLockPanel();
        _f.Type("ab");
        // Input is held in upper case, so typing "ab" reads back as "AB", which is how either case
        // can match.
        Assert.Equal((2, true, "AB"), (Markers(), _f.Shown("Lock/Confirm"), _f.Phone.InputPassword));
        _f.Type("123");
        Assert.Equal(4, Markers()); // longer than the slots: every slot lit
    }

    /// <summary>
    /// "ab123" begins with the right four characters and still fails, so surplus input counts even
    /// though there are just four slots to show it.
    /// </summary>
    [Theory]
    [InlineData("ab12", true)]
    [InlineData("AB12", true)]
    [InlineData("ab13", false)]
    [InlineData("ab123", false)]
    [InlineData("", false)]
    public void Only_the_passcode_in_any_case_unlocks_and_a_wrong_one_shakes_then_clears(string typed, bool opens)
    {
        _f.Spawn();
        _f.Phone.ClickLockPanel();
        if (typed.Length > 0) _f.Type(typed);
        _f.Phone.PasswordButtonDown();
        _f.Seconds(0.1);
        Assert.Equal(!opens, _f.Shown("Lock/Error"));
        // The error is visible 0.1 seconds after the button and gone by 1.1 seconds, when the
        // field and markers are empty again.
        _f.Seconds(1.0);

        Assert.Equal(opens, !_f.Shown("Lock") && _f.Shown("Home"));
        Assert.Equal(opens ? 1 : 0, _f.Runs("opened"));
        Assert.Equal(!opens, _f.W.Store.GetValue(new SQLIdHolder { ID = "locked" }, true));
        Assert.Equal(opens ? ["Meru手机解锁"] : [], _f.EventNames());
        Assert.Equal(opens ? 1 : 0, _f.Sdk.Calls.Count(c => c.Method == "ShowInterstitialVideoAd" && (string?)c.Args[0] == "openPhone"));
        // The remaining checks concern the reset after a wrong passcode, which an opened phone
        // does not go through.
        if (opens) return;
        Assert.False(_f.Shown("Lock/Error"));
        Assert.Equal("", _f.Get<InputField>("Lock/Field").Text);
        Assert.Equal(0, Markers());
    }

    [Fact]
    public void A_phone_opened_once_is_built_open_after_a_relaunch_on_the_same_save_file()
    {
        var folder = Path.Combine(Path.GetTempPath(), "nightferry-phone-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The block disposes the first fixture before the second one opens the same folder, as
            // a real relaunch would.
            using (var first = new PhoneFixture(folder))
            {
                first.Spawn();
                first.Phone.ClickLockPanel();
                first.Type("AB12");
                first.Phone.PasswordButtonDown();
                first.Seconds(1);
                Assert.False(first.Committed("locked"));
            }

            // Declared inside the try, so it is disposed before the finally block deletes its
            // folder.
            using var again = new PhoneFixture(folder);
            again.Spawn();
            Assert.False(again.Shown("Lock"));
            Assert.False(again.Shown("Black"));
            Assert.True(again.Shown("Home"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_phone_without_a_passcode_has_no_slots_and_reaches_its_home_screen_after_1_2_seconds()
    {
        using var f = new PhoneFixture(passcode: "");
        f.Spawn();
        Assert.Equal(0, f.Find("Lock/Slots").Transform.ChildCount);
        f.Phone.ShakerScreen();
        // The two waits bracket the 1.2 second delay: still locked at 1.1 seconds, open at 1.3.
        f.Seconds(1.1);
        Assert.True(f.Shown("Lock"));
        f.Seconds(0.2);
        Assert.False(f.Shown("Lock") || f.Shown("Black"));
        Assert.True(f.Shown("Home"));
        // Opening without a passcode also saves the unlock, just as a correct passcode does.
        Assert.False(f.W.Store.GetValue(new SQLIdHolder { ID = "locked" }, true));
    }
}
