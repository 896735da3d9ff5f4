using Nightferry.Game.Lang;

namespace Nightferry.Game.Story;

/// <summary>One localised text of a text list.</summary>
public sealed class TextInfo
{
    public MultiLanguageText text { get; set; } = new();
}
