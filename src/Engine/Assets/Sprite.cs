namespace Nightferry.Engine.Assets;

/// <summary>
/// A picture loaded from content by path. Pixels are straight-alpha RGBA8, top row first, kept so that
/// alpha hit-testing and native sizes work headless; the desktop renderer uploads them once.
/// </summary>
public sealed class Sprite
{
    public Sprite(string path, int width, int height, byte[] pixels)
    {
        if (pixels.Length != width * height * 4)
            throw new ArgumentException($"sprite '{path}': {pixels.Length} bytes for {width}x{height}");
        Path = path;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    /// <summary>Content path, e.g. "pictures/rooms/deck.png"; identifies the sprite.</summary>
    public string Path { get; }

    /// <summary>File name without folders and extension ("door"), as localised pictures are keyed by it.</summary>
    public string Name => Content.ContentPath.NameOf(Path);

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    /// <summary>Renderer-owned cache (the uploaded texture); the engine never reads it.</summary>
    public object? RendererData { get; set; }

    /// <summary>Alpha 0..1 at normalised coordinates (u right, v up), clamped to the edge.</summary>
    public float AlphaAt(float u, float v)
    {
        var x = Math.Clamp((int)(u * Width), 0, Width - 1);
        var y = Math.Clamp((int)((1 - v) * Height), 0, Height - 1);
        return Pixels[(y * Width + x) * 4 + 3] / 255f;
    }

    /// <summary>A solid-colour sprite, for tests and generated content.</summary>
    public static Sprite Solid(string path, int width, int height, byte r = 255, byte g = 255, byte b = 255, byte a = 255)
    {
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = r; pixels[i + 1] = g; pixels[i + 2] = b; pixels[i + 3] = a;
        }

        return new Sprite(path, width, height, pixels);
    }

    public override string ToString() => $"Sprite '{Path}' {Width}x{Height}";
}
