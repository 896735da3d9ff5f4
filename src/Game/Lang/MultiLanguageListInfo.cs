using Nightferry.Engine.Assets;
using Nightferry.Game.Story;

namespace Nightferry.Game.Lang;

/// <summary>An authored list of texts in order (an intro's lines, a set of labels); starts empty.</summary>
public sealed class MultiLanguageListInfo : DataAsset
{
    public List<TextInfo> textList { get; set; } = new();
}
