using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nightferry.Engine.Input;
using Nightferry.Engine.Loop;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Reactive;
using Nightferry.Engine.Tweens;
using Nightferry.Engine.UI;

namespace Nightferry.Engine.Bench;

/// <summary>
/// Logic cost of one frame of a busy room: a tree of objects with widgets, a share of them updating
/// every frame, and looping tweens on others. Rendering is not included.
/// </summary>
[MemoryDiagnoser]
public class FrameLoopBenchmark
{
    private World _world = null!;
    private World _pointerWorld = null!;

    [Params(2000, 5000)]
    public int Objects { get; set; }

    [Params(200, 500)]
    public int Tweens { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = Build(withPointer: false);
        _pointerWorld = Build(withPointer: true);
    }

    [Benchmark]
    public void Frame() => _world.Step(1.0 / 60.0);

    /// <summary>The same room with the pointer over it: hover is raycast through the whole tree each frame.</summary>
    [Benchmark]
    public void FrameWithPointer()
    {
        _pointerWorld.Feature<InputFeed>().Enqueue(new RawInputEvent(RawInputKind.PointerMove, new Vector2(960 + _pointerWorld.Clock.FrameCount % 50, 540)));
        _pointerWorld.Step(1.0 / 60.0);
    }

    private World Build(bool withPointer)
    {
        var world = new World();
        world.Rx();
        if (withPointer) world.Input();
        var parents = new List<Transform>();
        for (var i = 0; i < Objects; i++)
        {
            var parent = parents.Count == 0 || i % 20 == 0 ? null : parents[i % parents.Count];
            var go = world.CreateObject("o" + i, parent);
            go.Transform.Size = new Vector2(40, 40);
            go.Transform.LocalPosition = new Vector2(i % 97, i % 53);
            go.AddComponent<Image>();
            if (i % 10 == 0) go.AddComponent<Spinner>();
            if (i % 5 == 0) parents.Add(go.Transform);
            if (i < Tweens)
            {
                go.Transform.DoLocalMove(new Vector2(100, 50), 1f + i % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutQuad);
            }
        }

        new HeadlessDriver(world).Step(2);
        return world;
    }

    private sealed class Spinner : Component
    {
        protected override void OnUpdate() => Transform.LocalRotation += 1f;
    }
}
