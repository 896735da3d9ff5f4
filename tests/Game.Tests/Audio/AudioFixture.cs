using Nightferry.Engine.Assets;
using Nightferry.Engine.Audio;
using Nightferry.Engine.Injection;
using Nightferry.Engine.Logging;
using Nightferry.Engine.Loop;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Platform;
using Nightferry.Engine.Preferences;
using Nightferry.Game.Audio;

namespace Nightferry.Game.Tests.Audio;

/// <summary>
/// A stepped world whose services hold a preference store in a temporary folder, and an audio manager
/// whose clip N is silence named "clip N", one second long unless the test gives other lengths.
/// Its world is current on the test's thread (<see cref="AudioManager.instance"/> reads it) until disposed.
/// </summary>
internal sealed class AudioFixture : IDisposable, ILogSink
{
    private readonly World.CurrentScope _current;

    public AudioFixture(params double[] clipSeconds)
    {
        Folder = Path.Combine(Path.GetTempPath(), "nightferry-audio-" + Guid.NewGuid().ToString("N"));
        World = new World();
        World.Log.AddSink(this);
        Driver = new HeadlessDriver(World);
        _current = World.Enter();
        Prefs = new PreferenceStore(new UserDataFolder(Folder), World.Log);
        new ServiceBinder().BindInstance(Prefs).Build(World);
        Manager = NewManager("AudioManager", clipSeconds);
    }

    public string Folder { get; }

    public World World { get; }

    public HeadlessDriver Driver { get; }

    public PreferenceStore Prefs { get; }

    public AudioManager Manager { get; }

    public SilentAudioBackend Backend => (SilentAudioBackend)World.Audio().Backend;

    public List<LogEntry> Entries { get; } = new();

    /// <summary>Audio players on the manager's object, however they are filed.</summary>
    public int PlayerCount => Manager.GameObject.GetComponents<AudioSource>().Count();

    /// <summary>A manager on its own object with <paramref name="clipSeconds"/> (default: 32 clips of one second).</summary>
    public AudioManager NewManager(string name, params double[] clipSeconds)
    {
        var manager = World.CreateObject(name).AddComponent<AudioManager>();
        var lengths = clipSeconds.Length > 0 ? clipSeconds : Enumerable.Repeat(1.0, ClipNumbers.MinimumCount).ToArray();
        manager.audios = lengths.Select((s, i) => (AudioClip?)AudioClip.Silence($"clip {i}", s)).ToList();
        return manager;
    }

    public AudioClip Clip(int clipNum) => Manager.audios[clipNum]!;

    /// <summary>What the backend is sounding now, by clip name.</summary>
    public SilentVoice Voice(int clipNum) => Assert.Single(Backend.Voices, v => v.Clip.Name == $"clip {clipNum}");

    public bool Sounding(int clipNum) => Backend.Voices.Any(v => v.Clip.Name == $"clip {clipNum}");

    public void Write(LogEntry entry) => Entries.Add(entry);

    public void Dispose()
    {
        _current.Dispose();
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}
