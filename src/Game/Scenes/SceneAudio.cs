using Nightferry.Engine.Objects;
using Nightferry.Game.Audio;

namespace Nightferry.Game.Scenes;

/// <summary>
/// The UI's sounds, played on the audio manager of the caller's own world: the registered instance when it
/// lives there (as in the program), else the first one in the world's tree. No manager, no sound.
/// </summary>
internal static class SceneAudio
{
    public static AudioManager? Of(World world)
    {
        if (AudioManager.Of(world) is { } registered) return registered;
        foreach (var root in world.Roots)
            if (root.GetComponentInChildren<AudioManager>(includeInactive: true) is { IsDestroyed: false } found) return found;
        return null;
    }

    /// <summary>Plays clip <paramref name="clip"/> once, now.</summary>
    public static void Play(World world, int clip) => Of(world)?.PlayAudio(clip, 0);
}
