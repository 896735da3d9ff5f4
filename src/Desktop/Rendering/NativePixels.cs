using System.Runtime.InteropServices;

namespace Nightferry.Desktop.Rendering;

/// <summary>
/// A decoded picture waiting for upload, RGBA8 rows top first, in native memory. A room's pictures pass
/// through here on their way to the graphics driver; outside the managed heap they leave no garbage for
/// the collector to keep room for, and a large block is its own mapping (see NativeHeap), so freeing it
/// hands the memory back to the system at once.
/// </summary>
public sealed unsafe class NativePixels : IDisposable
{
    private byte* _data;

    public NativePixels(int width, int height)
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), $"{width}x{height}");
        Width = width;
        Height = height;
        _data = (byte*)NativeMemory.Alloc((nuint)width * (nuint)height * 4);
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary><paramref name="count"/> rows from row <paramref name="y"/>, back to back.</summary>
    public Span<byte> Rows(int y, int count)
    {
        ObjectDisposedException.ThrowIf(_data is null, this);
        if ((uint)y > (uint)Height || (uint)count > (uint)(Height - y)) throw new ArgumentOutOfRangeException(nameof(y));
        return new Span<byte>(_data + (long)y * Width * 4, count * Width * 4);
    }

    public Span<byte> Row(int y) => Rows(y, 1);

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    // A decode whose result nobody collected (the store let go of the picture first) still frees its block.
    ~NativePixels() => Free();

    private void Free()
    {
        var data = _data;
        _data = null;
        if (data is not null) NativeMemory.Free(data);
    }
}
