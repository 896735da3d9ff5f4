namespace Nightferry.Engine.Assets;

/// <summary>
/// A picture loaded from content by path. Loading reads only the file's header (size, whether it has
/// alpha), so a sprite costs next to nothing until something draws it: the renderer reads the pixels row
/// by row (<see cref="ReadRows"/>, straight-alpha RGBA8, top row first) into what it uploads, so no whole
/// decoded copy is ever made. A picture made in code keeps its pixels. Alpha hit-testing keeps only an
/// alpha mask, made on first use.
/// </summary>
public sealed class Sprite
{
    private readonly byte[]? _pixels;
    private readonly Action<PixelRowSink>? _decode;
    private byte[]? _alpha;

    /// <summary>A picture made in code from its pixels, which it keeps (and reads live for hit tests).</summary>
    public Sprite(string path, int width, int height, byte[] pixels)
    {
        if (pixels.Length != width * height * 4)
            throw new ArgumentException($"sprite '{path}': {pixels.Length} bytes for {width}x{height}");
        Path = path;
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    /// <summary>A picture whose rows <paramref name="decode"/> produces afresh on each call, from any thread.</summary>
    internal Sprite(string path, int width, int height, bool opaque, Action<PixelRowSink> decode)
    {
        Path = path;
        Width = width;
        Height = height;
        IsOpaque = opaque;
        _decode = decode;
    }

    /// <summary>Content path, e.g. "pictures/rooms/deck.png"; identifies the sprite.</summary>
    public string Path { get; }

    /// <summary>File name without folders and extension ("door"), as localised pictures are keyed by it.</summary>
    public string Name => Content.ContentPath.NameOf(Path);

    public int Width { get; }

    public int Height { get; }

    /// <summary>True when every pixel is known to be opaque (a picture file without alpha), so it hides what is under it.</summary>
    public bool IsOpaque { get; }

    /// <summary>True when the pixels live in memory; false when each <see cref="ReadRows"/> decodes the file.</summary>
    public bool KeepsPixels => _pixels is not null;

    /// <summary>Renderer-owned cache key (the uploaded texture); the engine never reads it.</summary>
    public object? RendererData { get; set; }

    /// <summary>
    /// The straight-alpha RGBA pixels, top row first: for a content picture a fresh decode of its file that
    /// the caller owns, for a picture made in code its own array. Safe on any thread.
    /// </summary>
    /// <exception cref="InvalidDataException">The file is damaged; the message names it.</exception>
    public byte[] ReadPixels()
    {
        if (_pixels is not null) return _pixels;
        var pixels = new byte[Width * Height * 4];
        var stride = Width * 4;
        _decode!((y, row) => row.CopyTo(pixels.AsSpan(y * stride, stride)));
        return pixels;
    }

    /// <summary>
    /// Hands the straight-alpha RGBA rows to <paramref name="sink"/>, top first, each <c>Width * 4</c> bytes
    /// that the sink may change but not keep (the span is reused for the next row). A content picture is
    /// decoded afresh; a picture made in code hands out copies of its rows. Safe on any thread.
    /// </summary>
    /// <exception cref="InvalidDataException">The file is damaged; the message names it. Rows before the damage may have been handed on.</exception>
    public void ReadRows(PixelRowSink sink)
    {
        if (_decode is not null)
        {
            _decode(sink);
            return;
        }

        var stride = Width * 4;
        var row = new byte[stride];
        for (var y = 0; y < Height; y++)
        {
            _pixels.AsSpan(y * stride, stride).CopyTo(row);
            sink(y, row);
        }
    }

    /// <summary>Alpha 0..1 at normalised coordinates (u right, v up), clamped to the edge.</summary>
    public float AlphaAt(float u, float v)
    {
        if (Width <= 0 || Height <= 0) return 0f;
        var x = Math.Clamp((int)(u * Width), 0, Width - 1);
        var y = Math.Clamp((int)((1 - v) * Height), 0, Height - 1);
        var i = y * Width + x;
        if (_pixels is not null) return _pixels[i * 4 + 3] / 255f;
        if (IsOpaque) return 1f;
        return (_alpha ??= AlphaMask())[i] / 255f;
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

    private byte[] AlphaMask()
    {
        var alpha = new byte[Width * Height];
        ReadRows((y, row) =>
        {
            var line = alpha.AsSpan(y * Width, Width);
            for (var x = 0; x < line.Length; x++) line[x] = row[x * 4 + 3];
        });
        return alpha;
    }
}
