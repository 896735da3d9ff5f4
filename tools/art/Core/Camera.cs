using System.Numerics;
using SkiaSharp;

namespace Nightferry.Tools.Art.Core;

/// <summary>A pinhole camera looking along +z (x right, y up), with an optional pitch in degrees.</summary>
public sealed class Camera(Vector3 position, float focal, float cx, float cy, float pitchDegrees = 0)
{
    private readonly float _sinP = MathF.Sin(pitchDegrees * MathF.PI / 180), _cosP = MathF.Cos(pitchDegrees * MathF.PI / 180);

    public Vector3 Position { get; } = position;

    public Vector3 Ray(float sx, float sy)
    {
        float x = (sx - cx) / focal, y = -(sy - cy) / focal;
        // pitch up is positive: rotate about the x axis
        var d = new Vector3(x, y * _cosP + _sinP, -y * _sinP + _cosP);
        return Vector3.Normalize(d);
    }

    /// <summary>The screen pixel a room point falls on.</summary>
    public SKPoint Project(Vector3 p)
    {
        var d = p - Position;
        float y = d.Y * _cosP - d.Z * _sinP, z = d.Y * _sinP + d.Z * _cosP;
        return new SKPoint(cx + focal * d.X / z, cy - focal * y / z);
    }

    public SKPoint Project(float x, float y, float z) => Project(new Vector3(x, y, z));
}
