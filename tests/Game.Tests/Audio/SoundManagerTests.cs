/*
 * Checks the SoundManager together with the save store and command queue that start it. Start
 * builds the usual scene: it optionally saves volumes as an earlier run, lets the component start,
 * then initializes the store, whose completion message makes the component queue its own start-up
 * command. That command waits its delay, applies the volumes and starts the music. Later tests
 * step past it before they change volumes, play effects or fade, and read the result from the
 * manager's players and the backend's voices.
 */
using Nightferry.Engine.Assets;
using Nightferry.Engine.Audio;
using Nightferry.Engine.Injection;
using Nightferry.Engine.Objects;
using Nightferry.Game.Audio;
using Nightferry.Game.Core;
using Nightferry.Game.Save;
using Nightferry.Game.Tests.Support;
using Nightferry.Game.Commands;

namespace Nightferry.Game.Tests.Audio;

public sealed class SoundManagerTests : IDisposable
{
    private readonly SaveFixture _f = new();
    /// <summary>
    /// Three seconds against half a second for the drip: an effect test relies on the drip ending
    /// while the music clip is still busy.
    /// </summary>
    private readonly AudioClip _music = AudioClip.Silence("music", 3.0);
    private readonly AudioClip _drip = AudioClip.Silence("drip", 0.5);
    /// <summary>
    /// Filled by Start, so a test that uses it must call Start first.
    /// </summary>
    private SaveHandler _store = null!;

    public void Dispose() => _f.Dispose();

    private World World => _f.World.World;

    private SilentAudioBackend Backend => (SilentAudioBackend)World.Audio().Backend;

    /// <summary>
    /// A sound manager in the start scene, created before the save store's start-up; the store starts with
    /// the music and effect volumes a previous run saved, if any.
    /// </summary>
    private SoundManager Start(int startDelay = 0, bool withMusic = true, float? savedMusic = null, float? savedEffect = null)
    {
        if (savedMusic is not null || savedEffect is not null)
        {
            var previous = _f.LoadedStore();
            if (savedMusic is { } m) previous.SetValue(_f.Titles.BackgroundMusicVolumeTitle, m, saveImmediately: true);
            if (savedEffect is { } e) previous.SetValue(_f.Titles.EffectSoundVolumeTitle, e, saveImmediately: true);
            // The earlier run is closed before the new store opens, and its journal lines are
            // dropped so that tests see only those of the run under test.
            _f.Close(previous);
            _f.World.Journal.Clear();
        }

        _store = _f.NewStore();
        // The store is bound but not initialized by the binder, because the component must be
        // listening before the store announces that it is loaded.
        new ServiceBinder().BindInstance(_f.Commands).BindInstance(_store, initialize: false).Build(World);
        var sound = World.CreateObject("Sound").AddComponent<SoundManager>();
        sound.StartBackgroundMusicAudioClip = withMusic ? _music : null;
        sound.StartDelay = startDelay;
        _f.World.Step(); // the component starts
        // Must follow the step above. Initialized earlier, the store would announce itself to
        // nobody and the start-up command would not be queued.
        _store.Initialize();
        return sound;
    }

    /// <summary>
    /// Null while the music is silent; two voices of the same clip would throw.
    /// </summary>
    private SilentVoice? MusicVoice => Backend.Voices.SingleOrDefault(v => v.Clip == _music);

    [Fact]
    public void Once_the_save_store_is_loaded_the_start_up_command_waits_its_delay_applies_the_saved_volumes_and_starts_the_music()
    {
        var sound = Start(startDelay: 2, savedMusic: 0.4f, savedEffect: 0.7f);
        Assert.True(sound.GameObject.Persistent);
        // The player is prepared with its clip and loop flag as soon as the component has started,
        // but stays silent until the start-up command has run.
        Assert.Equal((_music, true, false), (sound.BackgroundMusic!.Clip, sound.BackgroundMusic.Loop, sound.BackgroundMusic.IsPlaying));
        Assert.Empty(sound.EffectSounds);

        _f.World.Step(2);
        // The store's command completes before the sound command starts, so saved volumes are
        // available when the latter reads them.
        Assert.Equal(
            ["InitialSQLHandlerStart -> QueueLine: 0", "InitialSQLHandlerEnd", "done InitialSQLHandler", "InitialSoundControllerStart -> QueueLine: 0"],
            _f.World.Journal);
        Assert.Null(MusicVoice);

        // 1.9 s stays short of the 2 s delay, and the further 0.15 s crosses it.
        _f.World.Driver.StepSeconds(1.9);
        Assert.Null(MusicVoice);
        _f.World.Driver.StepSeconds(0.15);
        Assert.Equal((0.4f, true), (MusicVoice!.Volume, MusicVoice.Loop));
        Assert.Equal((0.4f, 0.7f), (sound.BackgroundMusicVolume, sound.EffectSoundVolume));
        Assert.Equal(["InitialSoundControllerEnd", "done InitialSoundController"], _f.World.Journal.TakeLast(2));
    }

    [Fact]
    public void Without_saved_volumes_or_music_the_start_up_sets_both_volumes_to_one_and_plays_nothing()
    {
        var sound = Start(withMusic: false);
        // Moved away from 1 before the command runs, so the final values show that the start-up
        // sets them and does not merely leave a default.
        sound.BackgroundMusicVolume = 0.2f;
        sound.EffectSoundVolume = 0.3f;
        _f.World.Step(4);

        Assert.Contains("done InitialSoundController", _f.World.Journal);
        Assert.Equal((1f, 1f), (sound.BackgroundMusicVolume, sound.EffectSoundVolume));
        Assert.Empty(Backend.Voices);
    }

    [Fact]
    public void A_save_store_start_up_announced_before_the_component_started_is_missed_and_the_music_never_starts()
    {
        // This store has finished loading before the component exists, the reverse of the order in
        // Start.
        var store = _f.LoadedStore();
        new ServiceBinder().BindInstance(_f.Commands).BindInstance(store, initialize: false).Build(World);
        var sound = World.CreateObject("Sound").AddComponent<SoundManager>();
        sound.StartBackgroundMusicAudioClip = _music;
        _f.World.Step(120);

        Assert.DoesNotContain(_f.World.Journal, line => line.Contains("InitialSoundController"));
        Assert.False(sound.BackgroundMusic!.IsPlaying);
    }

    [Fact]
    public void Only_the_first_save_store_start_up_after_starting_queues_the_start_up_command()
    {
        Start();
        _f.World.Step(4);
        // Neither message may queue the command: the first carries another title, and the second
        // repeats the store's title after Start has already used up the one that counts.
        _f.World.Broker.Publish(new CommandHandler.CommandCompleteMessage("SomethingElse"));
        _f.World.Broker.Publish(new CommandHandler.CommandCompleteMessage(SaveHandler.InitTitle));
        _f.World.Step(4);

        Assert.Single(_f.World.Journal, line => line.StartsWith("InitialSoundControllerStart"));
    }

    [Fact]
    public void Save_commits_both_volumes_and_undo_brings_back_the_saved_ones()
    {
        var sound = Start();
        _f.World.Step(4);
        sound.BackgroundMusicVolume = 0.25f;
        sound.EffectSoundVolume = 0.5f;
        sound.Save();

        sound.BackgroundMusicVolume = 0.9f;
        sound.EffectSoundVolume = 0.1f;
        sound.Undo();
        Assert.Equal((0.25f, 0.5f), (sound.BackgroundMusicVolume, sound.EffectSoundVolume));

        _f.Close(_store);
        var nextRun = _f.LoadedStore();
        // The fallback of 1 differs from both saved values, so a volume that was not written would
        // show.
        Assert.Equal((0.25f, 0.5f), (nextRun.GetValue(_f.Titles.BackgroundMusicVolumeTitle, 1f), nextRun.GetValue(_f.Titles.EffectSoundVolumeTitle, 1f)));
    }

    [Fact]
    public void Effects_reuse_a_silent_player_add_one_when_all_are_busy_and_follow_the_effect_volume()
    {
        var sound = Start(withMusic: false);
        _f.World.Step(4);
        sound.EffectSoundVolume = 0.6f;

        sound.PlaySoundEffect(_drip, isLooping: false);
        sound.PlaySoundEffect(_music, isLooping: true);
        Assert.Equal(2, sound.EffectSounds.Count);
        Assert.Equal((0.6f, false), (sound.EffectSounds[0].Volume, sound.EffectSounds[0].Loop));
        Assert.True(sound.EffectSounds[1].Loop);

        // The drip lasts 0.5 s and has ended, so the next effect takes player 0. The earlier call
        // found its only player busy and had to add a second.
        _f.World.Driver.StepSeconds(0.6);
        sound.PlaySoundEffect(_drip, isLooping: false);
        Assert.Equal(2, sound.EffectSounds.Count);
        Assert.True(sound.EffectSounds[0].IsPlaying);

        sound.EffectSoundVolume = 0.2f;
        _f.World.Step();
        Assert.Equal([0.2f, 0.2f], Backend.Voices.Select(v => v.Volume));
    }

    [Fact]
    public void Stopping_an_effect_fades_each_player_of_that_clip_to_silence_and_stops_it_at_the_end()
    {
        var sound = Start(withMusic: false);
        _f.World.Step(4);
        sound.PlaySoundEffect(_music, isLooping: true);
        sound.PlaySoundEffect(_drip, isLooping: true);
        sound.PlaySoundEffect(_music, isLooping: true);

        sound.StopPlayingSoundEffect(_music, 0.5f);
        _f.World.Driver.StepSeconds(0.25);
        // Halfway through the 0.5 s fade both music players are between full volume and silence.
        // The drip, a different clip, keeps its volume of 1 throughout.
        Assert.All(sound.EffectSounds.Where(p => p.Clip == _music), p => Assert.InRange(p.Volume, 0.01f, 0.99f));
        _f.World.Driver.StepSeconds(0.3);
        Assert.Equal([false, true, false], sound.EffectSounds.Select(p => p.IsPlaying));
        Assert.Equal([0f, 1f, 0f], sound.EffectSounds.Select(p => p.Volume));

        sound.PlaySoundEffect(_drip, isLooping: false);
        // The fade left this player at 0; reusing it must restore the effect volume, or the new
        // sound would be inaudible.
        Assert.Equal(1f, sound.EffectSounds[0].Volume);
    }

    [Theory]
    [InlineData(0.6f, 0.5f)]
    [InlineData(1f, 1.25f)]
    [InlineData(0.3f, 0f)]
    public void Changing_the_music_fades_out_switches_and_ends_at_the_volume_it_had(float volume, float fadeTime)
    {
        var sound = Start();
        _f.World.Step(4);
        sound.BackgroundMusicVolume = volume;
        var next = AudioClip.Silence("next", 10);

        sound.PlayBackgroundMusic(next, fadeTime);
        // The old clip is still in place right after the call, even with a fade time of 0; the
        // switch needs the world to step.
        Assert.Same(_music, sound.BackgroundMusic!.Clip);
        if (fadeTime > 0)
        {
            _f.World.Driver.StepSeconds(fadeTime / 2);
            // During a fade the property gives the lowered volume of the moment, not the one the
            // music will return to.
            Assert.InRange(sound.BackgroundMusicVolume, 0.001f, volume - 0.01f);
            Assert.Same(_music, sound.BackgroundMusic.Clip);
        }

        // With a fade of 0.5 s the checks fall at 0.25, 0.8 and 1.4 s: fading out, after the
        // switch, and after the fade back in. With 0 only the last two run, at 0.05 and 0.15 s.
        _f.World.Driver.StepSeconds(fadeTime + 0.05);
        Assert.Same(next, sound.BackgroundMusic.Clip);
        Assert.True(sound.BackgroundMusic.IsPlaying);
        _f.World.Driver.StepSeconds(fadeTime + 0.1);
        Assert.Equal(volume, sound.BackgroundMusicVolume);
        Assert.Equal(volume, Backend.Voices.Single(v => v.Clip == next).Volume);
    }
}
