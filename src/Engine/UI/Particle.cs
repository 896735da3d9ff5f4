using System.Numerics;
using Nightferry.Engine.Mathx;

namespace Nightferry.Engine.UI;

/// <summary>One live particle, in world space: drawn as a sprite (or soft dot) of <see cref="Size"/> at <see cref="Position"/>.</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;

    /// <summary>Current diameter in world units.</summary>
    public float Size;
    public float StartSize;
    public Color Color;
    public Color StartColor;

    /// <summary>Seconds lived so far, and the total it lives.</summary>
    public float Age;
    public float Lifetime;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime <= 0 ? 1 : Age / Lifetime;
}
