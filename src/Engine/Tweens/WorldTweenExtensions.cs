using Nightferry.Engine.Objects;

namespace Nightferry.Engine.Tweens;

public static class WorldTweenExtensions
{
    /// <summary>The world's tween manager, created (and ticking) on first use.</summary>
    public static TweenManager Tweens(this World world) => world.Feature<TweenManager>();
}
