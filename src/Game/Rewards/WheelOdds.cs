namespace Nightferry.Game.Rewards;

/// <summary>
/// The lucky wheel's odds: a draw from 1 to 100 picks the sector, and the wheel stops at a whole angle
/// drawn inside that sector.
/// <code>
/// sector      draw     angle (degrees)     gold
/// GOLD_15     1-2      151-210             15
/// THINK_YOU   3-5      211-270             0
/// GOLD_10     6-20     331-359, 0-30       10
/// GOLD_5      21-70    91-150              5
/// GOLD_2      71-85    271-330             2
/// GOLD_1      86-100   31-90               1
/// </code>
/// </summary>
public static class WheelOdds
{
    /// <summary>The sector a draw of <paramref name="n"/> (1 to 100) lands on.</summary>
    public static Award Sector(int n) => n switch
    {
        <= 2 => Award.GOLD_15,
        <= 5 => Award.THINK_YOU,
        <= 20 => Award.GOLD_10,
        <= 70 => Award.GOLD_5,
        <= 85 => Award.GOLD_2,
        _ => Award.GOLD_1,
    };

    public static int Gold(Award award) => award switch
    {
        Award.GOLD_1 => 1,
        Award.GOLD_2 => 2,
        Award.GOLD_5 => 5,
        Award.GOLD_10 => 10,
        Award.GOLD_15 => 15,
        _ => 0,
    };

    /// <summary>The sector's angles, first to last inclusive; GOLD_10 straddles 0 and starts below it.</summary>
    public static (int First, int Last) Angles(Award award) => award switch
    {
        Award.GOLD_15 => (151, 210),
        Award.THINK_YOU => (211, 270),
        Award.GOLD_10 => (-29, 30),
        Award.GOLD_5 => (91, 150),
        Award.GOLD_2 => (271, 330),
        _ => (31, 90),
    };

    /// <summary>Draws a sector and the angle (0 to 359) the wheel stops at.</summary>
    public static (Award Award, int Angle) Spin(Random random)
    {
        var award = Sector(random.Next(1, 101));
        var (first, last) = Angles(award);
        var angle = random.Next(first, last + 1);
        return (award, angle < 0 ? angle + 360 : angle);
    }
}
