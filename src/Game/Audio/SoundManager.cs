using Nightferry.Engine.Assets;
using Nightferry.Engine.Audio;
using Nightferry.Engine.Content;
using Nightferry.Engine.Injection;
using Nightferry.Engine.Messaging;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Reactive;
using Nightferry.Game.Core;
using Nightferry.Game.Save;
using R3;
using Nightferry.Game.Commands;

namespace Nightferry.Game.Audio;

/// <summary>
/// A music player and a set of effect players whose volumes are kept in the save store, independent of
/// <see cref="AudioManager"/>. When it first starts it survives scene loads from then on, and waits for
/// the save store's start-up command to be announced; it then queues "InitialSoundController" on a free
/// queue line, which waits <see cref="StartDelay"/> seconds, applies the saved volumes and starts the
/// music. The playing operations are bound by the author to interface events. Needs the
/// <see cref="SaveHandler"/> and <see cref="CommandHandler"/> services. Main thread only.
/// </summary>
public sealed partial class SoundManager : Component
{
    /// <summary>Title of the start-up command.</summary>
    public const string InitTitle = "InitialSoundController";

    /// <summary>The music player, added when the component starts.</summary>
    [ContentIgnore] public AudioSource? BackgroundMusic;

    /// <summary>The music played after start-up; may be empty.</summary>
    public AudioClip? StartBackgroundMusicAudioClip;

    /// <summary>Seconds of game time between the save store's start-up and the music.</summary>
    public int StartDelay;

    /// <summary>Effect players, added on demand and reused once silent.</summary>
    public readonly List<AudioSource> EffectSounds = new();

    [Inject] private SaveHandler _sh = null!;
    [Inject] private CommandHandler _ch = null!;

    private float _effectSoundVolume = 1f;
    private readonly List<IDisposable> _running = new();
    private IDisposable? _waitForSaveStore;

    /// <summary>Volume of the music player.</summary>
    public float BackgroundMusicVolume
    {
        get => Music.Volume;
        set => Music.Volume = value;
    }

    /// <summary>The effect volume; setting it applies it to every effect player.</summary>
    public float EffectSoundVolume
    {
        get => _effectSoundVolume;
        set
        {
            _effectSoundVolume = value;
            foreach (var player in EffectSounds) player.Volume = value;
        }
    }

    private AudioSource Music => BackgroundMusic
        ?? throw new InvalidOperationException($"{this} has not started yet, so it has no music player");

    private SaveHandler Store => _sh ?? throw new InvalidOperationException($"{this} has no save store: bind a SaveHandler in the world's services");

    /// <summary>Writes both volumes to the save store and commits the store's changes.</summary>
    public void Save()
    {
        var store = Store;
        store.SetValue(store.SystemTitles.BackgroundMusicVolumeTitle, BackgroundMusicVolume, saveImmediately: false);
        store.SetValue(store.SystemTitles.EffectSoundVolumeTitle, _effectSoundVolume, saveImmediately: false);
        store.ApplyChangesToDatabase();
    }

    /// <summary>Puts back the volumes last saved (1 when none were).</summary>
    public void Undo() => ApplySavedVolumes();

    protected override void OnStarted()
    {
        World.DontDestroyOnLoad(GameObject);
        BackgroundMusic = GameObject.AddComponent<AudioSource>();
        BackgroundMusic.Clip = StartBackgroundMusicAudioClip;
        BackgroundMusic.Loop = true;
        _waitForSaveStore = World.Broker().Receive<CommandHandler.CommandCompleteMessage>()
            .Where(m => m.CommandTitle == SaveHandler.InitTitle)
            .Take(1)
            .Subscribe(_ => QueueStartUp());
    }

    protected override void OnDestroyed()
    {
        _waitForSaveStore?.Dispose();
        foreach (var run in _running.ToArray()) run.Dispose();
        _running.Clear();
    }

    private void QueueStartUp()
    {
        var commands = _ch ?? throw new InvalidOperationException($"{this} has no command handler: bind a CommandHandler in the world's services");
        var startUp = Observable.Concat(
            World.Rx().WaitSeconds(StartDelay),
            Observable.Defer(() =>
            {
                ApplySavedVolumes();
                if (Music.Clip is not null) Music.Play();
                return UnitObservable.Completed();
            }));
        commands.ExecuteCommandInFreeQueue(startUp, CommandHandler.ExecuteType.AddToQueue, InitTitle);
    }

    private void ApplySavedVolumes()
    {
        var store = Store;
        BackgroundMusicVolume = store.GetValue(store.SystemTitles.BackgroundMusicVolumeTitle, 1f);
        EffectSoundVolume = store.GetValue(store.SystemTitles.EffectSoundVolumeTitle, 1f);
    }
}
