using System.Numerics;

namespace Nightferry.Tools.Art.Core;

/// <summary>
/// A flat rectangle in the room: <see cref="Origin"/> is its bottom-left corner, <see cref="U"/> runs
/// along its width and <see cref="V"/> up its height (both unit length). Its texture is drawn upright:
/// texture row 0 is the top edge (v = Height).
/// </summary>
public sealed record Surface
{
    public required Vector3 Origin { get; init; }
    public required Vector3 U { get; init; }
    public required Vector3 V { get; init; }
    public required float Width { get; init; }
    public required float Height { get; init; }
    public Texture? Albedo { get; init; }
    public Vector3 Tint { get; init; } = Vector3.One;
    public Vector3 Emissive { get; init; }
    /// <summary>How much of the room it mirrors (wet steel, water), 0 to 1.</summary>
    public float Wet { get; init; }
    /// <summary>Optional map of wetness; its red channel scales <see cref="Wet"/>.</summary>
    public Texture? WetMap { get; init; }
    /// <summary>How far the mirrored image wobbles (water ripples), in radians-ish.</summary>
    public float Ripple { get; init; }
    public bool CastsShadow { get; init; } = true;

    public Vector3 Normal => Vector3.Normalize(Vector3.Cross(U, V));

    /// <summary>Ray distance to the surface, or infinity; also the (u, v) of the hit in metres.</summary>
    public float Intersect(Vector3 from, Vector3 dir, out float u, out float v)
    {
        u = v = 0;
        var n = Vector3.Cross(U, V);
        float denom = Vector3.Dot(n, dir);
        if (MathF.Abs(denom) < 1e-7f) return float.PositiveInfinity;
        float t = Vector3.Dot(n, Origin - from) / denom;
        if (t <= 1e-4f) return float.PositiveInfinity;
        var p = from + dir * t - Origin;
        u = Vector3.Dot(p, U);
        v = Vector3.Dot(p, V);
        if (u < 0 || v < 0 || u > Width || v > Height) return float.PositiveInfinity;
        if (Albedo is not null && Albedo.Sample(u / Width, 1 - v / Height).W < 0.5f) return float.PositiveInfinity;
        return t;
    }

    public Vector3 AlbedoAt(float u, float v)
    {
        if (Albedo is null) return Tint;
        var s = Albedo.Sample(u / Width, 1 - v / Height);
        return new Vector3(s.X, s.Y, s.Z) * Tint;
    }

    public float WetAt(float u, float v) =>
        WetMap is null ? Wet : Wet * WetMap.Sample(u / Width, 1 - v / Height).X;

    /// <summary>A wall or floor spanning the corners a (bottom-left), b (bottom-right) and c (top-left).</summary>
    public static Surface Quad(Vector3 a, Vector3 b, Vector3 c, Texture? albedo = null) => new()
    {
        Origin = a,
        U = Vector3.Normalize(b - a),
        V = Vector3.Normalize(c - a),
        Width = Vector3.Distance(a, b),
        Height = Vector3.Distance(a, c),
        Albedo = albedo,
    };
}
