/*
 * Drives an AudioManager through its life cycle of players in a headless world. One-shots are
 * filed in usedAudioSources and return to unusedAudioSources at a periodic sweep; loops are filed
 * by clip number in loopAudioSources and return when they are stopped. The ambient and effect
 * lists decide which volume change reaches a player. Tests call the manager, step the driver to
 * let time pass, then compare these lists with the voices the backend is sounding. Timings depend
 * on the one-second clips and a sweep roughly every third of a second while one-shots are filed.
 */
using Nightferry.Engine.Audio;
using Nightferry.Game.Audio;

namespace Nightferry.Game.Tests.Audio;

public sealed class AudioManagerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no pool, preference or log
    /// entry carries over from one to the next.
    /// </summary>
    private readonly AudioFixture _f = new();

    public void Dispose() => _f.Dispose();

    private AudioManager M => _f.Manager;

    [Fact]
    public void A_one_shot_waits_its_delay_then_plays_its_clip_once_at_the_effect_volume()
    {
        _f.Prefs.SetFloat("EffectVol", 0.4f);
        M.PlayAudio(7, 0.5f);
        var player = Assert.Single(M.usedAudioSources);
        Assert.Same(player, M.tempAudio);
        Assert.Equal([player], M.effectAudios);
        // During the delay the player already counts as playing although the backend has no voice
        // for it. This keeps a waiting player from looking finished.
        Assert.True(player.IsPlaying);
        Assert.False(_f.Sounding(7));

        _f.Driver.StepSeconds(0.5);
        var voice = _f.Voice(7);
        Assert.Equal((0.4f, false), (voice.Volume, voice.Loop));

        // The clip lasts one second from the end of its delay, so 1.05 s is just enough to run
        // past it.
        _f.Driver.StepSeconds(1.05);
        Assert.False(player.IsPlaying);
        Assert.Empty(_f.Backend.Voices);
    }

    [Fact]
    public void A_finished_one_shot_returns_to_the_pool_at_a_sweep_and_the_next_one_shot_reuses_it()
    {
        M.PlayAudio(4, 0);
        var first = M.tempAudio!;
        Assert.Equal(1, _f.PlayerCount);

        _f.Driver.StepSeconds(1.0);
        Assert.False(first.IsPlaying);
        Assert.Contains(first, M.usedAudioSources); // silent, but only the sweep files it away

        // Sweeps come about a third of a second apart while a one-shot is filed, so one falls
        // within these 0.35 s.
        _f.Driver.StepSeconds(0.35);
        Assert.Empty(M.usedAudioSources);
        Assert.Empty(M.effectAudios);
        Assert.Equal([first], M.unusedAudioSources);

        M.PlayAudio(9, 0);
        Assert.Same(first, M.tempAudio);
        Assert.Same(_f.Clip(9), first.Clip);
        Assert.Empty(M.unusedAudioSources);
        Assert.Equal(1, _f.PlayerCount);
        Assert.True(_f.Sounding(9));
    }

    [Fact]
    public void The_sweep_keeps_players_still_sounding_in_order_and_waits_out_its_interval_only_while_busy()
    {
        // A second world is entered on top of the one the class holds. The using declaration
        // leaves it at the end of the method, before Dispose leaves the outer one.
        using var f = new AudioFixture(0.1, 5.0, 0.1, 5.0);
        var m = f.Manager;
        f.Driver.Step(60); // idle: the timer does not run with nothing to sweep
        Assert.Equal(0f, m.timer);

        m.PlayAudio(0, 0);
        m.PlayAudio(1, 0);
        m.PlayAudio(2, 0);
        m.PlayAudio(3, 0);
        var players = m.usedAudioSources.ToArray();
        f.Driver.Step(18); // 0.3 s: the short ones ended, the sweep has not run yet
        Assert.Equal(4, m.usedAudioSources.Count);

        // At 60 steps a second this brings the busy time to 20 steps, or 0.333 s. The sweep
        // therefore falls after 0.3 s and no later than that.
        f.Driver.Step(2);
        Assert.Equal([players[1], players[3]], m.usedAudioSources);
        Assert.Equal([players[0], players[2]], m.unusedAudioSources);
        Assert.Equal([players[1], players[3]], m.effectAudios);
        // A third of a second of busy time has passed, so a value this small shows that the sweep
        // restarted the timer.
        Assert.True(m.timer < 0.05f);
    }

    [Fact]
    public void The_pool_grows_to_the_most_sounds_at_once_and_never_shrinks()
    {
        for (var round = 0; round < 3; round++)
        {
            // The rounds start 3, 4 and 3 sounds, so the peak is 4. The 1.5 s after each round
            // lets the one-second clips end and a sweep collect them, so later rounds draw on the
            // pool.
            for (var clip = 0; clip < 3 + round % 2; clip++) M.PlayAudio(clip, 0);
            _f.Driver.StepSeconds(1.5);
        }

        Assert.Equal(4, _f.PlayerCount);
        Assert.Equal(4, M.unusedAudioSources.Count);
        Assert.Empty(M.usedAudioSources);
    }

    [Fact]
    public void A_loop_runs_until_stopped_and_then_its_player_goes_back_to_the_pool()
    {
        _f.Prefs.SetFloat("AmbientVol", 0.6f);
        M.PlayLoopAudio(0, 0, AudioType.Ambient);
        var player = M.loopAudioSources[0];
        Assert.Equal([player], M.ambientAudios);
        Assert.Empty(M.effectAudios);

        // Longer than three lengths of the clip and several sweep intervals, so both a missing
        // repeat and a wrongly swept loop would show.
        _f.Driver.StepSeconds(3.5);
        Assert.Equal((0.6f, true), (_f.Voice(0).Volume, _f.Voice(0).Loop));
        Assert.Empty(M.unusedAudioSources); // a loop player is never swept

        M.StopLoopAudio(0);
        Assert.False(player.IsPlaying);
        Assert.False(player.Loop);
        Assert.Empty(M.loopAudioSources);
        Assert.Empty(M.ambientAudios);
        Assert.Equal([player], M.unusedAudioSources);
        Assert.Empty(_f.Backend.Voices);
    }

    [Theory]
    [InlineData(AudioType.Ambient, 0f, AudioType.Effect, 2f)]
    [InlineData(AudioType.Effect, 0f, AudioType.Effect, 0f)]
    [InlineData(AudioType.Ambient, 1f, AudioType.Ambient, 0f)]
    [InlineData(AudioType.Effect, 0f, (AudioType)5, 0.5f)]
    public void Starting_a_loop_that_is_already_looping_does_nothing(AudioType firstType, float firstDelay, AudioType secondType, float secondDelay)
    {
        M.PlayLoopAudio(16, firstDelay, firstType);
        var player = M.loopAudioSources[16];
        // Copies, because the manager's own lists would be compared with themselves if the second
        // call changed them.
        var ambience = M.ambientAudios.ToList();
        var effects = M.effectAudios.ToList();

        M.PlayLoopAudio(16, secondDelay, secondType);
        Assert.Same(player, M.loopAudioSources[16]);
        Assert.Equal(ambience, M.ambientAudios);
        Assert.Equal(effects, M.effectAudios);
        Assert.Equal(1, _f.PlayerCount);
        // Passes the longest first delay in the cases, 1 s. The bare Voice call below is itself an
        // assertion: it fails unless exactly one voice sounds clip 16.
        _f.Driver.StepSeconds(1.1);
        _f.Voice(16);
    }

    [Fact]
    public void A_loop_of_another_type_plays_and_is_recorded_but_follows_neither_volume()
    {
        M.PlayAudio(3, 0);
        // Changed on the player directly, not through the manager. After the sweep the loop takes
        // this same player from the pool, and a type that is neither ambient nor effect leaves its
        // volume as found.
        M.tempAudio!.Volume = 0.25f; // what the pooled player keeps
        _f.Driver.StepSeconds(1.5);

        M.PlayLoopAudio(10, 0, (AudioType)2);
        var player = M.loopAudioSources[10];
        Assert.Same(M.tempAudio, player);
        Assert.Equal(0.25f, player.Volume);
        Assert.DoesNotContain(player, M.ambientAudios);
        Assert.DoesNotContain(player, M.effectAudios);

        M.ChangeEffectVolume(0.9f);
        M.ChangeAmbientVolume(0.8f);
        _f.Driver.Step();
        Assert.Equal(0.25f, _f.Voice(10).Volume);
    }

    [Fact]
    public void Changing_the_effect_volume_reaches_sounding_one_shots_and_effect_loops_but_not_ambience_loops()
    {
        M.PlayLoopAudio(0, 0, AudioType.Ambient);
        M.PlayLoopAudio(10, 0, AudioType.Effect);
        M.PlayAudio(5, 0);
        _f.Driver.Step();

        M.ChangeEffectVolume(0.3f);
        _f.Driver.Step();
        Assert.Equal((1f, 0.3f, 0.3f), (_f.Voice(0).Volume, _f.Voice(10).Volume, _f.Voice(5).Volume));
        // The fallback of -1 cannot be mistaken for the expected volume if nothing was stored.
        Assert.Equal(0.3f, _f.Prefs.GetFloat("EffectVol", -1));
        // Two effect players are filed at this point, the loop of clip 10 and the one-shot of clip
        // 5, and two matching log entries are expected.
        Assert.Equal(2, _f.Entries.Count(e => e.Message.Contains("effect volume 0.3")));
        M.PlayAudio(6, 0);
        Assert.Equal(0.3f, M.tempAudio!.Volume);

        M.ChangeAmbientVolume(0.7f);
        _f.Driver.Step();
        Assert.Equal((0.7f, 0.3f, 0.3f), (_f.Voice(0).Volume, _f.Voice(10).Volume, _f.Voice(5).Volume));
        Assert.Equal(0.7f, _f.Prefs.GetFloat("AmbientVol", -1));
    }

    [Fact]
    public void Stopping_all_loops_leaves_a_silent_loop_filed_until_it_is_stopped_by_number()
    {
        M.PlayLoopAudio(0, 0, AudioType.Ambient);
        M.PlayLoopAudio(16, 0, AudioType.Effect);
        var silent = M.loopAudioSources[16];
        silent.Stop(); // fell silent outside the manager

        // Only loops that are still playing are stopped and unfiled here. Clip 0 leaves the
        // dictionary, while 16 keeps both its entry and its place in the effect list.
        M.StopAllLoopAudio();
        Assert.Equal([16], M.loopAudioSources.Keys);
        Assert.Equal([silent], M.effectAudios);

        // The leftover entry makes clip 16 count as already looping, so this call is ignored.
        // StopLoopAudio must remove the entry before the loop can start again.
        M.PlayLoopAudio(16, 0, AudioType.Effect);
        Assert.False(silent.IsPlaying);
        Assert.False(_f.Sounding(16));

        M.StopLoopAudio(16);
        M.PlayLoopAudio(16, 0, AudioType.Effect);
        Assert.True(_f.Sounding(16));
    }

    [Fact]
    public void Stopping_all_audio_silences_loops_and_one_shots_and_the_sweep_files_the_one_shots()
    {
        M.PlayLoopAudio(19, 0, AudioType.Ambient);
        M.PlayAudio(7, 0);
        M.PlayAudio(8, 0.2f);

        M.StopAllAudio();
        Assert.Empty(_f.Backend.Voices);
        Assert.Empty(M.loopAudioSources);
        Assert.Equal(2, M.usedAudioSources.Count);
        // The loop's player is pooled at once; the two one-shots stay filed until the sweep, which
        // brings the pool to three.
        Assert.Single(M.unusedAudioSources);

        _f.Driver.StepSeconds(0.4);
        Assert.Empty(M.usedAudioSources);
        Assert.Equal(3, M.unusedAudioSources.Count);
        Assert.Empty(_f.Backend.Voices); // the delayed one never started
    }

    [Fact]
    public void Stopping_a_clip_that_is_not_looping_changes_nothing()
    {
        M.PlayAudio(1, 0);
        // Clip 1 is sounding, but as a one-shot, and the call looks only among loops. Clip 31 is
        // not playing in either form.
        M.StopLoopAudio(1);
        M.StopLoopAudio(31);
        Assert.Single(M.usedAudioSources);
        Assert.Empty(M.unusedAudioSources);
        Assert.True(_f.Sounding(1));
    }

    /// <summary>
    /// The 32 clips are numbered 0 to 31, so these are the nearest numbers outside on each side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    public void A_clip_number_outside_the_list_is_refused_before_a_player_is_taken(int clipNum)
    {
        var oneShot = Assert.Throws<ArgumentOutOfRangeException>(() => M.PlayAudio(clipNum, 0));
        Assert.Contains($"clip number {clipNum} is outside the 32 authored clips", oneShot.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => M.PlayLoopAudio(clipNum, 0, AudioType.Ambient));
        Assert.Equal(0, _f.PlayerCount);
        Assert.Empty(M.loopAudioSources);
    }

    [Fact]
    public void An_empty_clip_entry_plays_nothing_and_its_player_is_swept_back()
    {
        M.audios[2] = null;
        // Unlike a number outside the list, a null entry does take a player. It makes no sound and
        // leaves a log message, and the player stays filed until the sweep.
        M.PlayAudio(2, 0);
        Assert.Empty(_f.Backend.Voices);
        Assert.Contains(_f.Entries, e => e.Message.Contains("has no clip"));

        _f.Driver.StepSeconds(0.4);
        Assert.Single(M.unusedAudioSources);
    }
}
