/*
 * Lets callers such as AudioSource reach the AudioSystem through the world's feature lookup.
 */
using Nightferry.Engine.Objects;

namespace Nightferry.Engine.Audio;

public static class WorldAudioExtensions
{
    /// <summary>The world's audio system.</summary>
    public static AudioSystem Audio(this World world) => world.Feature<AudioSystem>();
}
