using Nightferry.Engine.Assets;
using Nightferry.Engine.Audio;
using Nightferry.Engine.Content;
using Nightferry.Engine.Injection;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Preferences;
using Nightferry.Game.Core;

namespace Nightferry.Game.Audio;

/// <summary>
/// Plays every sound of the game by its clip number, the position in the authored <see cref="audios"/>
/// list. Everyone reaches it through <see cref="instance"/>. One-shot sounds and loops run on audio
/// players the manager adds to its own object and recycles: a player is in at most one of the free pool,
/// the one-shot list and the loop map. Finished one-shot players return to the pool in a sweep every
/// 0.3 seconds of game time; loop players return only when their loop is stopped. Two volumes from the
/// preference store apply: the ambience volume to <see cref="AudioType.Ambient"/> loops, the effect
/// volume to everything else.
///
/// Needs the world's <see cref="PreferenceStore"/> service. Main thread only.
/// </summary>
public sealed partial class AudioManager : Component
{
    private const float SweepInterval = 0.3f;

    [Inject] private PreferenceStore _prefs = null!;

    /// <summary>The player being handled; kept for inspection.</summary>
    public AudioSource? tempAudio { get; private set; }

    /// <summary>The authored clips; clip number N is entry N. Empty entries play nothing.</summary>
    public List<AudioClip?> audios = new();

    /// <summary>The free pool.</summary>
    public readonly List<AudioSource> unusedAudioSources = new();

    /// <summary>Players busy with a one-shot sound, until a sweep finds them silent.</summary>
    public readonly List<AudioSource> usedAudioSources = new();

    /// <summary>The loops now running, at most one per clip number.</summary>
    public readonly Dictionary<int, AudioSource> loopAudioSources = new();

    /// <summary>Players whose volume follows the ambience volume.</summary>
    public readonly List<AudioSource> ambientAudios = new();

    /// <summary>Players whose volume follows the effect volume.</summary>
    public readonly List<AudioSource> effectAudios = new();

    /// <summary>Game time since the last sweep of the one-shot players.</summary>
    [ContentIgnore] public float timer;

    /// <summary>
    /// The manager every caller in the current world uses: the first one created there while no other was
    /// alive. It stays registered until it is destroyed or its world quits; a manager created meanwhile
    /// works but is not reachable here.
    /// </summary>
    public static AudioManager instance =>
        Of(RunningWorld.Get(nameof(AudioManager))) ?? throw new InvalidOperationException(
            "no AudioManager is alive; the audio manager's object must be created before anything plays a sound");

    /// <summary>True while a live manager is registered in the current world.</summary>
    public static bool HasInstance => TryGetInstance(out _);

    /// <summary>The effect volume preference, 0 to 1 (1 while nothing is stored). Writing it does not touch the players.</summary>
    public float EffectVol
    {
        get => Preferences.GetFloat(VolumePreferences.EffectVol, VolumePreferences.Default);
        set => Preferences.SetFloat(VolumePreferences.EffectVol, value);
    }

    /// <summary>
    /// The volume effect sounds play at: the preference, held under the cap of "lower sudden loud sounds"
    /// (<see cref="SoundComfort"/>) when the player turned it on.
    /// </summary>
    public float EffectPlayVolume => Math.Min(EffectVol, World.Feature<SoundComfort>().EffectCap);

    /// <summary>The ambience volume preference, 0 to 1 (1 while nothing is stored). Writing it does not touch the players.</summary>
    public float AmbientVol
    {
        get => Preferences.GetFloat(VolumePreferences.AmbientVol, VolumePreferences.Default);
        set => Preferences.SetFloat(VolumePreferences.AmbientVol, value);
    }

    private PreferenceStore Preferences => _prefs
        ?? throw new InvalidOperationException($"{this} has no preference store: bind a PreferenceStore in the world's services");

    /// <summary>Writes <paramref name="v"/> as the effect volume and applies it to every effect player, logging each.</summary>
    public void ChangeEffectVolume(float v)
    {
        EffectVol = v;
        foreach (var player in effectAudios)
        {
            player.Volume = v;
            World.Log.Log($"{player}: effect volume {player.Volume}");
        }
    }

    /// <summary>Writes <paramref name="v"/> as the ambience volume and applies it to every ambience player.</summary>
    public void ChangeAmbientVolume(float v)
    {
        AmbientVol = v;
        foreach (var player in ambientAudios) player.Volume = v;
    }

    /// <summary>Writes the preference store to its file now (the settings panel calls it when it closes).</summary>
    public void SaveVolumes() => Preferences.Save();

    protected override void OnCreated()
    {
        var registry = World.Feature<Registry>();
        if (Of(World) is null) registry.Registered = this;
    }

    protected override void OnDestroyed()
    {
        var registry = World.Feature<Registry>();
        if (ReferenceEquals(registry.Registered, this)) registry.Registered = null;
    }

    /// <summary>The registered manager of the current world; false when none is alive or no world is running.</summary>
    public static bool TryGetInstance(out AudioManager manager)
    {
        manager = (World.Current is { } world ? Of(world) : null)!;
        return manager is not null;
    }

    /// <summary>The registered manager of <paramref name="world"/> while it is alive and the world is not quitting; else null.</summary>
    public static AudioManager? Of(World world) =>
        world.Feature<Registry>().Registered is { IsDestroyed: false } live && !world.QuitRequested ? live : null;

    /// <summary>The manager one world's callers use.</summary>
    private sealed class Registry : IWorldFeature<Registry>
    {
        public AudioManager? Registered { get; set; }

        public static Registry Create(World world) => new();
    }
}
