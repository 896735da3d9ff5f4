using System.Numerics;
using Nightferry.Engine.UI;

namespace Nightferry.Desktop.Rendering;

/// <summary>
/// Draws a <see cref="ParticleSystem"/>: every live particle as its sprite, or a soft dot, of its size
/// centred on its position. Particles live in world space, so the system's own transform does not move them.
/// </summary>
public static class ParticleDrawer
{
    public static void Draw(ParticleSystem system, DrawContext context)
    {
        var particles = system.Particles;
        for (var i = 0; i < particles.Count; i++)
        {
            var p = particles[i];
            if (p.Size <= 0) continue;
            var (min, size) = Quad(p);
            if (system.Sprite is { } sprite) context.DrawSprite(sprite, Matrix3x2.Identity, min, size, p.Color);
            else context.DrawSoftDot(Matrix3x2.Identity, min, size, context.Tint(p.Color));
        }
    }

    /// <summary>The world-space square a particle covers: bottom-left corner and size.</summary>
    public static (Vector2 Min, Vector2 Size) Quad(Particle particle) =>
        (particle.Position - new Vector2(particle.Size / 2f), new Vector2(particle.Size));
}
