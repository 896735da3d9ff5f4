namespace Nightferry.Game.Rewards;

/// <summary>The lucky wheel's sectors.</summary>
public enum Award
{
    GOLD_1 = 0,
    GOLD_2 = 1,
    GOLD_5 = 2,
    GOLD_10 = 3,
    GOLD_15 = 4,
    THINK_YOU = 5,
}
