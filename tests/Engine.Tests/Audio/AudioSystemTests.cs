/*
 * Checks the layer between audio sources and the backend that makes the sound. Most tests bind a
 * RecordingBackend through the world's services, play a source and compare the list of calls it
 * received. The others use SilentAudioBackend, either to see when a backend may be swapped or to
 * test how it keeps time by itself. The recording backend never ends a sound on its own, so a test
 * that needs this clears Sounding.
 */
using Microsoft.Extensions.DependencyInjection;
using Nightferry.Engine.Assets;
using Nightferry.Engine.Audio;
using Nightferry.Engine.Loop;
using Nightferry.Engine.Objects;

namespace Nightferry.Engine.Tests.Audio;

public sealed class AudioSystemTests
{
    /// <summary>Records what the audio system asks of a backend.</summary>
    private sealed class RecordingBackend : IAudioBackend
    {
        public readonly List<string> Calls = new();
        public readonly HashSet<int> Sounding = new();
        public double Updated;
        /// <summary>
        /// Voice numbers start at 1 and are not reused, so "Stop 1" in a recorded list means the
        /// first sound played.
        /// </summary>
        private int _next = 1;

        public int Play(AudioClip clip, float volume, bool loop)
        {
            Calls.Add($"Play {clip.Path} {volume} {loop}");
            Sounding.Add(_next);
            return _next++;
        }

        public void Stop(int voice) { Calls.Add($"Stop {voice}"); Sounding.Remove(voice); }

        public void SetVolume(int voice, float volume) => Calls.Add($"SetVolume {voice} {volume}");

        public void SetLoop(int voice, bool loop) => Calls.Add($"SetLoop {voice} {loop}");

        public bool IsPlaying(int voice) => Sounding.Contains(voice);

        public void Update(double realDelta) => Updated += realDelta;
    }

    /// <summary>
    /// The backend is bound before anything asks the world for its audio. A step lasts 0.1 s here.
    /// </summary>
    private static (World, HeadlessDriver, RecordingBackend) BoundFixture()
    {
        var backend = new RecordingBackend();
        var world = new World { Services = new ServiceCollection().AddSingleton<IAudioBackend>(backend).BuildServiceProvider() };
        return (world, new HeadlessDriver(world, 0.1), backend);
    }

    [Fact]
    public void A_backend_bound_in_the_services_is_used_and_each_change_is_pushed_once()
    {
        var (world, driver, backend) = BoundFixture();
        var source = world.CreateObject("p").AddComponent<AudioSource>();
        source.Clip = AudioClip.Silence("bell", 1);
        source.Volume = 0.5f;

        Assert.Same(backend, world.Audio().Backend);
        source.Play();
        // These three steps change nothing on the source and must add no calls to the list. The
        // same holds for the steps after the volume and loop changes, where each value may be sent
        // only once.
        driver.Step(3);
        source.Volume = 0.25f;
        source.Loop = true;
        driver.Step(3);
        source.Stop();

        Assert.Equal(new[] { "Play bell 0.5 False", "SetVolume 1 0.25", "SetLoop 1 True", "Stop 1" }, backend.Calls);
        // Update is called in every frame, with or without changes: 6 steps of 0.1 s.
        Assert.Equal(0.6, backend.Updated, 6);
    }

    [Fact]
    public void A_voice_the_backend_ended_is_forgotten_and_the_player_can_play_again()
    {
        var (world, driver, backend) = BoundFixture();
        var source = world.CreateObject("p").AddComponent<AudioSource>();
        source.Clip = AudioClip.Silence("bell", 1);
        source.Play();

        backend.Sounding.Clear(); // the device finished the sound
        // IsPlaying asks the backend and is false at once, while the active count is only brought
        // up to date by the next step.
        Assert.False(source.IsPlaying);
        driver.Step();
        Assert.Equal(0, world.Audio().ActiveCount);

        source.Play();
        Assert.Equal(new[] { "Play bell 1 False", "Play bell 1 False" }, backend.Calls); // no stop of a voice already gone
    }

    [Fact]
    public void The_backend_cannot_change_under_a_playing_player()
    {
        var world = new World();
        var source = world.CreateObject("p").AddComponent<AudioSource>();
        source.Clip = AudioClip.Silence("bell", 1);
        var replacement = new SilentAudioBackend();

        source.Play();
        // The voice number held by a playing source belongs to the old backend and would mean
        // nothing to the new one. Once the source is stopped, the swap is allowed.
        Assert.Throws<InvalidOperationException>(() => world.Audio().UseBackend(replacement));

        source.Stop();
        world.Audio().UseBackend(replacement);
        Assert.Same(replacement, world.Audio().Backend);
    }

    /// <summary>
    /// The clip lasts 0.5 s. Updates of 0.3 and 0.1 make 0.4, still sounding; 0.3 and 0.2 reach the
    /// end, which counts as finished. A looping voice goes on after 5.3 s.
    /// </summary>
    [Theory]
    [InlineData(false, 0.3, 0.1, true)]
    [InlineData(false, 0.3, 0.2, false)] // 0.5 s: exactly the clip length
    [InlineData(true, 0.3, 5.0, true)]
    public void A_silent_backend_without_a_clock_keeps_time_from_its_updates(bool loop, double first, double second, bool playing)
    {
        var backend = new SilentAudioBackend();
        var voice = backend.Play(AudioClip.Silence("x", 0.5), 1f, loop);

        backend.Update(first);
        Assert.True(backend.IsPlaying(voice));
        backend.Update(second);

        Assert.Equal(playing, backend.IsPlaying(voice));
    }
}
