namespace Nightferry.Game.Lang;

/// <summary>
/// The text record of authored content. The field name <c>中文</c> is part of the authored data format;
/// <see cref="Text"/> is what code reads. Other languages of the list carry a field of their own
/// (<c>English</c>); a language with no text falls back to <c>中文</c>.
/// </summary>
public sealed class MultiLanguageText
{
    public string 中文 { get; set; } = "";

    public string English { get; set; } = "";

    public string Text => 中文;

    public override string ToString() => 中文;
}
