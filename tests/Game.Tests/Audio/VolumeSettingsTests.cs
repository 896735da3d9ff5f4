/*
 * Follows the effect and ambient volumes from the preference store to the sounds and back.
 * OpenPanel wires two sliders to a VolumeManager; moving one changes the sounding players and the
 * stored value, and closing the panel writes the store to disk. Other tests cover the title music,
 * which takes its volume from the same store, and which manager AudioManager.instance returns as
 * managers come and go.
 */
using Nightferry.Engine.Objects;
using Nightferry.Engine.Platform;
using Nightferry.Engine.Preferences;
using Nightferry.Engine.UI;
using Nightferry.Game.Audio;

namespace Nightferry.Game.Tests.Audio;

/// <summary>The two stored volumes, the settings panel that edits them, the title music and the manager everyone reaches.</summary>
public sealed class VolumeSettingsTests : IDisposable
{
    private readonly AudioFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>A settings panel as the author builds it: the sliders' events bound to the panel's methods.</summary>
    private (GameObject Panel, VolumeManager Volumes, Slider Effect, Slider Ambient) OpenPanel()
    {
        // Built detached so that the panel does not come alive half wired.
        var panel = _f.World.CreateDetached("Settings");
        var volumes = panel.AddComponent<VolumeManager>();
        var effect = panel.AddComponent<Slider>();
        var ambient = _f.World.CreateDetached("Ambient").AddComponent<Slider>();
        World.AdoptDetached(panel, ambient.GameObject);
        // The event's value is dropped because the panel's method takes none.
        effect.OnValueChanged.AddListener(_ => volumes.ChangeEffectVol());
        ambient.OnValueChanged.AddListener(_ => volumes.ChangeAmbientVol());
        volumes.effct = effect;
        volumes.ambient = ambient;
        // Attached last: the sliders show the stored volumes once this returns, so both fields
        // must be filled by then.
        _f.World.Attach(panel, null);
        return (panel, volumes, effect, ambient);
    }

    [Fact]
    public void With_nothing_stored_both_volumes_read_as_one()
    {
        Assert.False(_f.Prefs.HasKey("EffectVol"));
        Assert.Equal((1f, 1f), (_f.Manager.EffectVol, _f.Manager.AmbientVol));
        _f.Manager.PlayLoopAudio(0, 0, AudioType.Ambient);
        _f.Manager.PlayAudio(4, 0);
        Assert.Equal(1f, _f.Voice(0).Volume);
        Assert.Equal(1f, _f.Voice(4).Volume);
    }

    [Fact]
    public void The_panel_shows_the_stored_volumes_and_its_sliders_change_the_sounds()
    {
        _f.Prefs.SetFloat("EffectVol", 0.2f);
        _f.Prefs.SetFloat("AmbientVol", 0.9f);
        _f.Manager.PlayLoopAudio(0, 0, AudioType.Ambient);
        _f.Manager.PlayLoopAudio(16, 0, AudioType.Effect);

        var (_, _, effect, ambient) = OpenPanel();
        Assert.Equal((0.2f, 0.9f), (effect.Value, ambient.Value));

        // The two sliders move to different values in opposite directions, so a mix-up between
        // effect and ambient would show.
        effect.Value = 0.5f;
        ambient.Value = 0.1f;
        _f.Driver.Step();
        Assert.Equal((0.1f, 0.5f), (_f.Voice(0).Volume, _f.Voice(16).Volume));
        Assert.Equal((0.5f, 0.1f), (_f.Prefs.GetFloat("EffectVol"), _f.Prefs.GetFloat("AmbientVol")));
    }

    [Fact]
    public void Volumes_chosen_in_the_panel_are_on_disk_once_it_closes_and_read_back_next_run()
    {
        var (panel, _, effect, ambient) = OpenPanel();
        effect.Value = 0.35f;
        ambient.Value = 0.65f;
        Assert.True(_f.Prefs.HasUnsavedChanges);

        // Deactivating the panel is what saves; until then the new volumes are held only as
        // unsaved changes.
        panel.SetActive(false);
        Assert.False(_f.Prefs.HasUnsavedChanges);

        // A second store on the same folder has to read the file, so it cannot see values held
        // only in the first one's memory.
        var nextRun = new PreferenceStore(new UserDataFolder(_f.Folder), _f.World.Log);
        Assert.Equal((0.35f, 0.65f), (nextRun.GetFloat("EffectVol"), nextRun.GetFloat("AmbientVol")));
    }

    [Fact]
    public void The_title_music_starts_as_an_ambience_loop_when_its_object_appears()
    {
        // Stored before the object is created, because the music starts as the component is added,
        // with no step in between.
        _f.Prefs.SetFloat("AmbientVol", 0.45f);
        _f.World.CreateObject("Title").AddComponent<BGMControl>();

        var player = _f.Manager.loopAudioSources[19];
        Assert.Equal([player], _f.Manager.ambientAudios);
        Assert.Equal((0.45f, true), (_f.Voice(19).Volume, _f.Voice(19).Loop));
    }

    [Fact]
    public void The_first_manager_alive_is_the_instance_until_it_is_destroyed()
    {
        Assert.Same(_f.Manager, AudioManager.instance);
        var later = _f.NewManager("Second");
        Assert.Same(_f.Manager, AudioManager.instance);

        _f.World.DestroyImmediate(_f.Manager.GameObject);
        // The second manager is alive but is not promoted when the first goes. The place stays
        // empty until another is created.
        Assert.False(AudioManager.HasInstance);
        var none = Assert.Throws<InvalidOperationException>(() => AudioManager.instance);
        Assert.Contains("no AudioManager is alive", none.Message);

        // The second keeps working on its own; the next manager created takes the place.
        later.PlayAudio(3, 0);
        Assert.Single(later.usedAudioSources);
        var third = _f.NewManager("Third");
        Assert.Same(third, AudioManager.instance);
    }

    [Fact]
    public void A_manager_whose_world_quits_is_no_longer_the_instance()
    {
        // The request alone is enough; the world is not stepped before the check.
        _f.World.RequestQuit();
        Assert.False(AudioManager.HasInstance);
    }
}
