/*
 * Checks that ticking running tweens allocates no managed memory, using twenty objects that each
 * have a looping move, fade and sequence as well as a shake.
 */
using System.Numerics;
using Nightferry.Engine.Tweens;
using Nightferry.Engine.UI;

namespace Nightferry.Engine.Tests.Tweens;

public sealed class TweenTickAllocationTests
{
    [Fact]
    public void Ticking_tweens_sequences_and_shakes_allocates_nothing()
    {
        var w = new TweenWorld(1.0 / 60.0);
        for (var i = 0; i < 20; i++)
        {
            var go = w.Object("o" + i);
            var image = go.AddComponent<Image>();
            go.Transform.DoMove(new Vector2(i, i), 5f).SetLoops(-1, LoopType.Yoyo);
            image.DoFade(0f, 3f).SetEase(Ease.OutBack).SetLoops(-1);
            w.Tweens.Sequence()
                .Append(go.Transform.DoScale(2f, 0.5f))
                .AppendCallback(() => { })
                .Append(go.Transform.DoLocalRotate(90f, 0.5f))
                .SetLoops(-1, LoopType.Restart);
            go.Transform.DoShakePosition(100f, 5f);
        }

        // Steps past the first ticks, so their one-time allocations fall before the measurement.
        w.Step(10); // start-up: start values, shake paths
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Calls Tick directly to leave the rest of the frame out of the count, which covers only
        // the current thread.
        for (var i = 0; i < 200; i++) w.Tweens.Tick();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
