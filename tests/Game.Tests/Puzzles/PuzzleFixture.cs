using System.Numerics;
using Nightferry.Engine.Input;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;
using Nightferry.Game.Tests.Fixtures;

namespace Nightferry.Game.Tests.Puzzles;

/// <summary>A node world with a puzzle's node identity "solved" and helpers to count its runs.</summary>
internal sealed class PuzzleFixture : IDisposable
{
    public PuzzleFixture() => W.Ids("solved", "wrong");

    public NodeWorld W { get; } = new();

    /// <summary>Times the node "solved" (or <paramref name="id"/>) started its complete branch.</summary>
    public int Runs(string id = "solved") => W.Journal.Count(l => l == $"signal {id} complete Start");

    public GameObject Spawn(string yaml) => W.Spawn($"rooms/puzzle-{Guid.NewGuid():N}.yaml", yaml);

    public static GameObject Find(GameObject root, string path) =>
        root.Transform.Find(path)?.GameObject ?? throw new ArgumentException($"no object '{path}' under '{root.Name}'");

    /// <summary>Steps <paramref name="seconds"/> of game time at 60 frames per second.</summary>
    public void Seconds(double seconds) => W.Step((int)Math.Ceiling(seconds * 60));

    /// <summary>
    /// Presses the primary pointer over the first object, moves it over each of the others in turn (four
    /// frames between each, so every cell on the way is entered) and releases it over the last.
    /// </summary>
    public void Drag(params GameObject[] path)
    {
        var feed = W.World.Feature<InputFeed>();
        feed.Enqueue(new RawInputEvent(RawInputKind.PointerDown, Screen(path[0])));
        W.Step();
        for (var i = 1; i < path.Length; i++)
        {
            var (a, b) = (Screen(path[i - 1]), Screen(path[i]));
            for (var k = 1; k <= 4; k++)
            {
                feed.Enqueue(new RawInputEvent(RawInputKind.PointerMove, Vector2.Lerp(a, b, k / 4f)));
                W.Step();
            }
        }

        feed.Enqueue(new RawInputEvent(RawInputKind.PointerUp, Screen(path[^1])));
        W.Step();
    }

    /// <summary>Presses the primary pointer over <paramref name="go"/> and holds it for <paramref name="frames"/> frames before letting go.</summary>
    public void Hold(GameObject go, int frames)
    {
        var feed = W.World.Feature<InputFeed>();
        feed.Enqueue(new RawInputEvent(RawInputKind.PointerDown, Screen(go)));
        W.Step(frames);
        feed.Enqueue(new RawInputEvent(RawInputKind.PointerUp, Screen(go)));
        W.Step();
    }

    /// <summary>Types <paramref name="text"/> in one frame.</summary>
    public void Type(string text)
    {
        W.World.Feature<InputFeed>().Enqueue(new RawInputEvent(RawInputKind.Text, Text: text));
        W.Step();
    }

    /// <summary>Presses and releases <paramref name="key"/>: two frames.</summary>
    public void Key(Keys key)
    {
        var feed = W.World.Feature<InputFeed>();
        feed.Enqueue(new RawInputEvent(RawInputKind.KeyDown, Key: key));
        W.Step();
        feed.Enqueue(new RawInputEvent(RawInputKind.KeyUp, Key: key));
        W.Step();
    }

    public static Vector2 Screen(GameObject go) => Camera.WorldToScreen(go.Transform.Position);

    public void Dispose() => W.Dispose();
}
