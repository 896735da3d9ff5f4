/*
 * Plays the pause menu, the settings and the save slots of the booted game, then reads the clock,
 * the sound, the saved values and the labels on screen. IntoCorridor takes a run from the start
 * page into a room; Press and Back act and then let frames pass, and Settle waits until the room's
 * commands are done. Tests about a relaunch quit the first run, build a second from it with
 * GameRun.Again and dispose of the first last.
 */
using Microsoft.Data.Sqlite;
using Nightferry.Engine.Audio;
using Nightferry.Engine.Input;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Preferences;
using Nightferry.Engine.Tweens;
using Nightferry.Game.Audio;
using Nightferry.Game.Boot;
using Nightferry.Game.Inventory;
using Nightferry.Game.Menus;
using Nightferry.Game.Save;
using Nightferry.Game.Scenes;
using Nightferry.Game.Startup;
using Nightferry.Game.Tests.Startup;

namespace Nightferry.Game.Tests.Menus;

/// <summary>The pause menu, the settings and the save slots in the booted game, by real clicks and keys.</summary>
public sealed class MenuTests
{
    [Fact]
    public void Escape_pauses_game_time_tweens_and_sound_and_escape_again_lets_them_run()
    {
        using var run = IntoCorridor(GameRun.Fresh());
        var probe = run.World.CreateObject("Probe");
        // The probe moves 100 along x in one second, so its position tells whether tween time is
        // running.
        probe.Transform.DoMoveX(100f, 1f);
        // Six frames leave the tween part-way, with distance left to cover after the pause.
        run.Step(6);

        Back(run);
        var before = probe.Transform.Position.X;
        Assert.True(Menu(run).IsOpen);
        Assert.Equal(0f, run.World.Clock.TimeScale);
        Assert.Equal(MenuPreferences.PausedVolume, run.World.Audio().MasterVolume);
        run.Step(30);
        // Compared exactly: at time scale 0 thirty frames must not move the probe at all.
        Assert.Equal(before, probe.Transform.Position.X);

        Back(run);
        Assert.False(Menu(run).IsOpen);
        Assert.Equal(1f, run.World.Clock.TimeScale);
        Assert.Equal(1f, run.World.Audio().MasterVolume);
        run.Step(6);
        Assert.True(probe.Transform.Position.X > before);
        Assert.Empty(run.Problems);
    }

    [Fact]
    public void Each_setting_applies_at_once_and_is_there_after_a_relaunch()
    {
        // Declared outside the try so that the finally can dispose of it whatever fails. The
        // second run is disposed of earlier, where the try block ends.
        GameRun? first = null;
        try
        {
            first = IntoCorridor(GameRun.Fresh());
            Back(first);
            Press(first, "Pause/Panel/SettingsButton");
            // One press per row turns the on/off settings on and moves the text speed one step, to
            // 快, which is stored as 2.
            foreach (var row in new[] { "MuteRow", "ReduceMotionRow", "LowerLoudRow", "CaptionsRow", "TextSpeedRow" })
                Press(first, $"Settings/Panel/{row}/Button");
            Menu(first).SetEffectVolume(0.3f);

            Assert.Equal(0f, first.World.Audio().MasterVolume);
            Assert.Equal(0f, first.World.Tweens().ShakeStrength);
            Assert.Equal("开", Label(first, "Settings/Panel/MuteRow/Button/Label"));
            Assert.Equal("快", Label(first, "Settings/Panel/TextSpeedRow/Button/Label"));
            first.Quit();

            using var second = IntoCorridor(GameRun.Again(first));
            // No setting is touched in this run, so the values below can only come from what the
            // first one saved.
            var prefs = second.Boot.Services.Resolve<PreferenceStore>();
            Assert.Equal(0f, second.World.Audio().MasterVolume);
            Assert.Equal(0f, second.World.Tweens().ShakeStrength);
            Assert.Equal(MenuPreferences.LoudCap, second.World.Feature<SoundComfort>().EffectCap);
            Assert.True(second.World.Feature<SoundComfort>().Captions);
            // The fallback of 1 differs from the expected 2, so a value that was never stored
            // fails here. The volume below works the same way, with 0.3 against 1.
            Assert.Equal(2f, prefs.GetFloat(MenuPreferences.TextSpeed, 1f));
            Assert.Equal(0.3f, prefs.GetFloat(VolumePreferences.EffectVol, 1f), 3);
        }
        finally
        {
            first?.Dispose();
        }
    }

    [Fact]
    public void With_captions_on_an_important_sound_shows_its_line_for_a_while_and_other_sounds_none()
    {
        using var run = IntoCorridor(GameRun.Fresh());
        var captions = run.Find("Menus").GetComponent<SoundCaptions>()!;
        var audio = AudioManager.Of(run.World)!;

        // Captions are off in a fresh game, so even the sound that has a line shows none.
        audio.PlayAudio(ClipNumbers.OpenIronDoor, 0);
        Assert.Null(captions.Shown);

        Back(run);
        Press(run, "Pause/Panel/SettingsButton");
        Press(run, "Settings/Panel/CaptionsRow/Button");
        // The first Back closes the settings, the second the pause panel, so game time runs again
        // before the sound plays.
        Back(run);
        Back(run);
        audio.PlayAudio(ClipNumbers.OpenIronDoor, 0);
        run.Step();
        Assert.Equal("[铁门沉重地打开]", captions.Shown);
        // Goes by the component's own duration plus a tenth of a second, so the test still fits if
        // the duration changes.
        run.Driver.StepSeconds(captions.Seconds + 0.1);
        Assert.Null(captions.Shown);
        // Captions are still on here; this sound just has no line.
        audio.PlayAudio(ClipNumbers.PageTurn, 0);
        Assert.Null(captions.Shown);
    }

    [Fact]
    public void A_saved_slot_loads_back_into_its_room_with_its_items_and_objects_after_overwrite_and_delete_questions()
    {
        using var run = IntoCorridor(GameRun.Fresh());
        Settle(run);
        run.Click(Named(run, "LanternOnHook"));
        // Lets the commands started by the click finish, so the lantern is owned before the slot
        // is saved.
        Settle(run);

        // Save to slot 2 (empty: no question).
        Back(run);
        Press(run, "Pause/Panel/Save");
        Press(run, "Slots/Panel/Slot2");
        var slots = run.Boot.Services.Resolve<SaveSlots>();
        // The list counts from 0 and the slots from 1, so index 1 is slot 2.
        var saved = slots.List()[1];
        Assert.Equal("Corridor", saved.Info?.SceneId);
        Assert.Equal("已保存", Label(run, "Slots/Panel/Status"));
        Assert.StartsWith("存档 2 · B层客舱走廊", Label(run, "Slots/Panel/Slot2/Name"));

        // Saving over it asks; No keeps the slot as it was.
        Press(run, "Slots/Panel/Slot2");
        Assert.Same(Menu(run).Confirm, Menu(run).Front);
        Press(run, "Confirm/Panel/No");
        Assert.Equal(saved, slots.List()[1]);
        Back(run);
        Back(run);

        // Play on: to the ticket office.
        run.Click(Named(run, "ArrowRight"));
        run.StepUntil(() => Manager(run) is { currentSceneId: "TicketOffice", ScreenLockers.Count: 0 }, "entering the office");
        Settle(run);

        // Load slot 2: the question, then back in the corridor with the lantern and the empty hook.
        Back(run);
        Press(run, "Pause/Panel/Load");
        Press(run, "Slots/Panel/Slot2");
        Press(run, "Confirm/Panel/Yes");
        run.StepUntil(() => Manager(run) is { currentSceneId: "Corridor", ScreenLockers.Count: 0 }, "entering the loaded corridor", 900);
        Assert.False(Menu(run).IsOpen);
        // Opening the menu stopped the clock. Loading from inside it must start the clock again,
        // or the loaded room would stand still.
        Assert.Equal(1f, run.World.Clock.TimeScale);
        Assert.Equal(["crew-lantern"], run.Boot.Services.Resolve<ItemControll>().ObtainedItemList.Select(i => i.ID));
        Assert.Null(FindActive(run, "LanternOnHook"));

        // Deleting asks too.
        Back(run);
        Press(run, "Pause/Panel/Load");
        Press(run, "Slots/Panel/Slot2/Delete");
        Press(run, "Confirm/Panel/Yes");
        Assert.False(slots.List()[1].Exists);
        Assert.Equal("空存档位", Label(run, "Slots/Panel/Slot2/Date"));
        // Problems that mention a picture are let through here; any other fails the test.
        Assert.DoesNotContain(run.Problems, p => !p.Contains("picture", StringComparison.Ordinal));
    }

    [Fact]
    public void The_pads_start_button_pauses_the_game_and_pressed_again_lets_it_run_on()
    {
        using var run = IntoCorridor(GameRun.Fresh());
        Settle(run);
        // Press and release go in separate frames, so the second call is a new press and not a
        // button held down.
        void Start()
        {
            var feed = run.World.Feature<InputFeed>();
            feed.Enqueue(new RawInputEvent(RawInputKind.PadDown, Pad: PadButton.Start));
            run.Step();
            feed.Enqueue(new RawInputEvent(RawInputKind.PadUp, Pad: PadButton.Start));
            run.Step(2);
        }

        Start();
        Assert.Equal((true, 0f), (Menu(run).IsOpen, run.World.Clock.TimeScale));
        Start();
        Assert.Equal((false, 1f), (Menu(run).IsOpen, run.World.Clock.TimeScale));
    }

    [Fact]
    public void Every_save_of_one_pause_keeps_the_picture_of_the_room_not_of_the_menu()
    {
        using var run = IntoCorridor(GameRun.Fresh());
        Settle(run);
        // The window's capture stands in: each picture says whether a menu panel was on screen.
        run.World.Feature<Engine.Platform.ScreenCapture>().Capturer = (path, _, _) =>
        {
            // Asks about the menu at the moment of capture. A picture taken when a slot is pressed
            // would say "menu"; only one taken before the panel opened says "room".
            File.WriteAllText(path, Menu(run).IsOpen ? "menu" : "room");
            return true;
        };
        var slots = run.Boot.Services.Resolve<SaveSlots>();
        // Takes the slot number as the player sees it, from 1. A slot without a picture makes the
        // read throw.
        string Picture(int slot) => File.ReadAllText(slots.ThumbnailPath(slots.List()[slot - 1].Info!)!);

        Back(run);
        Press(run, "Pause/Panel/Save");
        Press(run, "Slots/Panel/Slot1");
        Press(run, "Slots/Panel/Slot2");
        // The third save of the same pause, over a filled slot and so with a question. The room's
        // picture must still be there after two saves have used it.
        Press(run, "Slots/Panel/Slot1");
        Press(run, "Confirm/Panel/Yes");
        Assert.Equal(("room", "room"), (Picture(1), Picture(2)));

        // Deleting a slot removes its own picture and leaves the other's; the "saved" line goes.
        Press(run, "Slots/Panel/Slot2/Delete");
        Press(run, "Confirm/Panel/Yes");
        Assert.Equal("", Label(run, "Slots/Panel/Status"));
        Back(run);
        Back(run);
        Assert.False(Menu(run).IsOpen);
        var left = Directory.GetFiles(Path.Combine(run.DataFolder, SaveSlots.FolderName));
        // Exactly one file may remain, the current picture of slot 1. Neither slot 2's picture nor
        // the one replaced by the overwrite may be left behind.
        Assert.Equal([slots.ThumbnailPath(slots.List()[0].Info!)!], left);
        Assert.Equal("room", Picture(1));
    }

    [Fact]
    public void Escape_closes_the_panel_in_front_one_at_a_time_and_only_then_pauses()
    {
        using var run = IntoCorridor(GameRun.Fresh());
        Settle(run);
        // A name alone is not enough here: "Book" is both a button and a panel, so the parent's
        // name tells them apart.
        GameObject Child(string parent, string name) =>
            AllObjects(run).First(g => g.Name == name && g.Transform.Parent?.GameObject.Name == parent);
        void Escape()
        {
            Back(run);
            run.Step(30); // a panel shrinks away in 0.3 s
        }

        var book = Child("Panels", "Book");
        var store = Child("Panels", "Store");
        var notebook = Named(run, "NotebookPanel");
        run.Click(Child("Buttons", "Book"));
        run.Step(30);
        run.Click(Child("Book", "Shop"));
        run.Step(30);
        // The store opens over the book and both stay active, so the first Escape has two panels
        // to choose from and must take the store.
        Assert.True(store.ActiveInHierarchy && book.ActiveInHierarchy);

        Escape();
        Assert.Equal((false, true, false), (store.ActiveInHierarchy, book.ActiveInHierarchy, Menu(run).IsOpen));
        Escape();
        Assert.Equal((false, false), (book.ActiveInHierarchy, Menu(run).IsOpen));

        run.Click(Named(run, "NotebookButton"));
        run.Step(30);
        Assert.True(notebook.ActiveInHierarchy);
        // The notebook takes its Escape before the menu as well. Only the next one, with nothing
        // left open, pauses.
        Escape();
        Assert.Equal((false, false), (notebook.ActiveInHierarchy, Menu(run).IsOpen));
        Escape();
        Assert.True(Menu(run).IsOpen);
    }

    [Fact]
    public void A_damaged_slot_shows_as_damaged_and_does_not_load_while_the_others_do()
    {
        GameRun? first = null;
        try
        {
            first = IntoCorridor(GameRun.Fresh());
            Settle(first);
            var slots = first.Boot.Services.Resolve<SaveSlots>();
            // Slots 1 and 3 are saved and slot 2 is left empty, so after the damage the list shows
            // a loadable, an empty and a damaged slot side by side.
            Assert.True(slots.Save(1));
            Assert.True(slots.Save(3));
            var file = first.Save.FilePath;
            // Quit before the file is edited, so the running game cannot write over the damage.
            first.Quit();
            Damage(file, "TempData_3");

            using var second = GameRun.Again(first);
            second.StepToStartPage();
            Press(second, "StartScene/LoadButton", inMenu: false);
            Assert.Equal("存档已损坏", Label(second, "Slots/Panel/Slot3/Date"));
            Assert.Equal("空存档位", Label(second, "Slots/Panel/Slot2/Date"));
            Press(second, "Slots/Panel/Slot3");
            Assert.Equal("存档已损坏", Label(second, "Slots/Panel/Status"));
            // The refusal shows as a status line in the open panel: no question is asked and no
            // load begins.
            Assert.True(Menu(second).IsOpen);

            // Slot 1 still loads, after the question about the game under way.
            Press(second, "Slots/Panel/Slot1");
            Press(second, "Confirm/Panel/Yes");
            second.StepUntil(() => second.World.ActiveSceneIndex == SceneIndex.Game, "loading slot 1");
        }
        finally
        {
            first?.Dispose();
        }
    }

    [Fact]
    public void On_the_start_page_escape_asks_before_quitting_and_new_game_asks_before_discarding_progress()
    {
        GameRun? first = null;
        try
        {
            first = GameRun.Fresh();
            first.StepToStartPage();
            // Without progress the page offers only the start button. Named also finds inactive
            // objects, which is what lets a hidden button be checked.
            Assert.False(Named(first, "NewGame").ActiveSelf);
            Assert.Equal("开始游戏", Label(first, "StartScene/StartButton/Label", inMenu: false));

            Back(first);
            Assert.Equal("确定要退出游戏吗？", Label(first, "Confirm/Panel/Text"));
            Press(first, "Confirm/Panel/No");
            Assert.False(first.World.QuitRequested);
            Assert.False(Menu(first).IsOpen);

            IntoCorridorFromStart(first);
            Settle(first);
            first.Click(Named(first, "LanternOnHook"));
            Settle(first);
            // Taking the lantern is the progress that the next launch must offer to continue and
            // that a new game must clear.
            first.Quit();

            using var second = GameRun.Again(first);
            second.StepToStartPage();
            second.Step();
            Assert.Equal("继续", Label(second, "StartScene/StartButton/Label", inMenu: false));
            Press(second, "StartScene/NewGame", inMenu: false);
            Assert.Equal("开始新游戏会清除当前进度，继续吗？", Label(second, "Confirm/Panel/Text"));
            Press(second, "Confirm/Panel/Yes");
            // The game is started by the menu here, without the helper that skips the intro, so
            // the intro comes first.
            second.StepUntil(() => Manager(second) is { currentSceneId: "Intro", ScreenLockers.Count: 0 }, "a new game's intro", 900);
            second.Click(FindActive(second, "Skip")!);
            second.StepUntil(() => Manager(second) is { currentSceneId: "Corridor", ScreenLockers.Count: 0 }, "a new game in the corridor", 900);
            // The items and the room are checked apart: the list must be empty and the lantern
            // back on its hook.
            Assert.Empty(second.Boot.Services.Resolve<ItemControll>().ObtainedItemList);
            Assert.NotNull(FindActive(second, "LanternOnHook"));
        }
        finally
        {
            first?.Dispose();
        }
    }

    /// <summary>
    /// Hands back the run it was given, so the using at the call owns it.
    /// </summary>
    private static GameRun IntoCorridor(GameRun run)
    {
        run.StepToStartPage();
        IntoCorridorFromStart(run);
        return run;
    }

    private static void IntoCorridorFromStart(GameRun run)
    {
        // Must come before the click, since the start button enters the room named here. A run
        // with progress has another ID and continues where it was.
        if (run.Game.CurrentSceneID == "Intro") run.Game.CurrentSceneID = "Corridor"; // a new game: past the intro
        run.Click(run.Find("StartScene/StartButton"));
        run.StepUntil(() => Manager(run) is { currentScene: not null, ScreenLockers.Count: 0 }, "entering the game", 900);
        run.Step(5);
    }

    /// <summary>
    /// Null while no game scene is there. The property patterns used on the result treat null as
    /// not ready, so it can be polled during a load.
    /// </summary>
    private static GameSceneManager? Manager(GameRun run) => run.Boot.Services.Resolve<GameSceneManagerHost>().Current;

    private static GameMenu Menu(GameRun run) => GameMenu.Of(run.World) ?? throw new InvalidOperationException("no menu");

    private static void Settle(GameRun run)
    {
        // A click queued this frame reaches its node in the next.
        run.Step();
        run.StepUntil(() => !run.Commands.ActionQueueDic.TryGetValue(0, out var l) || l.IsEmpty, "line 0 going idle", 900);
    }

    private static void Back(GameRun run)
    {
        run.PressBack();
        run.Step(2);
    }

    /// <summary>Clicks a menu object (a path under the menu layer, or from a root) and lets a frame pass.</summary>
    private static void Press(GameRun run, string path, bool inMenu = true)
    {
        run.Click(inMenu ? run.Find("Menus/" + path) : run.Find(path));
        run.Step(2);
    }

    private static string Label(GameRun run, string path, bool inMenu = true) =>
        (inMenu ? run.Find("Menus/" + path) : run.Find(path)).GetComponent<Engine.UI.Text>()!.Value;

    /// <summary>
    /// Prefers an active object and falls back to a hidden one of that name; throws when there is
    /// none.
    /// </summary>
    private static GameObject Named(GameRun run, string name) =>
        FindActive(run, name) ?? AllObjects(run).First(g => g.Name == name);

    /// <summary>
    /// Null stands for hidden as well as missing, so a lantern that was taken and one that was
    /// never made look alike.
    /// </summary>
    private static GameObject? FindActive(GameRun run, string name) => AllObjects(run).FirstOrDefault(g => g.Name == name && g.ActiveInHierarchy);

    /// <summary>
    /// Walks down from the roots with its own stack, hidden objects included. The walk is lazy, so
    /// First stops it at the first match. The stack gives siblings back in reverse, so of two with
    /// the same name the later one is found first.
    /// </summary>
    private static IEnumerable<GameObject> AllObjects(GameRun run)
    {
        var stack = new Stack<GameObject>(run.World.Roots);
        while (stack.Count > 0)
        {
            var go = stack.Pop();
            yield return go;
            foreach (var child in go.Transform.Children) stack.Push(child.GameObject);
        }
    }

    /// <summary>
    /// Spoils one saved value straight in the database file, with no table name written here: it
    /// takes the first table that is not SQLite's own, its first column as the key and its second
    /// as the value.
    /// </summary>
    private static void Damage(string file, string key)
    {
        // Pooling is off so that disposing of the connection really closes the file, which the
        // second run opens next.
        using var connection = new SqliteConnection($"Data Source={file};Pooling=False");
        connection.Open();
        using var tables = connection.CreateCommand();
        tables.CommandText = "SELECT name FROM sqlite_master WHERE type = 'table'";
        var names = new List<string>();
        using (var reader = tables.ExecuteReader()) while (reader.Read()) names.Add(reader.GetString(0));
        var table = names.First(n => !n.StartsWith("sqlite", StringComparison.Ordinal));
        using var columns = connection.CreateCommand();
        // LIMIT 0 returns no rows but still gives the column names.
        columns.CommandText = $"SELECT * FROM \"{table}\" LIMIT 0";
        using var schema = columns.ExecuteReader();
        var keyColumn = schema.GetName(0);
        var valueColumn = schema.GetName(1);
        // Closed by hand so that no reader is open on the connection when the update runs.
        schema.Close();
        using var damage = connection.CreateCommand();
        // The doubled brace is an escape, so the stored text is {not json, which no JSON reader
        // accepts. Table and column names cannot be parameters and are quoted into the text; the
        // key is passed as one.
        damage.CommandText = $"UPDATE \"{table}\" SET \"{valueColumn}\" = '{{not json' WHERE \"{keyColumn}\" = $key";
        damage.Parameters.AddWithValue("$key", key);
        // Zero rows would mean the key is not there, and the test would go on with an undamaged
        // slot.
        Assert.Equal(1, damage.ExecuteNonQuery());
    }
}
