using System.Numerics;
using Nightferry.Engine.Input;
using Nightferry.Engine.Mathx;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;
using Nightferry.Game.Lang;

namespace Nightferry.Game.Story;

/// <summary>
/// The dialogue history: a scrollable list of every line shown in this run, with its speaker, newest at the
/// bottom. <see cref="Open"/> builds the list from the world's <see cref="DialogueHistory"/> in the current
/// language and scrolls to the newest line; <see cref="key"/> (H) or the game UI's button toggles it.
/// Sits on an object that stays on; <see cref="panel"/> is what shows. Main thread only.
/// </summary>
public sealed class DialogueHistoryPanel : Component
{
    /// <summary>Shown in the list while nothing has been said yet, unless the language table has <see cref="EmptyKey"/>.</summary>
    public const string EmptyLine = "（还没有任何对话。）";

    /// <summary>The language-table key of the empty list's line.</summary>
    public const string EmptyKey = "HistoryEmpty";

    private const float SpeakerHeight = 40f;

    // Space under a measured line before the next row's speaker.
    private const float LineGap = 12f;

    /// <summary>The panel shown while the history is open.</summary>
    public GameObject? panel { get; set; }

    /// <summary>The scroll view over the rows.</summary>
    public ScrollRect? scroll { get; set; }

    /// <summary>The parent of the rows: the scroll view's content, laid out as a column.</summary>
    public Transform? content { get; set; }

    /// <summary>The key that opens and closes the history.</summary>
    public Keys key { get; set; } = Keys.H;

    public float fontSize { get; set; } = 32f;

    public Color speakerColor { get; set; } = new(1f, 0.78f, 0.45f, 1f);

    public Color lineColor { get; set; } = new(0.95f, 0.9f, 0.8f, 1f);

    public bool IsOpen => panel is { ActiveSelf: true };

    /// <summary>The rows built by the last <see cref="Open"/>, oldest first.</summary>
    public IReadOnlyList<GameObject> Rows => _rows;

    private readonly List<GameObject> _rows = new();
    private IDisposable? _languageChanges;

    public void Toggle()
    {
        if (IsOpen) Close();
        else Open();
    }

    /// <summary>Shows the history from its first line, scrolled to the newest.</summary>
    public void Open()
    {
        if (panel is null || content is null) throw new InvalidOperationException($"{GameObject.Path}: DialogueHistoryPanel needs its panel and content");
        Clear();
        var entries = World.Feature<DialogueHistory>().Entries;
        var width = content.Size.X;
        var language = LanguageManager.Of(World);
        if (entries.Count == 0) _rows.Add(Row(width, "", language.Text(EmptyKey, EmptyLine)));
        foreach (var entry in entries) _rows.Add(Row(width, entry.Speaker(language), entry.Line(language)));
        panel.SetActive(true);
        content.GameObject.GetComponent<VerticalLayoutGroup>()?.Arrange();
        if (scroll is not null)
        {
            scroll.StopMovement();
            scroll.VerticalNormalizedPosition = 0f;
        }
    }

    public void Close()
    {
        panel?.SetActive(false);
        Clear();
    }

    // An open history is rebuilt in the new language after a switch, scrolled where it was.
    protected override void OnCreated() =>
        _languageChanges = LanguageManager.Of(World).Subscribe(_ =>
        {
            if (IsDestroyed || !IsOpen) return;
            var at = scroll?.VerticalNormalizedPosition;
            Open();
            if (scroll is not null && at is { } position) scroll.VerticalNormalizedPosition = position;
        });

    protected override void OnDestroyed() => _languageChanges?.Dispose();

    protected override void OnUpdate()
    {
        if (key != Keys.None && World.Input().GetKeyDown(key)) Toggle();
    }

    private void Clear()
    {
        foreach (var row in _rows)
            if (!row.IsDestroyed) World.Destroy(row);
        _rows.Clear();
    }

    /// <summary>One row: the speaker's name above the line (no name for narration), sized to the wrapped text.</summary>
    private GameObject Row(float width, string speaker, string line)
    {
        // The renderer's own layout where there is one, so a row is as tall as its wrapped lines; else an estimate.
        var lineHeight = World.Feature<TextMetrics>().WrappedHeight(line, fontSize, width) is { } measured
            ? MathF.Max(measured, fontSize) + LineGap
            : TextHeight(line, width, fontSize);
        var nameHeight = speaker.Length > 0 ? SpeakerHeight : 0f;
        var row = World.CreateObject("Row", content);
        row.Transform.Size = new Vector2(width, nameHeight + lineHeight);
        if (speaker.Length > 0)
            Label(row, "Speaker", speaker, new Vector2(width, nameHeight), lineHeight / 2f, fontSize * 0.85f, speakerColor);
        Label(row, "Line", line, new Vector2(width, lineHeight), -nameHeight / 2f, fontSize, lineColor);
        return row;
    }

    private void Label(GameObject row, string name, string value, Vector2 size, float y, float fontPixels, Color colour)
    {
        var go = World.CreateObject(name, row.Transform);
        go.Transform.Size = size;
        go.Transform.LocalPosition = new Vector2(0, y);
        var text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontPixels;
        text.Color = colour;
        text.Alignment = TextAlignment.UpperLeft;
        text.RichText = false;
    }

    /// <summary>
    /// Height of <paramref name="text"/> wrapped at <paramref name="width"/>: CJK and full-width characters
    /// take about the font size, others about half; generous, so rows never overlap.
    /// </summary>
    internal static float TextHeight(string text, float width, float fontSize)
    {
        var lines = 1;
        var run = 0f;
        foreach (var c in text)
        {
            if (c == '\n')
            {
                lines++;
                run = 0;
                continue;
            }

            var w = c >= 0x2E80 ? fontSize : fontSize * 0.55f;
            if (run + w > width && run > 0)
            {
                lines++;
                run = 0;
            }

            run += w;
        }

        return lines * fontSize * 1.4f + 8f;
    }
}
