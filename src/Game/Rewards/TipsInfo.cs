using Nightferry.Engine.Assets;
using Nightferry.Game.Lang;

namespace Nightferry.Game.Rewards;

/// <summary>
/// One page of the tips book: the illustrated hint of one puzzle step. <see cref="ID"/> is its page index
/// and must equal its position in the book's page list; <see cref="preconditions"/> name the steps that come
/// before it (they form no cycle).
/// </summary>
public class TipsInfo : DataAsset
{
    /// <summary>Whether the book may open on a tip, or reaches it only through another tip or by paging.</summary>
    public enum TipsType
    {
        /// <summary>The hint of a step on which the book may open.</summary>
        Main = 0,

        /// <summary>The hint of a prerequisite step.</summary>
        Pre = 1,
    }

    /// <summary>The page index of this tip, equal to its position in the book.</summary>
    public int ID { get; set; }

    public TipsType type { get; set; }

    /// <summary>The hint text.</summary>
    public MultiLanguageText text { get; set; } = new();

    /// <summary>The hint picture.</summary>
    public Sprite? image { get; set; }

    /// <summary>The tips of the steps that come before this one.</summary>
    public List<TipsInfo> preconditions { get; set; } = new();
}
