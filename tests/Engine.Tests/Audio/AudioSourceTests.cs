/*
 * Runs AudioSource components in a world that is stepped by hand and checks when they start, sound
 * and fall silent. Time moves only through HeadlessDriver.Step, at 60 frames a second, so
 * durations turn into exact frame counts. IsPlaying shows the player's own view, while the voices
 * of the silent backend show what would be heard, and many tests compare the two. Warnings are
 * read back from the log capture the world was made with.
 */
using Nightferry.Engine.Assets;
using Nightferry.Engine.Audio;
using Nightferry.Engine.Logging;
using Nightferry.Engine.Loop;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Tests.Platform;

namespace Nightferry.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    private readonly LogCapture _capture = new();
    private readonly World _world;
    private readonly HeadlessDriver _driver;

    public AudioSourceTests()
    {
        _world = new World(_capture.Log);
        // One step is a sixtieth of a second, so a clip of 0.5 s lasts 30 steps.
        _driver = new HeadlessDriver(_world, 1.0 / 60.0);
    }

    /// <summary>
    /// The world here has no backend bound in services, so the audio system falls back to the
    /// silent one and the cast holds.
    /// </summary>
    private SilentAudioBackend Backend => (SilentAudioBackend)_world.Audio().Backend;

    /// <summary>
    /// Makes a player with a silent clip of the given length, on a new object unless one is passed
    /// in. It does not start playing.
    /// </summary>
    private AudioSource Player(double clipSeconds = 0.5, GameObject? on = null)
    {
        var source = (on ?? _world.CreateObject("player")).AddComponent<AudioSource>();
        source.Clip = AudioClip.Silence("door", clipSeconds);
        return source;
    }

    /// <summary>
    /// The frame count is the clip length times 60, rounded up: 0.51 s is 30.6 frames, so the clip
    /// ends in frame 31.
    /// </summary>
    [Theory]
    [InlineData(0.5, 30)]
    [InlineData(0.25, 15)]
    [InlineData(0.51, 31)] // ends in the first frame at or past its length
    [InlineData(2.0, 120)]
    public void A_clip_stops_playing_in_the_frame_it_would_end(double clipSeconds, int frames)
    {
        // With the clock already running, a player that measured from time zero instead of from
        // Play would end three frames early.
        _driver.Step(3); // not at time zero
        var source = Player(clipSeconds);

        source.Play();
        Assert.True(source.IsPlaying);
        Assert.Single(Backend.Voices);

        // Stopping one frame short of the end pins the exact frame: still playing after frames - 1
        // steps, over after one more.
        _driver.Step(frames - 1);
        Assert.True(source.IsPlaying);
        _driver.Step();
        Assert.False(source.IsPlaying);
        Assert.Empty(Backend.Voices);
        Assert.Equal(0, _world.Audio().ActiveCount);
    }

    [Fact]
    public void A_looping_clip_plays_on_and_let_go_finishes_its_current_pass()
    {
        var source = Player(0.5);
        source.Loop = true;
        source.Play();

        // Time wraps at the clip length: 0.75 s played less one full pass of 0.5 s leaves 0.25 s.
        _driver.Step(45); // 0.75 s: a quarter into the second pass
        Assert.True(source.IsPlaying);
        Assert.Equal(0.25, source.Time, 6);

        source.Loop = false;
        // 45 + 14 = 59 steps, one short of the 60 that make two full passes. Clearing Loop must
        // neither cut the sound at once nor let a third pass begin.
        _driver.Step(14); // 0.983 s
        Assert.True(source.IsPlaying);
        _driver.Step(); // 1.0 s: the second pass is over
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Looping_turned_on_while_playing_keeps_the_voice_going()
    {
        var source = Player(0.5);
        source.Play();
        _driver.Step(10);

        // Loop is set after the voice has started, so the change has to reach a running voice. By
        // the end 110 steps, about 1.83 s, have passed, far beyond the 0.5 s clip.
        source.Loop = true;
        _driver.Step(100);

        Assert.True(source.IsPlaying);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // delays are real time: paused game time does not hold them back
    public void A_delayed_play_counts_as_playing_while_it_waits_then_sounds_for_the_clips_length(float timeScale)
    {
        _world.Clock.TimeScale = timeScale;
        var source = Player(0.5);

        source.PlayDelayed(0.25);
        Assert.True(source.IsPlaying);

        // 14 steps are 0.233 s, just short of the delay. The player already counts as playing,
        // though it has no voice yet and its time stays at 0.
        _driver.Step(14);
        Assert.Empty(Backend.Voices);
        Assert.True(source.IsPlaying);
        Assert.Equal(0, source.Time);

        _driver.Step(); // 0.25 s
        Assert.Single(Backend.Voices);

        // The clip's length runs from the moment it sounds, not from the call: 15 steps of delay
        // plus 30 of sound end it at step 45.
        _driver.Step(29); // 0.733 s
        Assert.True(source.IsPlaying);
        _driver.Step(); // 0.75 s
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Stop_silences_at_once_and_cancels_a_delayed_start()
    {
        var playing = Player();
        var waiting = Player();
        playing.Play();
        waiting.PlayDelayed(0.1);

        playing.Stop();
        waiting.Stop();

        Assert.False(playing.IsPlaying);
        Assert.False(waiting.IsPlaying);
        // 20 steps are 0.33 s, well past the 0.1 s delay, so a start that had not been cancelled
        // would show up as a voice.
        _driver.Step(20);
        Assert.Empty(Backend.Voices);
    }

    [Fact]
    public void Playing_again_restarts_from_the_beginning()
    {
        var source = Player(0.5);
        source.Play();
        _driver.Step(20);

        source.Play();
        // 49 steps have passed since the first Play, more than the clip's 30, so only a restart
        // explains that it still sounds. The single voice shows that the old one was not left
        // running beside the new.
        _driver.Step(29);
        Assert.True(source.IsPlaying);
        Assert.Single(Backend.Voices);
        _driver.Step();
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// These names are the cases of the switch in the test below. A name added here needs a case
    /// there, or nothing is switched off and the test fails.
    /// </summary>
    public static TheoryData<string> WaysToSwitchOff => new() { "disable", "deactivate", "deactivate parent", "destroy component", "destroy object", "destroy parent", "change clip" };

    [Theory]
    [MemberData(nameof(WaysToSwitchOff))]
    public void Switching_a_player_off_stops_its_voice_and_its_delayed_start(string how)
    {
        var parent = _world.CreateObject("parent");
        var go = _world.CreateObject("player", parent.Transform);
        // The clip of 5 s outlasts the 60 steps played below, while the delay of 0.5 s falls due
        // within them. Without the switch-off one voice would still sound and a second would have
        // begun.
        var playing = Player(5, go);
        var waiting = go.AddComponent<AudioSource>();
        waiting.Clip = playing.Clip;
        playing.Play();
        waiting.PlayDelayed(0.5);

        switch (how)
        {
            case "disable": playing.Enabled = false; waiting.Enabled = false; break;
            case "deactivate": go.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "destroy component": _world.Destroy(playing); _world.Destroy(waiting); break;
            case "destroy object": _world.Destroy(go); break;
            case "destroy parent": _world.Destroy(parent); break;
            // Both ways of changing a clip are covered: another clip for the sounding player and
            // none at all for the waiting one.
            case "change clip": playing.Clip = AudioClip.Silence("other", 5); waiting.Clip = null; break;
        }

        _driver.Step(60);
        Assert.Empty(Backend.Voices);
        Assert.False(playing.IsPlaying);
        Assert.False(waiting.IsPlaying);
        Assert.Equal(0, _world.Audio().ActiveCount);
    }

    [Fact]
    public void Volume_and_mute_reach_the_sounding_voice_on_the_next_audio_tick()
    {
        var source = Player(10);
        source.Volume = 0.8f;
        source.Play();
        // The same voice is watched throughout. A change to the source reaches it in the step
        // after, and muting sends 0 to the voice while the source keeps its own Volume, so
        // unmuting brings back 0.3.
        var voice = Assert.Single(Backend.Voices);
        Assert.Equal(0.8f, voice.Volume);

        source.Volume = 0.3f;
        _driver.Step();
        Assert.Equal(0.3f, voice.Volume);

        source.Mute = true;
        _driver.Step();
        Assert.Equal(0f, voice.Volume);
        Assert.Equal(0.3f, source.Volume);

        source.Mute = false;
        _driver.Step();
        Assert.Equal(0.3f, voice.Volume);
    }

    /// <summary>
    /// NaN has to be caught separately, since an ordinary clamp compares with both ends and lets it
    /// through.
    /// </summary>
    [Theory]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0.42f, 0.42f)]
    public void Volume_is_kept_between_zero_and_one(float set, float expected)
    {
        var source = Player();
        source.Volume = set;
        Assert.Equal(expected, source.Volume);
    }

    /// <summary>
    /// Neither call throws, and a delayed play is refused at the call rather than when its delay is
    /// over. The warnings name the object, so the exact texts and their order are compared.
    /// </summary>
    [Fact]
    public void Playing_a_disabled_player_or_one_without_a_clip_does_nothing_but_warn()
    {
        var disabled = Player();
        disabled.Enabled = false;
        var empty = _world.CreateObject("empty").AddComponent<AudioSource>();

        disabled.Play();
        empty.PlayDelayed(1);

        Assert.False(disabled.IsPlaying);
        Assert.False(empty.IsPlaying);
        Assert.Equal(
            new[]
            {
                "AudioSource on 'player': cannot play while the audio player is disabled or inactive",
                "AudioSource on 'empty': nothing to play, the audio player has no clip",
            },
            _capture.Of(LogType.Warning));
    }

    [Fact]
    public void Play_on_start_begins_in_the_first_frame()
    {
        // The object is made outside the world so that PlayOnStart is set before it joins.
        // Attaching it does not start the sound, the first step does. The second player leaves the
        // flag alone and stays quiet.
        var source = _world.CreateDetached("music").AddComponent<AudioSource>();
        source.Clip = AudioClip.Silence("title", 1);
        source.PlayOnStart = true;
        var quiet = Player();

        Assert.False(source.IsPlaying);
        _world.Attach(source.GameObject, null);
        Assert.False(source.IsPlaying);
        _driver.Step();

        Assert.True(source.IsPlaying);
        Assert.False(quiet.IsPlaying);
    }

    [Fact]
    public void Time_tells_how_far_into_the_clip_it_is()
    {
        var source = Player(1);
        Assert.Equal(0, source.Time);
        source.Play();

        _driver.Step(30);
        Assert.Equal(0.5, source.Time, 6);
        // 60 steps reach the end of the 1 s clip. Time then falls back to 0 instead of staying at
        // the clip's length.
        _driver.Step(30);
        Assert.Equal(0, source.Time);
    }
}
