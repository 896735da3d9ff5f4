using Nightferry.Engine.Assets;

namespace Nightferry.Game.Rewards;

/// <summary>One page of the tips book: the hint of one puzzle step. <see cref="ID"/> is its page index.</summary>
public class TipsInfo : DataAsset
{
    /// <summary>The page index of this tip, equal to its position in the book.</summary>
    public int ID { get; set; }
}
