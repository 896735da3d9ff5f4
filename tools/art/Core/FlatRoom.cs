using System.Numerics;
using SkiaSharp;

namespace Nightferry.Tools.Art.Core;

/// <summary>
/// Lights a room painted flat, face on: the painting above <see cref="FloorY"/> becomes the back wall
/// and the rest the floor of a traced room, so its lamps fall off with distance, the floor mirrors
/// them and the air glows around them, while every painted thing stays on the pixel it was painted on
/// (the wall faces the camera square, so wall pixels map one to one; the floor is warped onto its plane
/// and seen back through the same perspective).
/// </summary>
public sealed class FlatRoom
{
    private const float Focal = 875, WallDepth = 5, Eye = 960, Horizon = 540;

    public FlatRoom(float floorY)
    {
        FloorY = floorY;
        EyeHeight = (floorY - Horizon) * WallDepth / Focal;
        Camera = new Camera(new Vector3(0, EyeHeight, 0), Focal, Eye, Horizon);
    }

    public float FloorY { get; }
    public float EyeHeight { get; }
    public Camera Camera { get; }
    public List<Light> Lights { get; } = [];
    /// <summary>Lamp glass the wet floor mirrors (small glowing surfaces; drawn over afterwards).</summary>
    public List<Surface> Glass { get; } = [];
    public Vector3 Ambient { get; set; } = new(0.05f, 0.055f, 0.065f);
    public float Exposure { get; set; } = 1.5f;
    public float Haze { get; set; } = 0.02f;
    public float FloorWet { get; set; } = 0.12f;
    public uint PuddleSeed { get; set; } = 7;

    /// <summary>
    /// The room point <paramref name="out"/> metres in front of the wall that a viewer sees at screen
    /// pixel (<paramref name="sx"/>, <paramref name="sy"/>): where to hang a lamp painted there.
    /// </summary>
    public Vector3 InFront(float sx, float sy, float @out)
    {
        float z = WallDepth - @out;
        return new Vector3((sx - Eye) * z / Focal, EyeHeight - (sy - Horizon) * z / Focal, z);
    }

    /// <summary>A hanging lamp seen at (<paramref name="sx"/>, <paramref name="sy"/>), with its glass facing down.</summary>
    public Vector3 Lamp(float sx, float sy, float @out, SKColor colour, float power, float haze = 1.2f, float range = float.PositiveInfinity)
    {
        var at = InFront(sx, sy, @out);
        Lights.Add(new Light { Position = at - new Vector3(0, 0.12f, 0), Colour = Colour.Lin(colour, power), Haze = haze, Shadows = false, Range = range });
        Glass.Add(new Surface
        {
            Origin = at - new Vector3(0.12f, 0.05f, 0.05f), U = Vector3.UnitX, V = Vector3.UnitZ, Width = 0.24f, Height = 0.1f,
            Emissive = Colour.Lin(Colour.SodiumCore, 6), Tint = Vector3.Zero, CastsShadow = false,
        });
        return at;
    }

    /// <summary>Traces the room with <paramref name="painted"/> (1920x1080, opaque) as its wall and floor.</summary>
    public SKBitmap Render(SKBitmap painted)
    {
        float metres = WallDepth / Focal;
        int wallRows = (int)MathF.Round(FloorY);
        using var wallBitmap = new SKBitmap(painted.Width, wallRows, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using (var c = new SKCanvas(wallBitmap))
            c.DrawBitmap(painted, 0, 0);
        var t = new Tracer(Camera)
        {
            Exposure = Exposure, Ambient = Ambient, HazeDensity = Haze, FogDensity = 0.01f,
            FogColour = new Vector3(0.002f, 0.003f, 0.006f),
        };
        float x0 = -Eye * metres, width = painted.Width * metres;
        t.Add(Surface.Quad(new(x0, 0, WallDepth), new(x0 + width, 0, WallDepth), new(x0, wallRows * metres, WallDepth), new Texture(wallBitmap)));

        // the floor, from under the bottom of the screen to the wall, wide enough for what it mirrors
        float near = Focal * EyeHeight / (painted.Height - Horizon) * 0.9f, half = width * 0.55f, ppm = 260;
        var floor = FloorTexture(painted, near, half, ppm);
        t.Add(new Surface
        {
            Origin = new(-half, 0, near), U = Vector3.UnitX, V = Vector3.UnitZ, Width = 2 * half, Height = WallDepth - near,
            Albedo = floor, Wet = FloorWet, WetMap = Tex.Puddles(2 * half, WallDepth - near, 60, PuddleSeed, 0.4f), Ripple = 0.008f,
        });
        foreach (var g in Glass) t.Add(g);
        t.Lights.AddRange(Lights);
        return t.Render(painted.Width, painted.Height);
    }

    private Texture FloorTexture(SKBitmap painted, float near, float half, float ppm)
    {
        float depth = WallDepth - near;
        return Texture.Paint(2 * half, depth, ppm, (c, p) =>
        {
            float w = 2 * half * p, h = depth * p;
            // texture row 0 is the far edge (at the wall), its last row the near edge
            var toScreen = Homography.RectToQuad(w, h, Camera.Project(-half, 0, WallDepth), Camera.Project(half, 0, WallDepth),
                Camera.Project(half, 0, near), Camera.Project(-half, 0, near));
            if (!toScreen.TryInvert(out var toTexture)) throw new InvalidOperationException("the floor's perspective cannot be inverted");
            using var shader = SKShader.CreateBitmap(painted, SKShaderTileMode.Clamp, SKShaderTileMode.Clamp);
            using var paint = new SKPaint { Shader = shader, IsAntialias = true };
            c.SetMatrix(toTexture);
            c.DrawRect(new SKRect(-4000, FloorY - 2, 6000, 8000), paint);
        });
    }
}
