using System.Numerics;
using Nightferry.Engine.Input;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;
using Nightferry.Game.Pointing;
using Nightferry.Game.Scenes;
using Nightferry.Game.Tests.Startup;

namespace Nightferry.Game.Tests.Pointing;

/// <summary>
/// The booted game on the repository's content, walked from the start page into the corridor (its entry
/// thought still showing), with the pointing helpers' state at hand and input played one frame at a time.
/// </summary>
internal sealed class CorridorRun : IDisposable
{
    public CorridorRun()
    {
        Run = GameRun.Fresh();
        Run.StepToStartPage();
        Run.Game.CurrentSceneID = "Corridor"; // past the intro
        Run.Click(Run.Find("StartScene/StartButton"));
        Run.StepUntil(() => Manager is { currentScene: not null, ScreenLockers.Count: 0 }, "entering the corridor");
        Run.Step(5);
    }

    public GameRun Run { get; }

    public World World => Run.World;

    public GameSceneManager? Manager => Run.Boot.Services.Resolve<GameSceneManagerHost>().Current;

    public CursorKind Cursor => World.Feature<CursorState>().Current;

    public HoverLabel Label => Run.Find("Pointing").GetComponent<HoverLabel>()!;

    public HotspotReveal Reveal => Run.Find("Pointing").GetComponent<HotspotReveal>()!;

    public PointingState State => World.Feature<PointingState>();

    /// <summary>The live object named <paramref name="name"/> anywhere in the tree (rooms, UI, layers).</summary>
    public GameObject Named(string name) =>
        World.Roots.SelectMany(r => Walk(r)).FirstOrDefault(g => g.Name == name && g.ActiveInHierarchy)
        ?? throw new InvalidOperationException($"no active object '{name}'");

    public static Vector2 ScreenOf(GameObject go) => Camera.WorldToScreen(go.Transform.Position);

    public void Hover(Vector2 screen, int frames = 1)
    {
        Feed(new RawInputEvent(RawInputKind.PointerMove, screen));
        Run.Step(frames);
    }

    public void Hover(GameObject go) => Hover(ScreenOf(go));

    public void Key(Keys key, int frames = 1)
    {
        Feed(new RawInputEvent(RawInputKind.KeyDown, Key: key));
        Run.Step();
        Feed(new RawInputEvent(RawInputKind.KeyUp, Key: key));
        Run.Step(frames);
    }

    public void Press(Vector2 screen)
    {
        Feed(new RawInputEvent(RawInputKind.PointerMove, screen));
        Feed(new RawInputEvent(RawInputKind.PointerDown, screen));
        Run.Step();
    }

    public void Release(Vector2 screen)
    {
        Feed(new RawInputEvent(RawInputKind.PointerUp, screen));
        Run.Step();
    }

    /// <summary>Press one frame, release the next, as a player's click.</summary>
    public void Click(GameObject go)
    {
        Press(ScreenOf(go));
        Release(ScreenOf(go));
    }

    public void Feed(RawInputEvent e) => World.Feature<InputFeed>().Enqueue(e);

    /// <summary>Steps until the queue's line 0 is idle (the entry thought, a pick-up, a remark).</summary>
    public void Settle() => Run.StepUntil(() => Run.Commands.ActionQueueDic.TryGetValue(0, out var l) is false || l.IsEmpty, "line 0 going idle", 900);

    public void Dispose() => Run.Dispose();

    private static IEnumerable<GameObject> Walk(GameObject go)
    {
        yield return go;
        foreach (var child in go.Transform.Children)
            foreach (var g in Walk(child.GameObject)) yield return g;
    }
}
