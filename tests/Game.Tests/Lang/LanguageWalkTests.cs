/*
 * Drives the booted game through language switches and reads the texts on screen afterwards. The
 * first test gathers complaints in one list over the whole walk and asserts at the end, so a
 * single run names all the places that fail. The second records each frame around a switch to show
 * that texts and pictures change together. Switches, scene loads and room entries finish some
 * frames after they are asked for, so the tests step until a condition holds before they look.
 */
using Nightferry.Engine.Assets;
using Nightferry.Engine.Content;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;
using Nightferry.Game.Core;
using Nightferry.Game.Inventory;
using Nightferry.Game.Lang;
using Nightferry.Game.Scenes;
using Nightferry.Game.Startup;
using Nightferry.Game.Story;
using Nightferry.Game.Tests.Startup;
using Nightferry.Game.Time;
using Nightferry.Game.Ui;
using R3;

namespace Nightferry.Game.Tests.Lang;

/// <summary>
/// The booted game walked in one language: the start page, every room and close-up of the scene list with
/// every item owned, each item's close-up and a message box. Every text on screen must be in that language.
/// </summary>
public sealed class LanguageWalkTests
{
    [Theory]
    [InlineData("English")]
    [InlineData("简体中文")]
    public void Every_room_close_up_and_panel_shows_its_texts_in_the_language(string language)
    {
        using var run = GameRun.Fresh();
        var languages = LanguageManager.Of(run.World);
        run.StepToStartPage();
        languages.ChangeLanguage(language);
        // ChangeLanguage only asks for the switch. Looking before the current name has changed
        // could still find the old language.
        run.StepUntil(() => languages.CurrentLanguageName == language, "switching language");
        var problems = new List<string>();
        Look(run.World, "start page", language, problems);

        var inventory = run.Boot.Services.Resolve<ItemControll>();
        var items = run.Game.getAllItem();
        // Marks every item as obtained straight in the save, before the game scene loads, so each
        // close-up can be opened without playing for the item.
        run.Save.SetValue(inventory.ItemSettings.ObtainedItemID!, items.Select(i => i.ID).ToList(), saveImmediately: true);
        StartSceneManager.StartGame();
        run.StepUntil(() => run.World.Find("GameScene") is not null, "loading the game scene");
        var manager = run.Boot.Services.Resolve<GameSceneManagerHost>();
        // A current scene alone is not enough: the room counts as entered only when the last
        // screen locker is gone as well.
        run.StepUntil(() => manager.Current?.currentScene is not null && manager.Current.ScreenLockers.Count == 0, "entering the first room");

        var scenes = run.World.Assets().Library.Load<SceneSettings>("settings/SceneSettings.yaml").sceneInfos;
        // Rooms whose file opens with the marker are skipped. A new room without it joins the walk
        // by being in the scene list.
        foreach (var scene in scenes.Where(s => !MarkedUnlocalised(s.SceneTemplateRef!.Key)))
        {
            manager.Manager.EnterScene(scene.ID).Subscribe();
            run.StepUntil(() => manager.Manager.currentSceneId == scene.ID && manager.Manager.ScreenLockers.Count == 0, "entering " + scene.ID);
            run.Step(30);
            Look(run.World, scene.ID, language, problems);
        }

        var ui = UIManager.Of(run.World)!;
        foreach (var item in items)
        {
            inventory.SelectItem(item);
            ui.showItemFeature();
            run.Step(30);
            Look(run.World, "close-up of " + item.ID, language, problems);
            // Hidden again before the next item, so the texts found belong to one item at a time.
            ui.hideItemFeature();
            run.Step(30);
        }

        run.Boot.Services.Resolve<MessageManager>().ShowMessage(new MessageManager.TwoChoiceMessage
        {
            Message = TimeHandler.FailureText, ChoiceATitle = TimeHandler.QuitTitle, ChoiceBTitle = TimeHandler.RetryTitle,
        }).Subscribe();
        run.Step(5);
        Look(run.World, "the network message box", language, problems);

        // Two separate lists: the wording complaints gathered by Look, and the problems the run
        // itself recorded on the way.
        Assert.Empty(problems);
        Assert.Empty(run.Problems);
    }

    [Fact]
    public void A_switch_changes_every_text_and_picture_on_screen_in_the_frame_it_completes()
    {
        using var run = GameRun.Fresh();
        var languages = LanguageManager.Of(run.World);
        run.StepToStartPage();
        var title = run.Find("StartScene/Background").GetComponent<Image>()!;
        var start = run.Find("StartScene/StartButton/Label").GetComponent<Text>()!;
        Assert.Equal(("开始游戏", "pictures/lang/zh-Hans/title.png"), (start.Value, title.Sprite!.Path));

        // Minus one means that no switch has been announced yet. The subscription overwrites it
        // with the frame number, which ends the loop below once that frame is recorded.
        var switchedAt = -1;
        using (languages.Subscribe(_ => switchedAt = run.World.Clock.FrameCount))
        {
            languages.ChangeLanguage("English");
            var frames = new List<(string, string)>();
            // At most 20 frames. If the switch does not come in that time, the last recorded frame
            // still holds the Chinese pair and the check of frames[^1] fails.
            for (var i = 0; i < 20; i++)
            {
                run.Step();
                frames.Add((start.Value, title.Sprite!.Path));
                if (switchedAt >= 0) break;
            }

            // Each frame shows one language: the old page until the switch, the new one from its frame on.
            Assert.All(frames.SkipLast(1), f => Assert.Equal(("开始游戏", "pictures/lang/zh-Hans/title.png"), f));
            Assert.Equal(("Start", "pictures/lang/en/title.png"), frames[^1]);
        }

        // In a room, with an item's close-up open over it, the same holds for every text on screen.
        var inventory = run.Boot.Services.Resolve<ItemControll>();
        run.Save.SetValue(inventory.ItemSettings.ObtainedItemID!, new List<string> { "photograph", "fuse" }, saveImmediately: true);
        run.Game.CurrentSceneID = "Corridor"; // past the intro, which shows no game UI
        StartSceneManager.StartGame();
        run.StepUntil(() => run.World.Find("GameScene") is not null, "loading the game scene");
        var manager = run.Boot.Services.Resolve<GameSceneManagerHost>();
        run.StepUntil(() => manager.Current?.currentScene is not null && manager.Current.ScreenLockers.Count == 0, "entering the first room");
        inventory.SelectItem(run.Game.getAllItem().Single(i => i.ID == "photograph"));
        UIManager.Of(run.World)!.showItemFeature();
        run.Step(30);
        var problems = new List<string>();
        Look(run.World, "before", "English", problems);
        // The screen must be clean English first; otherwise Chinese found after the switch back
        // would prove nothing.
        Assert.Empty(problems);

        // Still holds the frame of the first switch; without this reset the wait below would end
        // at once.
        switchedAt = -1;
        using (languages.Subscribe(_ => switchedAt = run.World.Clock.FrameCount))
        {
            languages.ChangeLanguage("简体中文");
            run.StepUntil(() => switchedAt >= 0, "switching back");
        }

        // Read with no further step after the announcement, so a text that caught up one frame
        // later would fail.
        var shown = Shown(run.World);
        Assert.Contains(shown, t => t.Value == "照片");
        Assert.Contains(shown, t => t.Value == "查看");
        Assert.DoesNotContain(shown, t => t.Value is "Photograph" or "Look" || t.Value.StartsWith("A snapshot", StringComparison.Ordinal));
    }

    /// <summary>Every text drawn now: on an object active in the hierarchy, enabled and not empty.</summary>
    private static void Look(World world, string where, string language, List<string> problems)
    {
        var shown = Shown(world);
        // An empty screen would pass the checks below, so at least one text must be showing.
        Assert.NotEmpty(shown);
        foreach (var text in shown)
        {
            // A missing key is reported in both languages, while the search for Chinese characters
            // applies to English only.
            if (text.Value == LanguageTable.MissingValue) problems.Add($"{where}: {text.GameObject.Path} names a key no table has");
            if (language == "English" && text.Value.Any(IsChinese)) problems.Add($"{where}: {text.GameObject.Path} shows \"{text.Value}\"");
        }
    }

    private static List<Text> Shown(World world) => EnglishScreensTests.Screen.Shown(world);

    /// <summary>
    /// Besides the ideographs, CJK punctuation such as 。 (U+3002) and full-width forms such as ！
    /// (U+FF01) count, so a leftover Chinese mark in an otherwise English line is caught too.
    /// </summary>
    private static bool IsChinese(char c) => c is >= '\u4E00' and <= '\u9FFF' or >= '\u3000' and <= '\u303F' or >= '\uFF00' and <= '\uFFEF';

    /// <summary>
    /// Looks at the raw text of the room file. The marker must be its very first characters: a
    /// blank line or a byte order mark before it makes the room count as localised.
    /// </summary>
    private static bool MarkedUnlocalised(string roomKey) =>
        System.Text.Encoding.UTF8.GetString(FolderContentSource.FindDefault().Read(roomKey)).StartsWith(LanguageConfig.NoLanguageCheckMarker, StringComparison.Ordinal);
}
