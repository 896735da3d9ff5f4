/*
 * Opens each full-size panel in a booted game and checks that the hotspots recorded beforehand can
 * no longer be hit. The theory records the hotspots while nothing covers them, opens the panel
 * through its real buttons, then asks the input system which target each recorded point now
 * reaches. Helpers find objects by path, tell room objects from interface objects and feed raw
 * pointer events at a screen point.
 */
using System.Numerics;
using Nightferry.Engine.Input;
using Nightferry.Engine.Objects;
using Nightferry.Game.Menus;
using Nightferry.Game.Scenes;
using Nightferry.Game.Story;
using Nightferry.Game.Tests.Startup;

namespace Nightferry.Game.Tests.Ui;

/// <summary>
/// A full panel in front takes every click on the screen: nothing that reacted to a click before it opened
/// (room hotspots, the item bar, the top and story buttons) is reached while it is open.
/// </summary>
public sealed class PanelInFrontTests
{
    /// <summary>
    /// Each row pairs a label with the buttons to click in order. The label is not just for
    /// messages: the last assertion compares it with "settings" and "save slots", so renaming
    /// either here changes the menu state that is expected.
    /// </summary>
    public static TheoryData<string, string[]> Panels() => new()
    {
        { "tips book", ["Buttons/Book"] },
        { "store", ["Buttons/Store"] },
        { "online reward", ["Buttons/Online"] },
        { "lucky wheel", ["Buttons/Wheel"] },
        { "notebook", ["Root/NotebookButton"] },
        { "achievements", ["Root/AchievementsButton"] },
        { "dialogue history", ["Root/HistoryButton"] },
        { "settings", ["Root/MenuButton", "Panel/SettingsButton"] },
        { "save slots", ["Root/MenuButton", "Panel/Save"] },
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void Nothing_behind_an_open_panel_takes_a_click(string panel, string[] opening)
    {
        using var run = GameRun.Fresh();
        run.StepToStartPage();
        if (run.Game.CurrentSceneID == "Intro") run.Game.CurrentSceneID = "Corridor";
        run.Click(run.Find("StartScene/StartButton"));
        run.StepUntil(() => run.Boot.Services.Resolve<GameSceneManagerHost>().Current is { currentScene: not null, ScreenLockers.Count: 0 },
            "entering the game", 900);
        run.Step(30);

        var input = run.World.Input();
        var before = input.FindHotspots();
        // These two checks keep the test from passing on nothing: the snapshot must hold an
        // interface hotspot and a room hotspot before their absence can mean anything.
        Assert.Contains(before, h => h.Target.Name == "HistoryButton");
        Assert.Contains(before, h => RootOf(h.Target) is not "GameUI" and not "Menus"); // a room hotspot
        foreach (var path in opening)
        {
            // The steps after each click let the menu open, because Active throws if the second
            // button is not active yet.
            run.Click(Active(run, path));
            run.Step(30);
        }

        // A recorded point may now hit the panel itself, so a hotspot counts as reached when the
        // same target answers as before.
        var reached = before.Where(h => input.ClickTargetAt(h.ClickPoint) == h.Target).Select(h => h.Target.Name).ToList();
        Assert.True(reached.Count == 0, $"behind the {panel}: {string.Join(", ", reached)}");

        // A real click where the history button is opens nothing behind the panel.
        var history = Active(run, "History").GetComponent<DialogueHistoryPanel>()!;
        // The history panel may be the very panel under test and already open, so the click is
        // judged by whether this state changes.
        var wasOpen = history.IsOpen;
        var button = before.First(h => h.Target.Name == "HistoryButton");
        Click(run, button.ClickPoint);
        run.Step(30);
        Assert.Equal(wasOpen, history.IsOpen);
        Assert.Equal(panel is "settings" or "save slots", GameMenu.Of(run.World)!.IsOpen);
    }

    private static string RootOf(GameObject go)
    {
        var t = go.Transform;
        while (t.Parent is not null) t = t.Parent;
        return t.GameObject.Name;
    }

    private static void Click(GameRun run, Vector2 screen)
    {
        var feed = run.World.Feature<InputFeed>();
        feed.Enqueue(new RawInputEvent(RawInputKind.PointerDown, screen));
        feed.Enqueue(new RawInputEvent(RawInputKind.PointerUp, screen));
    }

    /// <summary>The active object whose path ends in <paramref name="path"/> ("parent/name" or "name").</summary>
    private static GameObject Active(GameRun run, string path)
    {
        var names = path.Split('/');
        // Compares names from the last one upwards: "Panel/Save" needs an object Save whose parent
        // is Panel, and ancestors above that are ignored. Running out of parents first is a
        // mismatch.
        bool Matches(GameObject go)
        {
            var t = go.Transform;
            for (var i = names.Length - 1; i >= 0; i--, t = t.Parent!)
                if (t is null || t.GameObject.Name != names[i]) return false;
            return true;
        }

        var stack = new Stack<GameObject>(run.World.Roots);
        while (stack.Count > 0)
        {
            var go = stack.Pop();
            if (Matches(go) && (go.ActiveInHierarchy || go.GetComponent<DialogueHistoryPanel>() != null)) return go;
            foreach (var child in go.Transform.Children) stack.Push(child.GameObject);
        }

        throw new InvalidOperationException($"no active '{path}'");
    }
}
