using Nightferry.Engine.Assets;
using Nightferry.Game.Story;

namespace Nightferry.Game.Lang;

/// <summary>An authored list of story texts, shown in order by a <see cref="MultiLanguageTextManager"/>.</summary>
public sealed class MultiLanguageListInfo : DataAsset
{
    public List<TextInfo> textList { get; set; } = new();
}
