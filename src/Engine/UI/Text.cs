namespace Nightferry.Engine.UI;

/// <summary>
/// A text label laid out in its object's rect. With <see cref="RichText"/> the tags &lt;color=#RRGGBB&gt;,
/// &lt;b&gt;, &lt;i&gt; and &lt;size=N&gt; apply. <see cref="MaxVisibleCharacters"/> limits how many
/// characters (tags excluded) are drawn, for typewriter effects; -1 shows all.
/// </summary>
public sealed class Text : Graphic
{
    private string _value = "";

    public Text() => RaycastTarget = false;

    public string Value
    {
        get => _value;
        set => _value = value ?? "";
    }

    public float FontSize { get; set; } = 36f;

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    public bool RichText { get; set; } = true;

    /// <summary>Wrap lines at the rect width.</summary>
    public bool Wrap { get; set; } = true;

    public float LineSpacing { get; set; } = 1f;

    public int MaxVisibleCharacters { get; set; } = -1;
}
