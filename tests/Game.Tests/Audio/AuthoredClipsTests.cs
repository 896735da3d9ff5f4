/*
 * Loads the AudioManager template from the content folder and checks the sounds it carries. The
 * constructor instantiates it in the fixture's world, and the tests read its clip list directly or
 * let it play. Samples turns a clip's PCM bytes into numbers, which the loudness and loop-seam
 * checks share. A clip's place in the list is its number, so reordering the content breaks the
 * name check.
 */
using System.Buffers.Binary;
using Nightferry.Engine.Assets;
using Nightferry.Engine.Content;
using Nightferry.Game.Audio;

namespace Nightferry.Game.Tests.Audio;

/// <summary>The audio manager the game ships: content/audio/audio-manager.yaml and its sounds.</summary>
public sealed class AuthoredClipsTests : IDisposable
{
    /// <summary>
    /// These slots must last 12 to 40 s; other slots in CodePlayed must last 0.04 to 6 s.
    /// </summary>
    private static readonly int[] Loops = [ClipNumbers.SceneAmbience, ClipNumbers.DeepAmbience, ClipNumbers.PanelLoop, ClipNumbers.TitleMusic];

    private readonly AudioFixture _f = new();
    private readonly AudioManager _shipped;

    public AuthoredClipsTests()
    {
        var types = ContentTypeRegistry.WithEngineTypes();
        // Added to the engine's types before the load, so that the template's game components can
        // be resolved.
        types.RegisterAssembly(typeof(AudioManager).Assembly);
        var library = new ContentLibrary(FolderContentSource.FindDefault(), types);
        var template = library.Load<ObjectTemplate>("AudioManager");
        // The fixture has already made its own manager in this world, so the tests address this
        // one through the field and not through AudioManager.instance.
        _shipped = _f.World.Instantiate(template).GetComponent<AudioManager>()!;
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Kept by hand: a slot left out of this list gets no length or loudness check.
    /// </summary>
    public static TheoryData<int> CodePlayed => new([0, 1, 3, 4, 5, 6, 7, 9, 10, 12, 13, 14, 16, 19, 29, 30, 31]);

    [Fact]
    public void Every_slot_holds_a_distinct_mono_clip_named_by_its_number()
    {
        Assert.True(_shipped.audios.Count >= ClipNumbers.MinimumCount);
        for (var i = 0; i < _shipped.audios.Count; i++)
        {
            var clip = _shipped.audios[i];
            Assert.NotNull(clip);
            // Two digits and a dash, so slot 7 needs a name starting "07-" and slot 19 one
            // starting "19-".
            Assert.StartsWith($"{i:00}-", clip.Name);
            Assert.Equal((22050, 1), (clip.SampleRate, clip.Channels));
        }

        Assert.Equal(_shipped.audios.Count, _shipped.audios.Select(c => c!.Path).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(CodePlayed))]
    public void A_slot_the_code_plays_sounds_for_as_long_as_its_use_needs(int clipNum)
    {
        var clip = _shipped.audios[clipNum]!;
        if (Loops.Contains(clipNum)) Assert.InRange(clip.Length, 12.0, 40.0);
        else Assert.InRange(clip.Length, 0.04, 6.0);
        Assert.True(Peak(clip) > 0.3, $"{clip} is nearly silent");
    }

    [Theory]
    [InlineData(ClipNumbers.SceneAmbience)]
    [InlineData(ClipNumbers.DeepAmbience)]
    [InlineData(ClipNumbers.PanelLoop)]
    [InlineData(ClipNumbers.TitleMusic)]
    public void A_loop_runs_from_its_last_sample_into_its_first_without_a_click(int clipNum)
    {
        var samples = Samples(_shipped.audios[clipNum]!);
        var meanStep = Enumerable.Range(1, samples.Length - 1).Average(i => Math.Abs(samples[i] - samples[i - 1]));
        var seam = Math.Abs(samples[0] - samples[^1]);
        // The jump from last to first sample is judged against the clip's own movement: with a
        // mean step of 0.01, a seam of up to 0.04 passes.
        Assert.True(seam <= 4 * meanStep, $"the join jumps by {seam:0.0000}, a step is {meanStep:0.0000} on average");
    }

    [Fact]
    public void The_shipped_manager_plays_its_title_music_looping()
    {
        _shipped.PlayLoopAudio(ClipNumbers.TitleMusic, 0, AudioType.Ambient);
        // As long as the longest loop allowed above, so a clip played only once would have ended
        // by now.
        _f.Driver.StepSeconds(40);
        var voice = Assert.Single(_f.Backend.Voices);
        Assert.Equal(("19-title-music", true), (voice.Clip.Name, voice.Loop));
    }

    private static float[] Samples(AudioClip clip)
    {
        var pcm = clip.ReadPcm();
        var samples = new float[pcm.Length / 2];
        // Each sample is two bytes, and dividing by 32768 scales it to -1 up to just under 1:
        // 16384 becomes 0.5. Neighbours in the array are neighbours in time only because the clips
        // are mono.
        for (var i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(pcm.AsSpan(i * 2)) / 32768f;
        return samples;
    }

    private static float Peak(AudioClip clip) => Samples(clip).Max(Math.Abs);
}
