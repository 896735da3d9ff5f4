using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;
using Nightferry.Game.Lang;
using Nightferry.Game.Story;
using Nightferry.Game.Tests.Fixtures;

namespace Nightferry.Game.Tests.Story;

/// <summary>The auto reader on 10 ms frames: fades, typing, the colon split and the waits between texts.</summary>
public sealed class AutoReadTextTests : IDisposable
{
    private const double Frame = 0.01;

    private readonly NodeWorld _w = new();

    public AutoReadTextTests() => _w.Driver.FrameTime = Frame;

    public void Dispose() => _w.Dispose();

    /// <summary>A reader over <paramref name="labels"/> labels (authored texts "L0", "L1", ...) reading <paramref name="texts"/>.</summary>
    private (AutoReadText Reader, Text[] Labels) Reader(string fields, int labels, params string[] texts)
    {
        _w.Ids("reader-end");
        _w.Add("story/lines.yaml", "MultiLanguageListInfo:\n  textList:\n" + string.Concat(texts.Select(t => $"    - text: {{ 中文: \"{t}\" }}\n")));
        var children = string.Concat(Enumerable.Range(0, labels).Select(i =>
            $"    - {{ name: L{i}, components: [ {{ Text: {{ Value: \"{(fields.Contains("type: Play") ? "L" + i : "")}\", Color: [1, 1, 1, 0] }} }} ] }}\n"));
        var root = _w.Spawn("story/reader.yaml", $$"""
            template:
              name: Intro
              components:
                - AutoReadText: { mul: story/lines.yaml, texts: [{{string.Join(", ", Enumerable.Range(0, labels).Select(i => "L" + i))}}], endNC: End, {{fields}} }
              children:
                - { name: End, components: [ { NodeController: { ID: ids/reader-end.yaml } } ] }
            {{children}}
            """);
        return (root.GetComponent<AutoReadText>()!, Enumerable.Range(0, labels).Select(i => NodeWorld.Component<Text>(root, "L" + i)).ToArray());
    }

    /// <summary>Steps until <paramref name="condition"/> holds; the game time it took.</summary>
    private double Until(Func<bool> condition, double limit = 30)
    {
        var start = _w.World.Clock.Time;
        while (!condition())
        {
            if (_w.World.Clock.Time - start > limit) throw new Xunit.Sdk.XunitException("the reader got stuck");
            _w.Step();
        }

        return _w.World.Clock.Time - start;
    }

    [Fact]
    public void A_name_colon_line_text_shows_the_name_while_fading_in_types_the_line_in_0_1_s_and_moves_on_2_9_s_later()
    {
        var (_, label) = Reader("type: Read, delayTime: 1, duration: 3, interval: 0.5, readSingleTime: 0.05", 2, "林德先生：快走", "然后呢");

        var toFade = Until(() => label[0].Alpha > 0);
        var shownWhileFading = label[0].Value;
        var fadeIn = Until(() => label[0].Alpha >= 1f);
        var typing = Until(() => label[0].Value == "林德先生：快走");
        var standing = Until(() => label[0].Alpha < 1f);
        var fadeOut = Until(() => label[0].Alpha <= 0f);
        var nextIn = Until(() => label[1].Alpha > 0);

        Assert.InRange(toFade, 1.0, 1.0 + 3 * Frame); // counted from before the first frame, which starts the reader
        Assert.Equal("林德先生：", shownWhileFading);
        Assert.InRange(fadeIn, 0.5 - 2 * Frame, 0.5 + Frame);
        Assert.InRange(typing, 0.1 - Frame, 0.1 + 2 * Frame);
        Assert.InRange(standing, 2.9 - Frame, 2.9 + 2 * Frame);
        Assert.InRange(fadeOut, 0.5 - 2 * Frame, 0.5 + Frame);
        Assert.InRange(nextIn, 0, 2 * Frame);
    }

    [Fact]
    public void Three_labels_show_exactly_three_texts_then_the_third_fades_out_and_the_end_node_runs_once()
    {
        var (reader, label) = Reader("type: Read, duration: 1, interval: 0.2, readSingleTime: 0.05, whichStart: 0", 3, "不读", "一", "二：甲乙：丙", "三", "四");
        var shown = new List<string>();
        var wasFull = new bool[3];

        while (!reader.IsFinished)
        {
            _w.Step();
            for (var i = 0; i < 3; i++)
            {
                // What a label holds as it starts to fade out is the text it showed.
                if (wasFull[i] && label[i].Alpha < 1f) shown.Add(label[i].Name + label[i].Value);
                wasFull[i] = label[i].Alpha >= 1f;
            }

            Assert.True(_w.World.Clock.Time < 20, "the reader never finished");
        }

        _w.Step(200);

        // Texts start after position 0; a second colon's piece is never shown.
        Assert.Equal(["L0一", "L1二：甲乙", "L2三"], shown);
        Assert.All(label, l => Assert.Equal(0f, l.Alpha));
        Assert.Single(_w.Journal, j => j == "signal reader-end complete Start");
        Assert.Equal(["一", "甲乙", "三"], _w.World.Feature<DialogueHistory>().Entries.Select(e => e.Line(LanguageManager.Of(_w.World))));
        Assert.Equal("二", _w.World.Feature<DialogueHistory>().Entries[1].Speaker(LanguageManager.Of(_w.World)));
    }

    [Fact]
    public void In_play_mode_labels_keep_their_texts_and_later_ones_wait_the_extra_interval_before_fading_in()
    {
        var (reader, label) = Reader("type: Play, duration: 1, interval: 0.25, intervalDuration: 0.5", 2);

        var firstIn = Until(() => label[0].Alpha >= 1f);
        var stays = Until(() => label[0].Alpha < 1f);
        Until(() => label[0].Alpha <= 0f);
        var gap = Until(() => label[1].Alpha > 0f);
        Until(() => reader.IsFinished);

        Assert.InRange(firstIn, 0.25 - Frame, 0.25 + Frame);
        Assert.InRange(stays, 1.0 - Frame, 1.0 + 2 * Frame);
        Assert.InRange(gap, 0.5 - 2 * Frame, 0.5 + 2 * Frame);
        Assert.Equal(["L0", "L1"], label.Select(l => l.Value));
    }

    [Fact]
    public void A_text_list_too_short_for_the_labels_is_reported_and_nothing_is_shown()
    {
        var (reader, label) = Reader("type: Read, duration: 1, interval: 0.2, readSingleTime: 0.05", 3, "一", "二");

        _w.Step(100);

        Assert.Contains(_w.Errors, e => e.Contains("AutoReadText.mul holds 2 texts; 3 labels from position 0 need 3"));
        Assert.All(label, l => Assert.Equal((0f, ""), (l.Alpha, l.Value)));
        Assert.False(reader.IsFinished);
    }
}
