using Nightferry.Engine.Loop;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Tweens;

namespace Nightferry.Engine.Tests.Tweens;

/// <summary>A world stepped by a fixed frame time (1/8 s by default, exact in binary), with its tween manager.</summary>
internal sealed class TweenWorld
{
    public TweenWorld(double frameTime = 0.125)
    {
        World = new World();
        Driver = new HeadlessDriver(World, frameTime);
        Tweens = World.Tweens();
    }

    public World World { get; }

    public HeadlessDriver Driver { get; }

    public TweenManager Tweens { get; }

    /// <summary>A plain value to tween, with its tween.</summary>
    public float Value { get; set; }

    public Tweener<float> ValueTo(float end, float duration) => Tweens.To(() => Value, v => Value = v, end, duration);

    public void Step(int frames = 1) => Driver.Step(frames);

    /// <summary>Records <see cref="Value"/> after each of <paramref name="frames"/> frames.</summary>
    public float[] Record(int frames)
    {
        var values = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            Driver.Step();
            values[i] = Value;
        }

        return values;
    }

    public GameObject Object(string name = "obj") => World.CreateObject(name);
}
