using System.Numerics;

namespace Nightferry.Tools.Art.Core;

/// <summary>A point lamp, optionally a spot, that may cast shadows and glow in the hazy air.</summary>
public sealed class Light
{
    public required Vector3 Position { get; init; }
    /// <summary>Linear colour times power; at one metre a surface facing it gets this much.</summary>
    public required Vector3 Colour { get; init; }
    public Vector3? SpotDirection { get; init; }
    /// <summary>Cosine of the half-angle where the spot is at full strength and where it has faded out.</summary>
    public float SpotInner { get; init; } = 0.9f;
    public float SpotOuter { get; init; } = 0.6f;
    public bool Shadows { get; init; } = true;
    /// <summary>How strongly the air around it glows (a visible cone in haze).</summary>
    public float Haze { get; init; }
    /// <summary>Distance where the light has faded to nothing (a small lamp that lights only its corner).</summary>
    public float Range { get; init; } = float.PositiveInfinity;

    public float Falloff(Vector3 point, out Vector3 toLight, out float distance)
    {
        var d = Position - point;
        distance = d.Length();
        toLight = d / distance;
        float k = 1f / (distance * distance + 0.25f);
        if (distance >= Range) return 0;
        if (float.IsFinite(Range))
        {
            float f = 1 - distance / Range;
            k *= f * f;
        }
        if (SpotDirection is { } spot)
        {
            float c = Vector3.Dot(-toLight, Vector3.Normalize(spot));
            float s = Math.Clamp((c - SpotOuter) / (SpotInner - SpotOuter), 0, 1);
            k *= s * s * (3 - 2 * s);
        }
        return k;
    }
}
