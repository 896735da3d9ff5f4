using System.Numerics;
using Nightferry.Engine.Input;

namespace Nightferry.Game.Pointing;

/// <summary>
/// Orders the spots for the keyboard: reading order (rows from the top, left to right within a row; spots
/// whose centres lie within <see cref="RowTolerance"/> pixels of height share a row), and the nearest spot
/// in an arrow's direction.
/// </summary>
public static class FocusOrder
{
    public const float RowTolerance = 60f;

    public static List<Hotspot> Reading(IEnumerable<Hotspot> spots)
    {
        var sorted = spots.OrderBy(s => s.ClickPoint.Y).ToList();
        var rows = new List<List<Hotspot>>();
        foreach (var spot in sorted)
        {
            if (rows.Count > 0 && spot.ClickPoint.Y - rows[^1][0].ClickPoint.Y <= RowTolerance) rows[^1].Add(spot);
            else rows.Add([spot]);
        }

        return rows.SelectMany(r => r.OrderBy(s => s.ClickPoint.X)).ToList();
    }

    /// <summary>
    /// The spot nearest to <paramref name="from"/> in <paramref name="direction"/> (screen axes, y down),
    /// favouring spots straight ahead over those off to the side; null when nothing lies that way.
    /// </summary>
    public static Hotspot? Toward(IReadOnlyList<Hotspot> spots, Vector2 from, Vector2 direction)
    {
        Hotspot? best = null;
        var bestScore = float.MaxValue;
        foreach (var spot in spots)
        {
            var offset = spot.ClickPoint - from;
            var ahead = Vector2.Dot(offset, direction);
            if (ahead <= 1f) continue;
            var side = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            var score = ahead + side * 2f;
            if (score < bestScore)
            {
                bestScore = score;
                best = spot;
            }
        }

        return best;
    }
}
