namespace Nightferry.Game.Rewards;

/// <summary>The tips book's view.</summary>
public enum TipsbookType
{
    /// <summary>Every page, in book order.</summary>
    All = 0,

    /// <summary>Only the unlocked pages, in unlocking order.</summary>
    Unlock = 1,
}
