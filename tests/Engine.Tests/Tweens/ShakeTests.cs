/*
 * Checks that a position shake returns to its start, repeats for a given seed, stays within its
 * strength and respects its fading, randomness and snapping options. ShakePath runs one shake to
 * its end in a TweenWorld of its own and returns the offset after every frame, and the tests
 * examine that path.
 */
using System.Numerics;
using Nightferry.Engine.Tweens;

namespace Nightferry.Engine.Tests.Tweens;

public sealed class ShakeTests
{
    /// <summary>
    /// Away from the origin, so a shake that ends at zero instead of at its start is noticed. Whole
    /// numbers keep snapped offsets whole as well.
    /// </summary>
    private static readonly Vector2 Rest = new(40, -20);

    /// <summary>Local offsets from the rest position after each 1/60 s frame of a one-second shake.</summary>
    private static List<Vector2> ShakePath(int seed, Vector2 strength, bool fadeOut = true, bool snapping = false, float randomness = 90f)
    {
        var w = new TweenWorld(1.0 / 60.0);
        // Seeded before the shake is made, so that its random numbers follow from the seed.
        w.Tweens.SeedRandom(seed);
        var t = w.Object().Transform;
        t.LocalPosition = Rest;
        var shake = t.DoShakePosition(1f, strength, 10, randomness, snapping, fadeOut);
        var path = new List<Vector2>();
        // The shake must become inactive when it completes, or this loop would not end; one second
        // gives 60 frames.
        while (shake.IsActive)
        {
            w.Step();
            path.Add(t.LocalPosition - Rest);
        }

        return path;
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_shake_ends_exactly_where_it_started(bool fadeOut, bool snapping)
    {
        var path = ShakePath(7, new Vector2(10, 10), fadeOut, snapping);
        Assert.Equal(60, path.Count);
        Assert.Equal(Vector2.Zero, path[^1]);
        // Rules out a shake that passes merely by not moving.
        Assert.Contains(path, p => p.Length() > 5f);
    }

    [Fact]
    public void The_same_seed_shakes_the_same_way_and_another_seed_differently()
    {
        Assert.Equal(ShakePath(3, new Vector2(10, 10)), ShakePath(3, new Vector2(10, 10)));
        Assert.NotEqual(ShakePath(3, new Vector2(10, 10)), ShakePath(4, new Vector2(10, 10)));
    }

    [Fact]
    public void A_horizontal_shake_stays_on_its_line_within_its_strength_and_fades_out()
    {
        var path = ShakePath(11, new Vector2(10, 0));
        Assert.All(path, p => Assert.Equal(0f, p.Y));
        Assert.All(path, p => Assert.InRange(Math.Abs(p.X), 0f, 10f));
        // Compares the largest swing in the first 20 of 60 frames with that in the last 20, since
        // a single frame may lie near zero at any time.
        var early = path.Take(20).Max(p => Math.Abs(p.X));
        var late = path.Skip(40).Max(p => Math.Abs(p.X));
        Assert.True(late < early * 0.6f, $"late {late} vs early {early}");
    }

    [Fact]
    public void Without_randomness_the_shake_swings_back_and_forth_vibrato_times_a_second()
    {
        // Fading is off to keep the swings at full size. A frame at exactly zero is not counted,
        // but leaving it is, so the path +, 0, - counts as one swing.
        var path = ShakePath(5, new Vector2(10, 0), fadeOut: false, randomness: 0f);
        var swings = 0;
        for (var i = 1; i < path.Count; i++)
            if (Math.Sign(path[i].X) != 0 && Math.Sign(path[i].X) != Math.Sign(path[i - 1].X)) swings++;
        Assert.InRange(swings, 8, 10);
    }

    [Fact]
    public void Snapped_shakes_move_by_whole_units()
    {
        Assert.All(ShakePath(2, new Vector2(10, 10), snapping: true), p =>
        {
            // Rounding must leave the value unchanged, so a fractional offset in any frame fails.
            Assert.Equal(MathF.Round(p.X), p.X);
            Assert.Equal(MathF.Round(p.Y), p.Y);
        });
    }
}
