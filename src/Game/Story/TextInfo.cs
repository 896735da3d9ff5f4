using Nightferry.Game.Lang;

namespace Nightferry.Game.Story;

/// <summary>One entry of a text list (<see cref="MultiLanguageListInfo"/>).</summary>
public sealed class TextInfo
{
    public MultiLanguageText text { get; set; } = new();
}
