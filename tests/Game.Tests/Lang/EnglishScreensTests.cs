/*
 * Boots the game in English, brings up a screen or a close-up and fails if a drawn text holds
 * Chinese or Japanese characters or the missing-key value. Screen.InFirstRoom leads a fresh run
 * from the start page into the corridor; a theory then applies a setup from ScreenSetups or calls
 * OpenCloseUp, steps some frames and asks Problems for the offending texts. The run's own problem
 * list must be empty as well. Objects are found by the end of their hierarchy path, so renaming
 * one in a template breaks the setups that click it.
 */
using Nightferry.Engine.Assets;
using Nightferry.Engine.Content;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;
using Nightferry.Game.Core;
using Nightferry.Game.Lang;
using Nightferry.Game.Rewards;
using Nightferry.Game.Save;
using Nightferry.Game.Scenes;
using Nightferry.Game.Startup;
using Nightferry.Game.Story;
using Nightferry.Game.Tests.Startup;
using Nightferry.Game.Time;
using R3;

namespace Nightferry.Game.Tests.Lang;

/// <summary>
/// The booted game in English, in the first room, with each of its screens opened as a player opens them
/// (by clicking the buttons on screen, stepped frame by frame): no text drawn may hold Chinese or Japanese
/// characters, nor a key the table lacks. The rooms themselves are walked by <see cref="LanguageWalkTests"/>.
/// </summary>
public sealed class EnglishScreensTests
{
    /// <summary>
    /// The theory receives the name alone and looks its action up in ScreenSetups. Being an
    /// expression body, this runs when read, after the dictionary below is filled; an initialiser
    /// at this place would run too early and find null.
    /// </summary>
    public static TheoryData<string> Screens => new(ScreenSetups.Keys);

    private static readonly Dictionary<string, Action<Screen>> ScreenSetups = new()
    {
        ["tips book"] = s => s.Click("RewardsUI/Buttons/Book"),
        ["store"] = s => s.Click("RewardsUI/Buttons/Store"),
        ["store, rated and cooling down"] = s =>
        {
            // Both values are saved before the click, so the store already finds them when it
            // opens: rated, and a free-gold time equal to the game's current time.
            s.Save("settings/ids/rewards/rated.yaml", true);
            s.Save("settings/ids/rewards/free-gold-at.yaml", s.Now);
            s.Click("RewardsUI/Buttons/Store");
        },
        ["online reward, first stage"] = s => s.Click("RewardsUI/Buttons/Online"),
        ["online reward, later stage"] = s =>
        {
            OnlineRewardTimer.Of(s.World)!.Stage = 2;
            s.Click("RewardsUI/Buttons/Online");
        },
        ["lucky wheel"] = s => s.Click("RewardsUI/Buttons/Wheel"),
        ["lucky wheel, after a spin"] = s =>
        {
            s.Click("RewardsUI/Buttons/Wheel");
            s.Click("LuckyWheel/root/Button_Surf");
            // Waits for the wheel to stand still with one spin used up, as the texts of this state
            // are wanted, not those shown while it turns.
            s.Run.StepUntil(() => s.Panel<WhellSurfPanel>() is { isStartRun: false, LotteryCount: WhellSurfPanel.SpinsPerDay - 1 }, "a spin", 1200);
        },
        ["lucky wheel, no spin left"] = s =>
        {
            s.Click("RewardsUI/Buttons/Wheel");
            // The count is set on the panel while it is open; going back and opening it again
            // makes the wheel come up with zero spins left.
            s.Panel<WhellSurfPanel>()!.LotteryCount = 0;
            s.Click("LuckyWheel/root/Button_Back");
            s.Click("RewardsUI/Buttons/Wheel");
        },
        ["notebook"] = s => s.Click("GameUI/Root/NotebookButton"),
        ["achievements"] = s => s.Click("GameUI/Root/AchievementsButton"),
        ["dialogue history"] = s => s.Click("GameUI/Root/HistoryButton"),
        ["pause menu"] = s => s.Click("GameUI/Root/MenuButton"),
        ["settings"] = s =>
        {
            s.Click("GameUI/Root/MenuButton");
            s.Click("Menus/Pause/Panel/SettingsButton");
        },
        ["save slots"] = s =>
        {
            s.Click("GameUI/Root/MenuButton");
            s.Click("Menus/Pause/Panel/Save");
        },
        ["a talk"] = s =>
        {
            s.Talk("dialogue/tomas-intercom.yaml");
            s.Run.Step(600);
        },
        ["the in-game keyboard"] = s =>
        {
            s.OpenCloseUp("rooms/captain-locker.yaml");
            s.Click("CaptainLocker/BG/Field");
        },
        ["the network message box"] = s => s.Run.Boot.Services.Resolve<MessageManager>().ShowMessage(new MessageManager.TwoChoiceMessage
        {
            Message = TimeHandler.FailureText, ChoiceATitle = TimeHandler.QuitTitle, ChoiceBTitle = TimeHandler.RetryTitle,
        }).Subscribe(),
    };

    /// <summary>The close-ups (rooms/ templates that are no scene of the list), opened over the corridor.</summary>
    public static TheoryData<string> CloseUps()
    {
        // Room files are turned into keys such as "rooms/captain-locker.yaml" and compared with
        // the template keys of the scene list; what is in neither that list nor the test room
        // counts as a close-up. A new file in the folder is thus tested without an edit here.
        // Ordinal sorting keeps the case order independent of the file system.
        var source = FolderContentSource.FindDefault();
        var library = new ContentLibrary(source, Nightferry.Game.Boot.GameBoot.ContentTypes());
        var scenes = library.Load<SceneSettings>("settings/SceneSettings.yaml").sceneInfos.Select(s => s.SceneTemplateRef!.Key).ToHashSet();
        var rooms = Directory.EnumerateFiles(Path.Combine(source.RootDirectory, "rooms"), "*.yaml").Select(f => "rooms/" + Path.GetFileName(f));
        return new(rooms.Where(r => !scenes.Contains(r) && r != "rooms/test-room.yaml").Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(CloseUps))]
    public void Every_text_of_the_close_up_is_english(string closeUp)
    {
        using var s = Screen.InFirstRoom("English");
        s.OpenCloseUp(closeUp);
        s.Run.Step(30);
        Assert.True(s.Problems(closeUp) is [], string.Join("\n", s.Problems(closeUp)));
        // The run's problems are checked apart from the texts: a close-up can read well and still
        // have caused one while opening.
        Assert.Empty(s.Run.Problems);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_text_of_the_screen_is_english(string screen)
    {
        using var s = Screen.InFirstRoom("English");
        s.Run.Step(30);
        // The setup runs on a room that has already had 30 frames, and gets 30 more before its
        // texts are read.
        ScreenSetups[screen](s);
        s.Run.Step(30);
        Assert.True(s.Problems(screen) is [], string.Join("\n", s.Problems(screen)));
        Assert.Empty(s.Run.Problems);
    }

    /// <summary>One booted game in a room, with what a screen's setup needs.</summary>
    internal sealed class Screen : IDisposable
    {
        private Screen(GameRun run) => Run = run;

        public GameRun Run { get; }

        public World World => Run.World;

        public DateTime Now => Run.Boot.Services.Resolve<TimeHandler>().CurrentTime;

        public static Screen InFirstRoom(string language) => InRoom(language, "Corridor"); // past the intro, which shows no game UI

        public static Screen InRoom(string language, string room)
        {
            // The order matters: the language is changed from the start page and awaited, and the
            // room is chosen before StartGame, which begins loading the game scene. The caller
            // owns the returned Screen and ends the run by disposing it.
            var run = GameRun.Fresh();
            try
            {
                var languages = LanguageManager.Of(run.World);
                run.StepToStartPage();
                languages.ChangeLanguage(language);
                run.StepUntil(() => languages.CurrentLanguageName == language, "switching language");
                run.Game.CurrentSceneID = room;
                StartSceneManager.StartGame();
                run.StepUntil(() => run.World.Find("GameScene") is not null, "loading the game scene");
                var manager = run.Boot.Services.Resolve<GameSceneManagerHost>();
                // A current scene is not enough: the room counts as entered once no screen locker
                // is left, so that the clicks that follow do not meet a locked screen.
                run.StepUntil(() => manager.Current?.currentScene is not null && manager.Current.ScreenLockers.Count == 0, "entering the first room");
                return new Screen(run);
            }
            catch
            {
                // No Screen exists yet to own the run, so a failed wait must dispose it here; the
                // bare throw keeps the first error and its stack trace.
                run.Dispose();
                throw;
            }
        }

        /// <summary>Clicks the active object whose path ends in <paramref name="path"/> and lets its panel open.</summary>
        public void Click(string path)
        {
            Run.Click(Active(path));
            Run.Step(40);
        }

        /// <summary>
        /// The first match in tree order wins, and the match is a plain suffix, not bound to a
        /// slash: "Panel/Save" would also fit "SidePanel/Save". Give enough of the path to be
        /// unique. Nothing active there fails the test with the path in the message.
        /// </summary>
        public GameObject Active(string path) =>
            All(World).FirstOrDefault(g => g.ActiveInHierarchy && g.Path.EndsWith(path, StringComparison.Ordinal))
            ?? throw new Xunit.Sdk.XunitException($"nothing active on screen at '{path}'");

        /// <summary>The object, shown or not, whose path ends in <paramref name="path"/>.</summary>
        public GameObject Named(string path) =>
            All(World).FirstOrDefault(g => g.Path.EndsWith(path, StringComparison.Ordinal)) ?? throw new Xunit.Sdk.XunitException($"no object at '{path}'");

        /// <summary>
        /// Looks through inactive objects too, so a panel can be found while hidden; the result is
        /// null if there is none or those found are destroyed.
        /// </summary>
        public T? Panel<T>() where T : Component => All(World).Select(g => g.GetComponent<T>()).FirstOrDefault(c => c is { IsDestroyed: false });

        public void Save<T>(string idHolder, T value) =>
            Run.Save.SetValue(World.Assets().Library.Load<SQLIdHolder>(idHolder), value, saveImmediately: true);

        public void Talk(string dialogue) =>
            Panel<TalkControl>()!.startTalk(World.Assets().Library.Load<TalkListInfo>(dialogue));

        public void OpenCloseUp(string template)
        {
            // Opens the close-up through the scene manager instead of a click on the object in the
            // room, so it needs no knowledge of where that object stands.
            Run.Boot.Services.Resolve<GameSceneManagerHost>().Manager.OpenFeature(World.Assets().Library.Load<ObjectTemplate>(template));
            Run.Step(40);
        }

        /// <summary>Every text drawn now that is not in English, or names a key the table lacks.</summary>
        public List<string> Problems(string where)
        {
            var problems = new List<string>();
            foreach (var text in Shown(World))
            {
                // The two checks are independent, so one text can add two lines. The caller's name
                // for the screen leads the line, to tell the cases apart in a failure.
                if (text.Value == LanguageTable.MissingValue) problems.Add($"{where}: {text.GameObject.Path} names a key no table has");
                if (text.Value.Any(NotEnglish)) problems.Add($"{where}: {text.GameObject.Path} shows \"{text.Value}\"");
            }

            return problems;
        }

        public void Dispose() => Run.Dispose();

        /// <summary>Every text drawn now: on an object active in the hierarchy, enabled and not empty.</summary>
        public static List<Text> Shown(World world) =>
            All(world).Select(g => g.GetComponent<Text>()).OfType<Text>().Where(t => t.IsActiveAndEnabled && t.Value.Length > 0).ToList();

        private static IEnumerable<GameObject> All(World world) => world.Roots.SelectMany(Tree);

        /// <summary>
        /// Depth first, a parent before its children and siblings in their order, inactive objects
        /// included; this is the order in which the path searches find their first match.
        /// </summary>
        private static IEnumerable<GameObject> Tree(GameObject go)
        {
            yield return go;
            for (var i = 0; i < go.Transform.ChildCount; i++)
                foreach (var child in Tree(go.Transform.GetChild(i).GameObject)) yield return child;
        }

        // Hanzi, kana and the CJK punctuation marks; a full-width colon is the English wheel's own.
        private static bool NotEnglish(char c) => c is >= '\u4E00' and <= '\u9FFF' or >= '\u3040' and <= '\u30FF' or >= '\u3000' and <= '\u303F' or '\uFF01' or '\uFF08' or '\uFF09' or '\uFF0C';
    }
}
