using Nightferry.Engine.Objects;

namespace Nightferry.Game.Core;

/// <summary>
/// Keeps the first such object of the run across scene loads; a later copy (the start scene loaded
/// again) removes itself at the end of the frame it appears in. Put it on a root object.
/// </summary>
public sealed class DontDestroyOnLoadScript : Component
{
    /// <summary>True once the run's persistent object exists.</summary>
    public static bool isHave { get; set; }

    protected override void OnCreated()
    {
        if (isHave)
        {
            World.Destroy(GameObject);
            return;
        }

        World.DontDestroyOnLoad(GameObject);
        isHave = true;
    }
}
