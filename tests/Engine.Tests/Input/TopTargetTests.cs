/*
 * Compares HitWalker.TopPointerTarget with the first entry of RaycastWorld on randomly built
 * trees. Each seed gives one fixed tree of 200 boxes, so a failing case can be repeated.
 */
using System.Numerics;
using Nightferry.Engine.Input;
using Nightferry.Engine.UI;

namespace Nightferry.Engine.Tests.Input;

public sealed class TopTargetTests
{
    /// <summary>
    /// The hover walk (reverse order, first hit wins) must agree with the full raycast on any tree: random
    /// rooms of overlapping boxes, masks, blocking groups, inactive branches and non-target graphics.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_top_target_is_the_first_hit_of_the_full_raycast(int seed)
    {
        var random = new Random(seed);
        var f = new UiFixture();
        // The null entry stands for "no parent" and makes a root. Each new box joins the list, so
        // later ones can nest at any depth.
        var transforms = new List<Nightferry.Engine.Objects.Transform?> { null };
        for (var i = 0; i < 200; i++)
        {
            var parent = transforms[random.Next(transforms.Count)];
            var go = f.Box("o" + i, new Vector2(random.Next(-60, 60), random.Next(-60, 60)), new Vector2(random.Next(10, 120), random.Next(10, 120)), parent);
            // Values 4 to 9 have no case, so about six boxes in ten stay plain targets.
            switch (random.Next(10))
            {
                case 0: go.GetComponent<Image>()!.RaycastTarget = false; break;
                case 1: f.Add<RectMask>(go); break;
                case 2: f.Add<CanvasGroup>(go).BlocksRaycasts = false; break;
                case 3: go.SetActive(false); break;
            }

            transforms.Add(go.Transform);
        }

        // Probes 11 by 11 points, 16 units apart; where nothing is hit, the walk must return null.
        for (var x = -80; x <= 80; x += 16)
        {
            for (var y = -80; y <= 80; y += 16)
            {
                var point = new Vector2(x, y);
                var all = f.Input.RaycastWorld(point);
                var top = HitWalker.TopPointerTarget(f.World, point);
                Assert.Equal(all.Count == 0 ? null : all[0], top);
            }
        }
    }
}
