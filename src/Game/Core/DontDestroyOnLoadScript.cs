using Nightferry.Engine.Objects;

namespace Nightferry.Game.Core;

/// <summary>
/// Keeps the first such object of the run across scene loads; a later copy (the start scene loaded
/// again) removes itself at the end of the frame it appears in. Put it on a root object.
/// </summary>
public sealed class DontDestroyOnLoadScript : Component
{
    /// <summary>True once the current world's persistent object exists.</summary>
    public static bool isHave
    {
        get => RunningWorld.Feature<Kept>(nameof(DontDestroyOnLoadScript)).IsHave;
        set => RunningWorld.Feature<Kept>(nameof(DontDestroyOnLoadScript)).IsHave = value;
    }

    protected override void OnCreated()
    {
        var kept = World.Feature<Kept>();
        if (kept.IsHave)
        {
            World.Destroy(GameObject);
            return;
        }

        World.DontDestroyOnLoad(GameObject);
        kept.IsHave = true;
    }

    /// <summary>Whether one world's persistent object exists.</summary>
    private sealed class Kept : IWorldFeature<Kept>
    {
        public bool IsHave { get; set; }

        public static Kept Create(World world) => new();
    }
}
