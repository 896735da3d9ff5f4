using Nightferry.Engine.Events;

namespace Nightferry.Engine.UI;

/// <summary>
/// A text label laid out in its object's rect. With <see cref="RichText"/> the tags &lt;color=#RRGGBB&gt;,
/// &lt;b&gt;, &lt;i&gt; and &lt;size=N&gt; apply. <see cref="MaxVisibleCharacters"/> limits how many
/// characters (tags excluded) are drawn, for typewriter effects; -1 shows all. The renderer draws
/// <see cref="VisibleRuns"/>.
/// </summary>
public sealed class Text : Graphic
{
    private string _value = "";
    private List<TextRun>? _runs;
    private bool _richText = true;
    private float _fontSize = 36f;

    public Text() => RaycastTarget = false;

    [EventSetter]
    public string Value
    {
        get => _value;
        set
        {
            value ??= "";
            if (value == _value) return;
            _value = value;
            _runs = null;
        }
    }

    /// <summary>Height of the font in reference pixels; a label of size 0 or less could not be drawn or measured.</summary>
    public float FontSize
    {
        get => _fontSize;
        set => _fontSize = value > 0 && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "a font size is a number of pixels above 0");
    }

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    public bool RichText
    {
        get => _richText;
        set
        {
            if (value == _richText) return;
            _richText = value;
            _runs = null;
        }
    }

    /// <summary>Wrap lines at the rect width.</summary>
    public bool Wrap { get; set; } = true;

    public float LineSpacing { get; set; } = 1f;

    public int MaxVisibleCharacters { get; set; } = -1;

    /// <summary>Styled runs of the whole text (one plain run without rich text); cached until the text changes.</summary>
    public IReadOnlyList<TextRun> Runs => _runs ??= _richText
        ? RichTextParser.Parse(_value)
        : _value.Length == 0 ? [] : [new TextRun(_value, null, false, false, null, 0)];

    /// <summary>Number of visible characters of the text (tags excluded).</summary>
    public int VisibleCharacterCount
    {
        get
        {
            var runs = Runs;
            return runs.Count == 0 ? 0 : runs[^1].VisibleStart + RichTextParser.CountVisible(runs[^1].Text);
        }
    }

    /// <summary>The runs to draw: <see cref="Runs"/> cut at <see cref="MaxVisibleCharacters"/>.</summary>
    public IReadOnlyList<TextRun> VisibleRuns => MaxVisibleCharacters < 0 ? Runs : RichTextParser.Truncate(Runs, MaxVisibleCharacters);
}
