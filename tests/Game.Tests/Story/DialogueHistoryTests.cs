/*
 * Checks the history panel against the lines stored in the world's DialogueHistory. The
 * constructor spawns a closed panel inside a small scroll view, and the tests then add lines, open
 * the panel by key or by calling Open, and read back the row objects it built. Lines go in before
 * the panel opens, and the expectations cover row order, speaker text, scroll position and even
 * spacing. Row heights depend on text measuring, so one test swaps in its own measurer to get
 * predictable numbers.
 */
using Nightferry.Engine.Input;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;
using Nightferry.Game.Lang;
using Nightferry.Game.Story;
using Nightferry.Game.Tests.Fixtures;

namespace Nightferry.Game.Tests.Story;

/// <summary>The dialogue history panel over the lines a run has shown, opened and closed with H.</summary>
public sealed class DialogueHistoryTests : IDisposable
{
    private readonly NodeWorld _w = new();
    private readonly DialogueHistoryPanel _history;

    /// <summary>
    /// Panel starts inactive, which is the closed state the first H press relies on. Content has
    /// its pivot on its top edge and sits at Y 150, half of the view's 300, so it hangs from the
    /// view's top and grows downwards as rows are fitted.
    /// </summary>
    public DialogueHistoryTests()
    {
        _history = _w.Spawn("ui/history.yaml", """
            template:
              name: History
              components:
                - DialogueHistoryPanel: { panel: Panel, scroll: Panel/View, content: Panel/View/Content }
              children:
                - name: Panel
                  active: false
                  size: [1920, 1080]
                  children:
                    - name: View
                      size: [1100, 300]
                      components:
                        - Image: {}
                        - RectMask
                        - ScrollRect: { Content: Panel/View/Content, Horizontal: false, Vertical: true, Movement: Clamped }
                      children:
                        - name: Content
                          position: [0, 150]
                          pivot: [0.5, 1]
                          size: [1060, 300]
                          components:
                            - VerticalLayoutGroup: { Spacing: 10, FitToContents: true }
            """).GetComponent<DialogueHistoryPanel>()!;
        _w.Step();
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Key down and key up are queued together and consumed by a single step, so one call toggles
    /// the panel once.
    /// </summary>
    private void PressH()
    {
        var feed = _w.World.Feature<InputFeed>();
        feed.Enqueue(new RawInputEvent(RawInputKind.KeyDown, Key: Keys.H));
        feed.Enqueue(new RawInputEvent(RawInputKind.KeyUp, Key: Keys.H));
        _w.Step();
    }

    private static string[] Texts(GameObject row) => row.GetComponentsInChildren<Text>().Select(t => t.Value).ToArray();

    [Fact]
    public void H_opens_every_line_of_the_run_with_its_speaker_newest_at_the_bottom_and_closes_it_again()
    {
        var lines = _w.World.Feature<DialogueHistory>();
        // The reader text is a single string; the part before the full-width colon is expected
        // back as the speaker and the rest as the line.
        lines.AddReaderText(new MultiLanguageText { 中文 = "船长日志：海况恶劣。" });
        lines.AddLine(null, new MultiLanguageText { 中文 = "对讲机嘶嘶作响。" });
        // With the two lines above this makes 1 + 1 + 12 = 14 rows, and the last one is number 11
        // because the count starts at 0.
        for (var i = 0; i < 12; i++) lines.AddLine(new MultiLanguageText { 中文 = "托马斯" }, new MultiLanguageText { 中文 = $"第{i}句。" });

        PressH();
        var rows = _history.Rows;

        Assert.True(_history.IsOpen);
        Assert.Equal(14, rows.Count);
        Assert.Equal(["船长日志", "海况恶劣。"], Texts(rows[0]));
        Assert.Equal(["对讲机嘶嘶作响。"], Texts(rows[1])); // narration: no speaker
        Assert.Equal(["托马斯", "第11句。"], Texts(rows[^1]));
        // Rows stack without overlapping, taller than the view, which shows the newest.
        var ordered = rows.Select(r => r.Transform.Position.Y).ToList();
        // Y grows upwards, so the oldest row has the largest Y and the newest the smallest.
        Assert.Equal(ordered.OrderDescending(), ordered);
        Assert.True(_history.content!.Size.Y > 300);
        // Zero is the bottom end of the scroll range, where the newest line stands.
        Assert.Equal(0f, _history.scroll!.VerticalNormalizedPosition, 3);

        PressH();
        Assert.False(_history.IsOpen);
        Assert.Empty(_history.Rows);
    }

    [Fact]
    public void Rows_follow_the_measured_line_count_so_the_gaps_between_entries_are_even()
    {
        // A stand-in for the renderer's layout: one line per 80 characters, each as tall as the font size.
        // The estimate used headless takes Latin letters wider, so a 70-letter line would get two rows of it.
        _w.World.Feature<TextMetrics>().Measurer = (text, size, width, spacing) => MathF.Ceiling(text.Length / 80f) * size * spacing;
        var lines = _w.World.Feature<DialogueHistory>();
        // At 80 characters a line these lengths measure 1, 1, 3, 1 and 1 lines (170 / 80 = 2.125,
        // rounded up), so the middle row must be taller for the gaps to match.
        foreach (var length in new[] { 20, 70, 170, 20, 70 })
            lines.AddLine(new MultiLanguageText { 中文 = "托马斯", English = "Tomas" }, new MultiLanguageText { 中文 = new string('字', length) });

        _history.Open();

        // From the bottom of one line's text to the next row's top: the same space after every entry.
        var gaps = _history.Rows.Zip(_history.Rows.Skip(1), (row, next) =>
        {
            var line = row.GetComponentsInChildren<Text>().Single(t => t.GameObject.Name == "Line");
            // Centre plus half the height gives the top of the text box; subtracting the measured
            // lines times the font size gives where the glyphs end, even if the box is taller.
            var textBottom = line.Transform.Position.Y + line.Transform.Size.Y / 2f - MathF.Ceiling(line.Value.Length / 80f) * _history.fontSize;
            return MathF.Round(textBottom - (next.Transform.Position.Y + next.Transform.Size.Y / 2f), 2);
        }).Distinct().ToList();
        // Five rows give four gaps, rounded to two decimals so float noise does not split equal
        // ones.
        Assert.Single(gaps);
    }

    [Fact]
    public void A_run_without_lines_says_so()
    {
        _history.Open();

        Assert.Equal([DialogueHistoryPanel.EmptyLine], _history.Rows.SelectMany(Texts));
    }
}
