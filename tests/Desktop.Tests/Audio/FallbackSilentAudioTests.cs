/*
 * Plays silent clips on the backend without sound, hands seconds to Update instead of waiting, and
 * asks IsPlaying which voices still count as running.
 */
using Nightferry.Desktop.Audio;
using Nightferry.Engine.Assets;

namespace Nightferry.Desktop.Tests.Audio;

public class FallbackSilentAudioTests
{
    /// <summary>
    /// The end is exclusive: a 0.5 second clip plays at 0.49 and is over at exactly 0.5, so a clip
    /// of length 0 is over after an update of 0 seconds.
    /// </summary>
    [Theory]
    [InlineData(0.5, false, 0.49, true)]
    [InlineData(0.5, false, 0.5, false)]
    [InlineData(0.5, true, 10.0, true)]
    [InlineData(0.0, false, 0.0, false)]
    public void A_silent_voice_plays_for_its_clip_length_unless_it_loops(double length, bool loop, double elapsed, bool playing)
    {
        var audio = new FallbackSilentAudio();
        var voice = audio.Play(AudioClip.Silence("sfx/door.wav", length), 1f, loop);
        audio.Update(elapsed);
        Assert.Equal(playing, audio.IsPlaying(voice));
    }

    [Fact]
    public void A_stopped_voice_is_silent_and_others_play_on()
    {
        var audio = new FallbackSilentAudio();
        // Both voices loop, so neither can run out by itself and blur what Stop did.
        var a = audio.Play(AudioClip.Silence("a", 1), 1f, true);
        var b = audio.Play(AudioClip.Silence("b", 1), 1f, true);
        audio.Stop(a);
        Assert.Equal((false, true), (audio.IsPlaying(a), audio.IsPlaying(b)));
    }
}
