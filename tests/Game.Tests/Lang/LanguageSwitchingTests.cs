/*
 * Covers the life of a world's language: which one a run starts in, how a switch loads a table and
 * tells subscribers, and what stays in place when a load fails. Tests build a LanguageFixture with
 * an in-memory Chinese and English table; Started loads the list and the first table, after which
 * ChangeLanguage begins a switch that completes while the driver steps. The recorded broadcasts,
 * log entries and asset reference counts show what happened.
 */
using Nightferry.Engine.Assets;
using Nightferry.Game.Lang;
using R3;
using static Nightferry.Game.Tests.Lang.LanguageFixture;

namespace Nightferry.Game.Tests.Lang;

public sealed class LanguageSwitchingTests
{
    /// <summary>
    /// The asked language is tried first, then the remembered one, then the head of the list. It
    /// may be a name or a culture, and the culture's case does not matter: "zh-hans" finds the
    /// entry "zh-Hans" although English is remembered.
    /// </summary>
    [Theory]
    [InlineData(null, null, Chinese)]           // nothing remembered: the first of the list
    [InlineData(English, null, English)]        // the player's last choice
    [InlineData("Klingon", null, Chinese)]      // a remembered name the list no longer has
    [InlineData(null, "en", English)]           // --language by culture
    [InlineData(English, "English", English)]
    [InlineData(English, "zh-hans", Chinese)]   // --language wins over the remembered choice
    [InlineData(null, "Klingon", Chinese)]      // an unknown --language falls back
    public void A_run_starts_in_the_asked_then_the_remembered_then_the_first_language(string? remembered, string? asked, string expected)
    {
        using var f = new LanguageFixture();
        if (remembered is not null) f.Preferences.SetString(LanguageSession.PreferenceKey, remembered);
        f.Languages.StartLanguage = asked;
        var broadcasts = new List<string>();
        // Subscribed before Started, so the broadcast of the first table is caught too; a start
        // counts as one language change.
        using var _ = f.Languages.Subscribe(broadcasts.Add);

        f.Started();

        Assert.Equal(expected, f.Languages.CurrentLanguageName);
        Assert.Equal([expected], broadcasts);
        Assert.Equal(expected == English ? "Nightferry" : "夜渡", f.Languages.Text("Title"));
        Assert.Equal(expected == English ? "pictures/lang/en" : "pictures/lang/zh-Hans", f.Languages.CurrentImagePath);
        // The stored value must come through unchanged even if unusable: a remembered "Klingon"
        // starts the run in Chinese and is still "Klingon" afterwards.
        Assert.Equal(remembered ?? "", f.Preferences.GetString(LanguageSession.PreferenceKey)); // starting is no choice
    }

    [Fact]
    public void Before_the_first_table_every_language_state_is_empty()
    {
        // Started is left out on purpose, so no list or table has been loaded.
        using var f = new LanguageFixture();

        Assert.Equal("", f.Languages.CurrentLanguageName);
        Assert.Null(f.Languages.CurrentTable);
        Assert.Equal("", f.Languages.CurrentImagePath);
        Assert.Equal("", f.Languages.Text("Title"));
        // The second argument is the text to show while the key cannot be looked up; without it
        // the answer is an empty string.
        Assert.Equal("退出", f.Languages.Text("Quit", "退出"));
    }

    [Theory]
    [InlineData(Chinese, false)]      // already current: no load, no broadcast, no callback
    [InlineData("english", false)]    // names are exact
    [InlineData("Klingon", false)]    // not in the list: nothing, silently
    [InlineData(English, true)]
    public void A_switch_loads_and_broadcasts_only_for_another_listed_name(string name, bool switches)
    {
        using var f = new LanguageFixture().Started();
        var broadcasts = new List<string>();
        using var _ = f.Languages.Subscribe(broadcasts.Add);
        var calls = 0;

        f.Languages.ChangeLanguage(name, () => calls++);
        // Ten steps let the load of a real switch finish, and give an unwanted one time to show up
        // in the cases that expect nothing.
        f.Driver.Step(10);

        Assert.Equal(switches ? [name] : [], broadcasts);
        Assert.Equal(switches ? 1 : 0, calls);
        Assert.Equal(switches ? name : Chinese, f.Languages.CurrentLanguageName);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void The_callback_sees_the_new_table_before_subscribers_are_told()
    {
        using var f = new LanguageFixture().Started();
        var order = new List<string>();
        using var _ = f.Languages.Subscribe(n => order.Add("broadcast " + n));

        // The callback reads the title itself, so the recorded entry proves both its place before
        // the broadcast and that the English table is already in use.
        f.Languages.ChangeLanguage(English, () => order.Add("callback " + f.Languages.Text("Title")));
        f.Driver.Step(10);

        Assert.Equal(["callback Nightferry", "broadcast English"], order);
    }

    [Fact]
    public void A_subscriber_that_joins_after_a_switch_sees_only_later_switches()
    {
        using var f = new LanguageFixture().Started();
        f.SwitchTo(English);
        var late = new List<string>();
        using var _ = LanguageManager.Of(f.World).OnLanguageChange.Subscribe(late.Add);
        // The steps would bring out a replay of the last switch, had the stream kept one for late
        // subscribers.
        f.Driver.Step(3);
        Assert.Empty(late);

        f.SwitchTo(Chinese);

        Assert.Equal([Chinese], late);
    }

    [Fact]
    public void The_same_new_language_asked_twice_in_flight_loads_and_broadcasts_twice()
    {
        using var f = new LanguageFixture().Started();
        var broadcasts = new List<string>();
        using var _ = f.Languages.Subscribe(broadcasts.Add);

        f.Languages.ChangeLanguage(English);
        // The first load is still under way and the current language is still Chinese, so the
        // second request is not taken for a switch to the current language.
        f.Languages.ChangeLanguage(English);
        f.Driver.Step(10);

        Assert.Equal([English, English], broadcasts);
        Assert.Equal(1, f.World.Assets().RefCount("lang/en.yaml")); // one table held: the second replaced the first
        Assert.Equal(0, f.World.Assets().RefCount("lang/zh.yaml"));
    }

    [Fact]
    public void Two_entries_of_one_name_both_load_and_the_last_to_complete_stays()
    {
        // ChangeLanguage goes by name, so both English entries match and both broadcast. The
        // second has its own title and picture folder, which shows whose table and path remain.
        var config = Config((Chinese, "lang/zh.yaml", "pictures/lang/zh-Hans", "zh-Hans"),
                            (English, "lang/en.yaml", "pictures/lang/en", "en"),
                            (English, "lang/en2.yaml", "pictures/lang/en2", "en"));
        using var f = new LanguageFixture(s => s.Add("lang/en2.yaml", Table(("Title", "Night Ferry"))), config).Started();
        var broadcasts = new List<string>();
        using var _ = f.Languages.Subscribe(broadcasts.Add);

        f.Languages.ChangeLanguage(English);
        f.Driver.Step(10);

        Assert.Equal([English, English], broadcasts);
        Assert.Equal("Night Ferry", f.Languages.Text("Title"));
        Assert.Equal("pictures/lang/en2", f.Languages.CurrentImagePath);
    }

    [Fact]
    public void A_table_that_cannot_load_leaves_the_language_as_it_was()
    {
        // The list names a table that the memory source does not hold, so the entry is found but
        // its load fails.
        var config = Config((Chinese, "lang/zh.yaml", "pictures/lang/zh-Hans", "zh-Hans"), ("Deutsch", "lang/missing.yaml", "pictures/lang/de", "de"));
        using var f = new LanguageFixture(config: config).Started();
        var broadcasts = new List<string>();
        using var _ = f.Languages.Subscribe(broadcasts.Add);
        var called = false;

        f.Languages.ChangeLanguage("Deutsch", () => called = true);
        f.Driver.Step(10);

        Assert.Contains(f.Errors, e => e.StartsWith(LanguageSession.TableFailedMessage, StringComparison.Ordinal));
        Assert.Equal(Chinese, f.Languages.CurrentLanguageName);
        Assert.Equal("夜渡", f.Languages.Text("Title"));
        Assert.Empty(broadcasts);
        Assert.False(called);
    }

    [Theory]
    [InlineData(null)]                                              // no list at all
    [InlineData("address: LanguageConfig\nLanguageConfig:\n  TableList: []\n")] // a list naming no language
    public void A_list_that_cannot_load_loads_no_table_and_runs_no_callback(string? config)
    {
        using var f = new LanguageFixture(s =>
        {
            // For null the fixture has already added its default list; this puts a document
            // without a language list under the same name. Started cannot be used in this test, as
            // it asserts that the callback ran.
            if (config is null) s.Add("LanguageConfig.yaml", "Nothing: {}\n");
        }, config);
        var called = false;

        f.Languages.LoadLgConfig(() => called = true);
        f.Driver.Step(20);

        Assert.Contains(f.Errors, e => e.StartsWith(LanguageSession.ConfigFailedMessage, StringComparison.Ordinal));
        Assert.False(called);
        Assert.Null(f.Languages.CurrentTable);
    }

    [Fact]
    public void The_replaced_table_is_given_back_and_the_players_choice_is_remembered()
    {
        using var f = new LanguageFixture().Started();
        // The count of 1 before the switch gives the 0 after it its meaning: the table was held
        // and then released.
        Assert.Equal(1, f.World.Assets().RefCount("lang/zh.yaml"));

        f.SwitchTo(English);

        Assert.Equal(0, f.World.Assets().RefCount("lang/zh.yaml"));
        Assert.Equal(1, f.World.Assets().RefCount("lang/en.yaml"));
        Assert.Equal(English, f.Preferences.GetString(LanguageSession.PreferenceKey));
        Assert.False(f.Preferences.HasUnsavedChanges); // written at once: a crash does not lose it
    }

    [Fact]
    public void Loading_the_list_again_once_a_table_is_in_place_runs_the_callback_at_once_and_switches_nothing()
    {
        using var f = new LanguageFixture().Started();
        f.SwitchTo(English);
        var called = false;

        f.Languages.LoadLgConfig(() => called = true);

        // Checked before the driver steps: with a table in place the callback runs inside the
        // call. The steps that follow give a reload time to change the language, which must not
        // happen.
        Assert.True(called);
        f.Driver.Step(10);
        Assert.Equal(English, f.Languages.CurrentLanguageName);
    }

    [Fact]
    public void Two_worlds_keep_their_own_language()
    {
        using var a = new LanguageFixture().Started();
        using var b = new LanguageFixture().Started();

        a.SwitchTo(English);

        Assert.Equal(English, a.Languages.CurrentLanguageName);
        Assert.Equal(Chinese, b.Languages.CurrentLanguageName);
    }

    [Fact]
    public void A_subscriber_that_throws_is_logged_and_the_others_still_hear_the_switch()
    {
        using var f = new LanguageFixture().Started();
        var heard = new List<string>();
        // Subscribed ahead of the good one, so an exception that broke off the broadcast would
        // keep the other from hearing it.
        using var bad = f.Languages.Subscribe(_ => throw new InvalidOperationException("broken holder"));
        using var good = f.Languages.Subscribe(heard.Add);

        f.SwitchTo(English);
        f.SwitchTo(Chinese);

        Assert.Equal([English, Chinese], heard);
        // Two switches give two entries: the throwing subscriber stays subscribed and is called
        // again.
        Assert.Equal(2, f.Entries.Count(e => e.Message.Contains("broken holder", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(Chinese, "你好", "你好")]
    [InlineData(English, "你好", "Hello")]       // a system text is found by its Chinese and shown in the current language
    [InlineData(English, "玛丽", "玛丽")]         // not a table text: as it is
    [InlineData(English, "", "")]
    public void A_system_text_written_in_chinese_is_shown_in_the_current_language(string language, string text, string shown)
    {
        using var f = new LanguageFixture().Started();
        // SwitchTo waits for a broadcast, and switching to the language already current sends
        // none, so calling it for Chinese would fail the test.
        if (language != Chinese) f.SwitchTo(language);

        Assert.Equal(shown, f.Languages.Localise(text));
        // Independent of the row's text: the template is taken from the current table and 3 fills
        // its {0}, so "Reward in {0} s" gives "Reward in 3 s".
        Assert.Equal(language == English ? "Reward in 3 s" : "3 秒后获得奖励", InterfaceTexts.AdvertRewardIn.Format(f.Languages, 3));
    }
}
