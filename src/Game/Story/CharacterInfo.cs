using Nightferry.Engine.Assets;
using Nightferry.Game.Lang;

namespace Nightferry.Game.Story;

/// <summary>A person the phones show: the name and the small and large portraits.</summary>
public sealed class CharacterInfo : DataAsset
{
    public MultiLanguageText AvaterName { get; set; } = new();

    public Sprite? AvaterSprite { get; set; }

    public Sprite? BigSprite { get; set; }
}
