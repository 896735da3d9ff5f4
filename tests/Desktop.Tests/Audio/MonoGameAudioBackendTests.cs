/*
 * Exercises the sound backend in process, where clips are played and time is moved on by calling
 * Update, and through the whole program, started with a chosen OpenAL driver. The in-process tests
 * assert that the real backend was opened, since the creating call may also return the silent one.
 * They follow a clip's BackendData, which holds the sound effect its voices share, to see it made,
 * reused and let go.
 */
using Microsoft.Xna.Framework.Audio;
using Nightferry.Desktop.Audio;
using Nightferry.Desktop.Tests.EndToEnd;
using Nightferry.Engine.Assets;
using Nightferry.Engine.Audio;
using Nightferry.Engine.Logging;

namespace Nightferry.Desktop.Tests.Audio;

/// <summary>
/// The MonoGame sound backend on a real OpenAL device (OpenAL Soft's null output, which the test settings
/// choose), and the silent fallback of the program when no device opens.
/// </summary>
public sealed class MonoGameAudioBackendTests
{
    private static (IAudioBackend Backend, List<LogEntry> Log) Open()
    {
        var log = new EngineLog();
        var entries = new List<LogEntry>();
        // Subscribed before the backend is created, because the message about the opened device is
        // logged during creation and would otherwise be missed.
        log.MessageReceived += entries.Add;
        return (MonoGameAudioBackend.CreateOrSilent(log), entries);
    }

    [Fact]
    public void The_device_opens_and_plays_stops_and_forgets_voices()
    {
        Assert.Equal("null", Environment.GetEnvironmentVariable("ALSOFT_DRIVERS"));
        var (backend, log) = Open();
        var real = Assert.IsType<MonoGameAudioBackend>(backend);
        using var _ = real;
        Assert.Contains(log, e => e.Message == MonoGameAudioBackend.OpenedMessage);
        var clip = AudioClip.Silence("hum", 30);

        // The volumes 2 and -1 lie outside the 0 to 1 that MonoGame's own volume property accepts;
        // both voices must play all the same.
        var loop = backend.Play(clip, 2f, loop: true);
        var once = backend.Play(clip, -1f, loop: false);
        var effect = clip.BackendData;

        Assert.NotEqual(loop, once);
        Assert.True(backend.IsPlaying(loop) && backend.IsPlaying(once));
        Assert.NotNull(effect);
        backend.Play(clip, 0.5f, loop: false);
        Assert.Same(effect, clip.BackendData); // one sound effect per clip

        backend.SetVolume(loop, 0.3f);
        backend.SetLoop(loop, false);
        // Stopping a voice twice, or a number that Play did not return here, must neither throw
        // nor disturb the looping voice.
        backend.Stop(once);
        backend.Stop(once);
        backend.Stop(12345);
        backend.Update(0.02);

        Assert.False(backend.IsPlaying(once));
        Assert.True(backend.IsPlaying(loop));
        backend.Stop(loop);
        Assert.False(backend.IsPlaying(loop));
    }

    [Fact]
    public void A_sound_effect_is_let_go_once_no_voice_of_it_has_played_for_a_while_and_made_again_when_played()
    {
        var (backend, _) = Open();
        using var real = Assert.IsType<MonoGameAudioBackend>(backend);
        var once = AudioClip.Silence("knock", 30);
        var looped = AudioClip.Silence("hum", 30);
        var voice = backend.Play(once, 1f, loop: false);
        backend.Play(looped, 1f, loop: true);
        var first = once.BackendData;
        backend.Stop(voice);

        // One second short of KeepSeconds the idle effect is still there; 2 more seconds bring the
        // idle time to KeepSeconds + 1, and it is disposed and cleared from the clip.
        backend.Update(MonoGameAudioBackend.KeepSeconds - 1);
        Assert.Same(first, once.BackendData);
        backend.Update(2);
        Assert.Null(once.BackendData);
        Assert.True(Assert.IsType<SoundEffect>(first).IsDisposed);
        Assert.NotNull(looped.BackendData); // its voice still plays

        var again = backend.Play(once, 1f, loop: false);
        Assert.True(backend.IsPlaying(again));
        Assert.NotSame(first, once.BackendData);
    }

    [DisplayTheory]
    [InlineData("null", true)]
    [InlineData("nosuchdriver", false)]
    public void The_program_plays_through_the_device_or_runs_silent_without_one(string driver, bool opens)
    {
        using var folder = new TempFolder();
        var run = DisplayRunner.RunInDisplayWith(new Dictionary<string, string> { ["ALSOFT_DRIVERS"] = driver },
            "--scene", "test-room", "--frames", "10", "--log-stdout", "--data-dir", folder.Combine("data"));

        // Exit code 0 is expected in both rows: without a device the program still runs its 10
        // frames, and only the logged message differs.
        Assert.True(run.ExitCode == 0, run.Stderr);
        Assert.Equal(opens, run.Stdout.Contains(MonoGameAudioBackend.OpenedMessage));
        Assert.Equal(!opens, run.Stdout.Contains("No sound device (NoAudioHardwareException): sound is silent"));
    }
}
