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

/// <summary>Tests that register an <see cref="AudioManager"/> share its static instance, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AudioManagerStatics
{
    public const string Name = "AudioManager instance";
}

/// <summary>
/// A stepped world whose services hold a preference store in a temporary folder, and an audio manager
/// whose clip N is silence named "clip N", one second long unless the test gives other lengths.
/// Disposing destroys every manager, so the static instance is free for the next test.
/// </summary>
internal sealed class AudioFixture : IDisposable, ILogSink
{
    public AudioFixture(params double[] clipSeconds)
    {
        Folder = Path.Combine(Path.GetTempPath(), "nightferry-audio-" + Guid.NewGuid().ToString("N"));
        World = new World();
        World.Log.AddSink(this);
        Driver = new HeadlessDriver(World);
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
        foreach (var manager in World.Roots.SelectMany(r => r.GetComponentsInChildren<AudioManager>(true)).ToList())
            if (!manager.IsDestroyed) World.DestroyImmediate(manager.GameObject);
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}
