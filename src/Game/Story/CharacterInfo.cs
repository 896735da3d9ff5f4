using Nightferry.Engine.Assets;
using Nightferry.Game.Lang;

namespace Nightferry.Game.Story;

/// <summary>A person of the story: the name and portraits the phone and the talks show.</summary>
public sealed class CharacterInfo : DataAsset
{
    public MultiLanguageText AvaterName { get; set; } = new();

    /// <summary>Small portrait (contact lists, message threads).</summary>
    public Sprite? AvaterSprite { get; set; }

    /// <summary>Large portrait (talk panel, contact page).</summary>
    public Sprite? BigSprite { get; set; }
}
