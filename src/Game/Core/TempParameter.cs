using Nightferry.Engine.Objects;

namespace Nightferry.Game.Core;

/// <summary>Values kept for the run only, never saved; they belong to the current world (<see cref="RunningWorld"/>).</summary>
public static class TempParameter
{
    /// <summary>The scene number last seen by a scene-name check.</summary>
    public static int preSceneID
    {
        get => Current.PreSceneId;
        set => Current.PreSceneId = value;
    }

    /// <summary>The values of <paramref name="world"/>.</summary>
    public static Values Of(World world) => world.Feature<Values>();

    private static Values Current => RunningWorld.Feature<Values>(nameof(TempParameter));

    /// <summary>One world's run values.</summary>
    public sealed class Values : IWorldFeature<Values>
    {
        public int PreSceneId { get; set; }

        public static Values Create(World world) => new();
    }
}
