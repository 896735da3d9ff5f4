using System.Numerics;
using Nightferry.Engine.Input;
using Nightferry.Engine.Loop;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;

namespace Nightferry.Engine.Tests.Input;

/// <summary>
/// A world with the input module running and helpers that build rect objects and play pointer and
/// keyboard input in world coordinates, one stepped frame per gesture step.
/// </summary>
internal sealed class UiFixture
{
    public UiFixture()
    {
        World = new World();
        Driver = new HeadlessDriver(World);
        Input = World.Input();
    }

    public World World { get; }

    public HeadlessDriver Driver { get; }

    public PointerInput Input { get; }

    /// <summary>An object whose rect is centred on <paramref name="center"/> (local to the parent).</summary>
    public GameObject Rect(string name, Vector2 center, Vector2 size, Transform? parent = null)
    {
        var go = World.CreateObject(name, parent);
        go.Transform.LocalPosition = center;
        go.Transform.Size = size;
        return go;
    }

    /// <summary>A rect with an image (a pointer target).</summary>
    public GameObject Box(string name, Vector2 center, Vector2 size, Transform? parent = null)
    {
        var go = Rect(name, center, size, parent);
        go.AddComponent<Image>();
        return go;
    }

    public T Add<T>(GameObject go) where T : Component => go.AddComponent<T>();

    public void Queue(RawInputKind kind, Vector2 world, int button = 0) =>
        World.Feature<InputFeed>().Enqueue(new RawInputEvent(kind, Camera.WorldToScreen(world), button));

    public void Move(Vector2 world)
    {
        Queue(RawInputKind.PointerMove, world);
        Driver.Step();
    }

    public void Down(Vector2 world, int button = 0)
    {
        Queue(RawInputKind.PointerDown, world, button);
        Driver.Step();
    }

    public void Up(Vector2 world, int button = 0)
    {
        Queue(RawInputKind.PointerUp, world, button);
        Driver.Step();
    }

    public void Click(Vector2 world)
    {
        Down(world);
        Up(world);
    }

    /// <summary>Press at <paramref name="from"/>, move in <paramref name="steps"/> frames to <paramref name="to"/>, release there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 4, bool release = true)
    {
        Down(from);
        for (var i = 1; i <= steps; i++) Move(Vector2.Lerp(from, to, i / (float)steps));
        if (release) Up(to);
    }

    public void Key(Keys key)
    {
        World.Feature<InputFeed>().Enqueue(new RawInputEvent(RawInputKind.KeyDown, Key: key));
        World.Feature<InputFeed>().Enqueue(new RawInputEvent(RawInputKind.KeyUp, Key: key));
        Driver.Step();
    }

    public void Type(string text)
    {
        World.Feature<InputFeed>().Enqueue(new RawInputEvent(RawInputKind.Text, Text: text));
        Driver.Step();
    }

    /// <summary>Plays a typing script: '\b' is Backspace, '\r' Enter, '←' Left, '⇤' Home; anything else is typed.</summary>
    public void Script(string keys)
    {
        var feed = World.Feature<InputFeed>();
        foreach (var ch in keys)
        {
            var key = ch switch { '\b' => Keys.Backspace, '\r' => Keys.Enter, '←' => Keys.Left, '⇤' => Keys.Home, _ => Keys.None };
            feed.Enqueue(key == Keys.None
                ? new RawInputEvent(RawInputKind.Text, Text: ch.ToString())
                : new RawInputEvent(RawInputKind.KeyDown, Key: key));
        }

        Driver.Step();
    }

    public List<string> HitNames(Vector2 world) => Input.RaycastWorld(world).Select(h => h.GameObject.Name).ToList();
}
