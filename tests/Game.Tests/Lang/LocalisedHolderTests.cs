/*
 * Checks that the components which show localised texts and pictures follow a language switch. A
 * test builds a small world with LanguageFixture, attaches the component to an object, switches
 * language and then reads the widget, the events heard, the errors reported or the reference
 * counts of the pictures. The sign picture is 4 wide in Chinese and 8 in English, so a width tells
 * which copy shows. Two tests begin with a fixture that is not started, to see what holds before a
 * language is in use.
 */
using Nightferry.Engine.Assets;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;
using Nightferry.Game.Lang;
using Nightferry.Game.Story;
using static Nightferry.Game.Tests.Lang.LanguageFixture;

namespace Nightferry.Game.Tests.Lang;

public sealed class LocalisedHolderTests
{
    [Theory]
    [InlineData("Title", "夜渡", "Nightferry")]
    [InlineData("title", "未找到该值", "未找到该值")] // keys are exact
    [InlineData("Missing", "未找到该值", "未找到该值")]
    public void A_language_controller_shows_its_key_and_follows_every_switch(string key, string chinese, string english)
    {
        using var f = new LanguageFixture().Started();
        var label = f.Object("Label").AddComponent<Text>();
        var controller = Add<LanguageController>(label.GameObject, c => c.key = key);
        var heard = new List<string>();
        // Reads the label while the event is running, so each entry pairs the text passed with the
        // text still shown: "Nightferry|夜渡" in the first case.
        controller.languageChangeEvent.AddListener(t => heard.Add(t + "|" + label.Value));
        Assert.Equal(chinese, label.Value);

        f.SwitchTo(English);

        Assert.Equal(english, label.Value);
        // One switch gives one entry, even for a key no table has; then the missing-value text
        // stands on both sides.
        Assert.Equal([english + "|" + chinese], heard); // the event hears the new text before the widget shows it
    }

    [Fact]
    public void A_language_controller_without_a_text_widget_still_calls_its_event_and_a_holder_asset_names_the_key()
    {
        using var f = new LanguageFixture().Started();
        // The key comes from the holder asset here, with the controller's own key left unset, and
        // the object has no Text to receive the result.
        var controller = Add<LanguageController>(f.Object("NoText"), c => c.lh = new LanguageHolder { key = "Hello", name = "Hello" });
        var heard = new List<string>();
        controller.languageChangeEvent.AddListener(heard.Add);

        f.SwitchTo(English);
        f.SwitchTo(Chinese);

        Assert.Equal(["Hello", "你好"], heard);
    }

    [Fact]
    public void A_hidden_text_is_already_in_the_new_language_when_it_shows()
    {
        using var f = new LanguageFixture().Started();
        var go = f.Object("Remark");
        var label = go.AddComponent<Text>();
        Add<LocalisedText>(go, c => c.text = new MultiLanguageText { 中文 = "门锁着。", English = "The door is locked." });
        // Gives the component a frame while its object is active. The switch then comes when the
        // object is hidden.
        f.Driver.Step();
        go.SetActive(false);

        f.SwitchTo(English);
        go.SetActive(true);

        // No step after SetActive(true): the new text must be there already, or the old language
        // would show for a frame.
        Assert.Equal("The door is locked.", label.Value);
    }

    [Fact]
    public void A_widget_filled_by_code_follows_switches_until_other_code_writes_it()
    {
        using var f = new LanguageFixture().Started();
        var label = f.Object("Name").AddComponent<Text>();
        f.Driver.Step();
        // Show ties the label to the text in both languages instead of writing one string into it,
        // which is why the switch below can change it.
        LocalisedText.Show(label, new MultiLanguageText { 中文 = "照片", English = "Photograph" });
        Assert.Equal("照片", label.Value);

        f.SwitchTo(English);
        Assert.Equal("Photograph", label.Value);

        // A direct write ends that tie. The next switch must leave the label alone, or what the
        // player typed would be lost.
        label.Value = "typed by the player";
        f.SwitchTo(Chinese);
        Assert.Equal("typed by the player", label.Value);
    }

    [Theory]
    [InlineData("", "门", "门")]
    [InlineData("zh-Hans", "门", "门")]
    [InlineData("en", "门", "Door")]
    [InlineData("en-GB", "门", "Door")]
    [InlineData("ja", "门", "门")]          // a language without a field of its own: the Chinese text
    public void A_story_text_is_read_in_a_language_and_falls_back_to_its_chinese(string culture, string chinese, string expected)
    {
        // "en-GB" reads the English field just as "en" does, and an empty culture reads the
        // Chinese one.
        Assert.Equal(expected, new MultiLanguageText { 中文 = chinese, English = "Door" }.In(culture));
        // With no English set, "en" must give the Chinese text too, not an empty one.
        Assert.Equal(chinese, new MultiLanguageText { 中文 = chinese }.In(culture)); // no translation yet
    }

    [Fact]
    public void A_text_list_fills_its_widgets_in_order_and_refreshes_them_after_a_switch()
    {
        using var f = new LanguageFixture().Started();
        var go = f.Object("Page");
        var a = f.Object("A").AddComponent<Text>();
        var b = f.Object("B").AddComponent<Text>();
        var manager = go.AddComponent<MultiLanguageTextManager>();
        // Widgets and entries pair by position: a takes the first entry, b the second.
        manager.texts = [a, b];
        manager.multi = new MultiLanguageListInfo
        {
            textList = [new TextInfo { text = new() { 中文 = "一", English = "one" } }, new TextInfo { text = new() { 中文 = "二", English = "two" } }],
        };
        f.Driver.Step();
        Assert.Equal(("一", "二"), (a.Value, b.Value));

        f.SwitchTo(English);

        Assert.Equal(("one", "two"), (a.Value, b.Value));
    }

    [Fact]
    public void A_text_list_of_the_wrong_length_fills_nothing()
    {
        using var f = new LanguageFixture().Started();
        var a = f.Object("A").AddComponent<Text>();
        a.Value = "as authored";
        var manager = f.Object("Page").AddComponent<MultiLanguageTextManager>();
        manager.texts = [a];
        // One widget, but no entries given: the counts differ, so the authored text stays and an
        // error is reported.
        manager.multi = new MultiLanguageListInfo();

        f.Driver.Step();

        Assert.Equal("as authored", a.Value);
        Assert.Contains(f.Errors, e => e.StartsWith(MultiLanguageTextManager.CountMismatchMessage, StringComparison.Ordinal));
    }

    [Fact]
    public void A_random_text_list_with_one_holder_always_shows_it_in_the_current_language()
    {
        using var f = new LanguageFixture().Started();
        var label = f.Object("Tip").AddComponent<Text>();
        var holder = label.GameObject.AddComponent<TextListHolder>();
        holder.targetText = label;
        // With one holder, each random pick has the same outcome, so the test does not hang on
        // chance. The repeated calls show that picking the holder already in use works as well.
        holder.holderList = [new LanguageHolder { key = "Hello" }];

        for (var i = 0; i < 5; i++)
        {
            holder.ChangeCurrentHolderRandom();
            Assert.Equal("你好", label.Value);
        }

        // No new pick follows the switch: the holder chosen last must refresh its text by itself.
        f.SwitchTo(English);
        Assert.Equal("Hello", label.Value);
    }

    [Fact]
    public void A_picture_shows_its_language_copy_and_changes_in_the_frame_the_texts_do()
    {
        using var f = new LanguageFixture().Started();
        var image = f.PictureObject("Sign", "pictures/lang/zh-Hans/sign.png");
        var label = f.Object("Label").AddComponent<Text>();
        Add<LanguageController>(label.GameObject, c => c.key = "Title");
        image.GameObject.AddComponent<ImageHolder>();
        // sp is null until the picture has loaded. Waiting for it keeps the first load out of the
        // frames recorded below.
        f.Driver.StepUntil(() => image.GameObject.GetComponent<ImageHolder>()!.sp is not null, 10);
        Assert.Equal(4, image.Sprite!.Width);

        var seen = new List<(string Text, int Width)>();
        using var _ = f.Languages.Subscribe(_ => { });
        // SwitchTo returns with the switch done, so it would hide the frames in between; here they
        // are stepped and recorded one by one.
        f.Languages.ChangeLanguage(English);
        for (var i = 0; i < 10; i++)
        {
            f.Driver.Step();
            seen.Add((label.Value, image.Sprite!.Width));
        }

        Assert.DoesNotContain(("Nightferry", 4), seen); // never the new text beside the old picture
        // Ten frames of unchanged Chinese would also pass the first check, so the new pair must
        // really have been seen.
        Assert.Contains(("Nightferry", 8), seen);
        Assert.Equal(0, f.World.Assets().RefCount("pictures/lang/zh-Hans/sign.png")); // the old copy was given back
        Assert.Equal(1, f.World.Assets().RefCount("pictures/lang/en/sign.png"));
    }

    [Fact]
    public void A_picture_keeps_asking_by_its_authored_name_after_many_switches()
    {
        using var f = new LanguageFixture().Started();
        var image = f.PictureObject("Sign", "pictures/lang/zh-Hans/sign.png");
        var holder = image.GameObject.AddComponent<ImageHolder>();

        // Each switch must work out its path from the authored name, "sign", whatever copy was
        // loaded last.
        for (var i = 0; i < 3; i++)
        {
            f.SwitchTo(English);
            f.SwitchTo(Chinese);
        }

        f.Driver.Step(3);
        Assert.Equal("sign", holder.PictureName);
        Assert.Equal(4, image.Sprite!.Width);
        // One reference to the copy on show and none to the other: three rounds there and back
        // have neither kept a picture too long nor released one too often.
        Assert.Equal(1, f.World.Assets().RefCount("pictures/lang/zh-Hans/sign.png"));
        Assert.Equal(0, f.World.Assets().RefCount("pictures/lang/en/sign.png"));
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void A_picture_missing_in_one_language_is_reported_and_the_old_one_stays()
    {
        // Only the Chinese poster is added, 5 by 5, so the English path has nothing to load.
        using var f = new LanguageFixture(s => s.Add("pictures/lang/zh-Hans/poster.png", Png(5, 5))).Started();
        var image = f.PictureObject("Poster", "pictures/lang/zh-Hans/poster.png");
        var holder = image.GameObject.AddComponent<ImageHolder>();
        f.Driver.Step(3);

        f.SwitchTo(English);
        f.Driver.Step(3);

        Assert.Contains(f.Errors, e => e.StartsWith(LocalisedPicture.LoadFailedMessage, StringComparison.Ordinal) && e.Contains("pictures/lang/en/poster.png", StringComparison.Ordinal));
        Assert.Equal(5, image.Sprite!.Width);
        // After the failed load the holder and the widget must still agree on the same old
        // picture.
        Assert.Same(image.Sprite, holder.sp);
    }

    [Fact]
    public void Two_loads_in_flight_both_arrive_and_the_first_ones_picture_is_given_back()
    {
        using var f = new LanguageFixture().Started();
        var image = f.PictureObject("Sign", "pictures/lang/zh-Hans/sign.png");
        var holder = image.GameObject.AddComponent<ImageHolder>();
        f.Driver.Step(3);
        f.SwitchTo(English);
        f.Driver.Step(3);

        // Both calls come before a step, so the second is made while the first is in flight and a
        // copy is already held. The count must still end at 1, so a picture that is replaced has
        // to be released.
        holder.LoadImageAsset();
        holder.LoadImageAsset();
        f.Driver.Step(3);

        Assert.Equal(1, f.World.Assets().RefCount("pictures/lang/en/sign.png"));
        Assert.Equal(8, holder.sp!.Width);
    }

    [Fact]
    public void A_grouped_picture_loads_only_through_its_group_and_a_destroyed_one_gives_its_picture_back()
    {
        using var f = new LanguageFixture().Started();
        var alone = Add<ImageHolder>(f.PictureObject("Alone", "pictures/lang/zh-Hans/sign.png").GameObject, h => h.inGroup = true);
        var group = f.Object("Group");
        var grouped = f.PictureObject("Grouped", "pictures/lang/zh-Hans/sign.png").GameObject;
        grouped.Transform.SetParent(group.Transform);
        // Inactive before the holder is added, so its picture has to come through the group.
        grouped.SetActive(false);
        var member = grouped.AddComponent<ImageHolder>();
        member.inGroup = true;
        Add<ImageHolderGroup>(group, g => g.imageHolderList = [member]);
        f.Driver.Step(3);

        f.SwitchTo(English);

        Assert.Null(alone.sp);                // in no group: never loads
        Assert.Equal(8, member.sp!.Width);    // its group loaded it, hidden as it is
        // The member is a child of the group and is destroyed with it. The other holder never
        // loaded, so the count must drop to 0.
        f.World.Destroy(group);
        f.Driver.Step();
        Assert.Equal(0, f.World.Assets().RefCount("pictures/lang/en/sign.png"));
    }

    [Fact]
    public void A_picture_list_steps_through_its_names_and_refuses_a_name_it_lacks()
    {
        using var f = new LanguageFixture().Started();
        var target = f.Object("Photo").AddComponent<Image>();
        // The pictures named 1, 2 and 3 are 1, 2 and 3 wide, so the width shows which one is on
        // display.
        var list = Add<ImageListHolder>(target.GameObject, l => l.imageNameList = ["1", "2", "3"]);
        var button = f.Object("Next");
        button.AddComponent<Image>();
        var click = button.AddComponent<Button>();
        var label = f.World.CreateObject("Label", button.Transform).AddComponent<Text>();
        var stepper = f.Object("Stepper").AddComponent<ChangeImageGroup>();
        stepper.btn = click;
        stepper.ilh = list;
        f.Driver.Step(3);
        Assert.Equal(1, target.Sprite!.Width);

        var shown = new List<(string, string, int)>();
        for (var i = 0; i < 3; i++)
        {
            click.OnClick.Invoke();
            f.Driver.Step(3);
            shown.Add((list.currentImageName, label.Value, target.Sprite!.Width));
        }

        // Each click moves on by one name, and the third wraps from "3" to "1". The button's label
        // carries the name.
        Assert.Equal([("2", "2", 2), ("3", "3", 3), ("1", "1", 1)], shown);
        list.ChangeCurrentImage("4");
        Assert.Contains(f.Errors, e => e.StartsWith(ImageListHolder.UnknownNameMessage, StringComparison.Ordinal));
        Assert.Equal("1", list.currentImageName);
    }

    [Fact]
    public void The_selector_lists_the_languages_marks_the_current_one_and_switches()
    {
        // Not started, so the selector exists before the languages are ready. It turns its frame
        // on once it has filled itself.
        using var f = new LanguageFixture();
        var (dropdown, shown, selector) = Selector(f, "Selector");
        f.Driver.StepUntil(() => shown.ActiveSelf, 100);

        Assert.Equal([Chinese, English], dropdown.Options.Select(o => o.Text));
        Assert.Equal(0, dropdown.Value);
        selector.ChangeLanguageMethod(1);
        f.Driver.Step(5);
        Assert.Equal(English, f.Languages.CurrentLanguageName);

        // A selector opened later (a settings page) fills itself at once and shows the language in use.
        var (later, laterShown, _) = Selector(f, "Later");
        f.Driver.Step(2);
        Assert.True(laterShown.ActiveSelf);
        Assert.Equal(1, later.Value);
        // The dropdown's change event is wired to ChangeLanguageMethod, so filling a new selector
        // must not switch the language as a side effect.
        Assert.Equal(English, f.Languages.CurrentLanguageName);

        f.SwitchTo(Chinese);
        Assert.Equal((0, 0), (dropdown.Value, later.Value)); // both follow a switch made elsewhere
    }

    [Fact]
    public void The_fixed_texts_follow_the_games_language_else_the_device()
    {
        using var f = new LanguageFixture();
        f.Languages.DeviceLanguage = Nightferry.Engine.Platform.SystemLanguage.ChineseTraditional;
        Assert.Equal(Nightferry.Engine.Platform.SystemLanguage.ChineseTraditional, f.Languages.FixedTextLanguage);

        f.Started();
        f.SwitchTo(English);

        // The device is still set to traditional Chinese, so this shows that the game's language
        // wins once there is one.
        Assert.Equal(Nightferry.Engine.Platform.SystemLanguage.English, f.Languages.FixedTextLanguage);
    }

    /// <summary>
    /// Wires a selector by hand: dropdown and selector share one object, while the frame is a
    /// separate object that starts hidden, so its turning active tells that the selector is filled.
    /// The listener is what turns a choice in the dropdown into a switch.
    /// </summary>
    private static (Dropdown, GameObject, ChangeLanguage) Selector(LanguageFixture f, string name)
    {
        var go = f.Object(name);
        go.AddComponent<Image>();
        var dropdown = go.AddComponent<Dropdown>();
        var shown = f.Object(name + "Frame");
        shown.SetActive(false);
        var selector = go.AddComponent<ChangeLanguage>();
        selector.dp = dropdown;
        selector.go = shown;
        dropdown.OnValueChanged.AddListener(selector.ChangeLanguageMethod);
        return (dropdown, shown, selector);
    }
}
