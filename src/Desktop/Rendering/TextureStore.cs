using Microsoft.Xna.Framework.Graphics;
using Nightferry.Desktop.Hosting;
using Nightferry.Engine.Assets;
using Nightferry.Engine.Logging;

namespace Nightferry.Desktop.Rendering;

/// <summary>
/// The textures of the sprites the frames show, one per sprite and look (colour, grey). Pixels are decoded
/// row by row, premultiplied (and shrunk, see <see cref="Scale"/>) on worker threads into native memory
/// (<see cref="Prepare"/>, which the asset loader calls for every picture a template names before it
/// completes) and uploaded on the main thread when first drawn, a strip at a time through one small
/// buffer; the decoded copy is freed once uploaded, so a room's pictures leave no garbage behind.
/// A look not on screen for <see cref="KeepFrames"/> loses its texture (a room left behind, a closed panel,
/// the colour of a picture shown grey), unless the picture is small and the world still holds it; showing
/// it again decodes it again. Large pictures may be kept at a <see cref="Scale"/> below 1 (the window is
/// smaller than the reference screen and no screenshot needs them whole): a room background then costs a
/// window's worth of pixels. Main thread only, apart from the decoding itself.
/// </summary>
public sealed class TextureStore : IDisposable
{
    /// <summary>Frames a texture outlives its last showing (one second at 60 frames a second).</summary>
    public const int KeepFrames = 60;

    // Two decoders keep a room's few pictures quick without taking every core from the game or its peers.
    private const int Decoders = 2;

    // Uploads go through this much managed memory, whatever the picture's size.
    private const int StagingBytes = 256 * 1024;

    private readonly GraphicsDevice _device;
    private readonly EngineLog _log;
    private readonly Dictionary<Sprite, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Sprite> _reported = new(ReferenceEqualityComparer.Instance);
    private readonly SemaphoreSlim _decoders = new(Decoders);
    private byte[]? _staging;
    private int _frame;

    public TextureStore(GraphicsDevice device, EngineLog log)
    {
        _device = device;
        _log = log;
    }

    private sealed class Entry
    {
        public Task<Decoded>? Pixels;
        public Texture2D? Color;
        public Texture2D? Grey;
        public int LastHeld;
        public int ColorShown;
        public int GreyShown;
        public TaskCompletionSource? Uploaded;
    }

    /// <summary>
    /// Whether a look last shown at <paramref name="shown"/>, of a picture the world last held at
    /// <paramref name="held"/>, keeps its texture at frame <paramref name="now"/>. Pictures the world holds but
    /// does not show (a hidden panel, an object still to appear) keep theirs only when small: a large one
    /// would cost megabytes for as long as its room or panel exists, and is decoded again when it shows.
    /// </summary>
    public static bool Keeps(int now, int shown, int held, bool large) =>
        now - shown <= KeepFrames || (!large && now - held <= KeepFrames);

    private readonly record struct Decoded(NativePixels? Pixels, Exception? Failure);

    // Pictures smaller than this are kept whole whatever the scale: the saving would be small.
    private const int ScaledFrom = 512 * 512;

    private float _scale = 1f;

    /// <summary>
    /// Size of large pictures' textures relative to the pictures, at most 1. Changing it lets go of every
    /// texture, so what is shown next is made at the new size.
    /// </summary>
    public float Scale
    {
        get => _scale;
        set
        {
            var scale = Math.Clamp(value, 0.05f, 1f);
            if (scale == _scale) return;
            _scale = scale;
            ReleaseAll();
        }
    }

    /// <summary>Sprites with a texture or decoded pixels held.</summary>
    public int Count => _entries.Count;

    /// <summary>Bytes of texture held (four per pixel).</summary>
    public long TextureBytes => _entries.Values.Sum(e => Bytes(e.Color) + Bytes(e.Grey));

    /// <summary>Starts decoding a sprite's pixels unless it has a texture or is being decoded; the task never fails.</summary>
    public Task Prepare(Sprite sprite)
    {
        var entry = EntryOf(sprite);
        // Readied to be shown: it keeps its texture for a while even before it first shows.
        entry.ColorShown = _frame;
        if (entry.Color is not null || entry.Grey is not null) return Task.CompletedTask;
        return entry.Pixels ??= Decode(sprite);
    }

    /// <summary>
    /// As <see cref="Prepare"/>, but the task ends only once the picture is a texture (uploaded at the end of a
    /// frame, <see cref="UploadDecoded"/>), so a load waiting for it leaves no upload to the frame that first
    /// shows it. The task never fails; it also ends when the store lets go of the picture first.
    /// </summary>
    public Task PrepareTexture(Sprite sprite)
    {
        var entry = EntryOf(sprite);
        entry.ColorShown = _frame;
        if (entry.Color is not null || entry.Grey is not null) return Task.CompletedTask;
        entry.Pixels ??= Decode(sprite);
        return (entry.Uploaded ??= new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously)).Task;
    }

    /// <summary>Marks a sprite as held by the world this frame (shown or not), which keeps a small picture's textures.</summary>
    public void Touch(Sprite sprite)
    {
        if (_entries.TryGetValue(sprite, out var entry)) entry.LastHeld = _frame;
    }

    /// <summary>Marks a look of a sprite as on screen this frame, which keeps its texture.</summary>
    public void MarkShown(Sprite sprite, bool grey)
    {
        if (!_entries.TryGetValue(sprite, out var entry)) return;
        if (grey) entry.GreyShown = _frame;
        else entry.ColorShown = _frame;
    }

    /// <summary>
    /// The sprite's texture in the look asked for, uploading it now if needed; null if it cannot be decoded
    /// (reported once). Its pixels not decoded yet, it waits for them, unless <paramref name="wait"/> is false:
    /// then it starts the decoding if nothing has and gives null (<see cref="IsReady"/> tells when to ask again).
    /// </summary>
    public Texture2D? Texture(Sprite sprite, bool grey, bool wait = true)
    {
        var entry = EntryOf(sprite);
        if (!wait && !Ready(entry, grey))
        {
            entry.Pixels ??= Decode(sprite);
            return null;
        }

        if (grey)
        {
            entry.GreyShown = _frame;
            return entry.Grey ??= MakeGrey(sprite, entry);
        }

        entry.ColorShown = _frame;
        return entry.Color ??= Upload(TakePixels(sprite, entry));
    }

    /// <summary>True when <see cref="Texture"/> can give the sprite's look without waiting for its decoding.</summary>
    public bool IsReady(Sprite sprite, bool grey) => _entries.TryGetValue(sprite, out var entry) && Ready(entry, grey);

    /// <summary>
    /// Uploads up to <paramref name="most"/> pictures whose decoding has finished, so a room's textures are
    /// made in the frames while it is still being readied rather than all in the frame that first shows it.
    /// </summary>
    public void UploadDecoded(int most)
    {
        List<(Sprite, Entry)>? ready = null;
        foreach (var (sprite, entry) in _entries)
        {
            if (entry.Pixels is not { IsCompleted: true } || entry.Color is not null) continue;
            (ready ??= new()).Add((sprite, entry));
            if (ready.Count == most) break;
        }

        if (ready is null) return;
        foreach (var (sprite, entry) in ready) entry.Color = Upload(TakePixels(sprite, entry));
    }

    /// <summary>Advances the store's frame count and, now and then, lets go of looks not kept (see <see cref="Keeps"/>).</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 30 != 0) return;
        List<Sprite>? gone = null;
        var released = false;
        foreach (var (sprite, entry) in _entries)
        {
            // Still decoding, or decoded and about to be uploaded.
            if (entry.Pixels is not null) continue;
            var large = sprite.Width * sprite.Height >= ScaledFrom;
            if (entry.Color is { } color && !Keeps(_frame, entry.ColorShown, entry.LastHeld, large))
            {
                color.Dispose();
                entry.Color = null;
                released = true;
            }

            if (entry.Grey is { } grey && !Keeps(_frame, entry.GreyShown, entry.LastHeld, large))
            {
                grey.Dispose();
                entry.Grey = null;
                released = true;
            }

            if (entry.Color is null && entry.Grey is null) (gone ??= new()).Add(sprite);
        }

        if (gone is not null)
            foreach (var sprite in gone) _entries.Remove(sprite);
        if (released) NativeHeap.Trim();
    }

    public void Dispose() => ReleaseAll();

    private void ReleaseAll()
    {
        foreach (var entry in _entries.Values) Release(entry);
        _entries.Clear();
    }

    private static void Release(Entry entry)
    {
        entry.Color?.Dispose();
        entry.Grey?.Dispose();
        // Pixels decoded for nothing are freed now, or as soon as their decode ends.
        entry.Pixels?.ContinueWith(static t => t.Result.Pixels?.Dispose(), TaskScheduler.Default);
        entry.Pixels = null;
        entry.Uploaded?.TrySetResult();
        entry.Uploaded = null;
    }

    private static bool Ready(Entry entry, bool grey) =>
        (grey ? entry.Grey ?? entry.Color : entry.Color) is not null || entry.Pixels is { IsCompleted: true };

    private Entry EntryOf(Sprite sprite)
    {
        if (!_entries.TryGetValue(sprite, out var entry)) _entries[sprite] = entry = new Entry { LastHeld = _frame };
        return entry;
    }

    private Task<Decoded> Decode(Sprite sprite)
    {
        var scale = sprite.Width * sprite.Height >= ScaledFrom ? _scale : 1f;
        return Task.Run(async () =>
        {
            await _decoders.WaitAsync().ConfigureAwait(false);
            NativePixels? pixels = null;
            try
            {
                pixels = DecodeInto(sprite, scale);
                return new Decoded(pixels, null);
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                pixels?.Dispose();
                return new Decoded(null, ex);
            }
            finally
            {
                _decoders.Release();
            }
        });
    }

    // Premultiplied rows straight into the block that is uploaded; a shrunk picture is averaged as its rows arrive.
    private static NativePixels DecodeInto(Sprite sprite, float scale)
    {
        if (sprite.Width < 1 || sprite.Height < 1) throw new InvalidDataException($"{sprite.Path}: no pixels ({sprite.Width}x{sprite.Height})");
        if (scale >= 1f)
        {
            var whole = new NativePixels(sprite.Width, sprite.Height);
            try
            {
                sprite.ReadRows((y, row) =>
                {
                    PixelOps.PremultiplyInPlace(row);
                    row.CopyTo(whole.Row(y));
                });
            }
            catch
            {
                whole.Dispose();
                throw;
            }

            return whole;
        }

        var width = Math.Max(1, (int)MathF.Ceiling(sprite.Width * scale));
        var height = Math.Max(1, (int)MathF.Ceiling(sprite.Height * scale));
        var small = new NativePixels(width, height);
        try
        {
            var shrinker = new RowShrinker(sprite.Width, sprite.Height, width, height, (y, row) => row.CopyTo(small.Row(y)));
            sprite.ReadRows((y, row) =>
            {
                PixelOps.PremultiplyInPlace(row);
                shrinker.Add(y, row);
            });
        }
        catch
        {
            small.Dispose();
            throw;
        }

        return small;
    }

    private Decoded TakePixels(Sprite sprite, Entry entry)
    {
        var decoded = (entry.Pixels ??= Decode(sprite)).GetAwaiter().GetResult();
        entry.Pixels = null;
        // The pixels become a texture now (or are known to be unusable): whoever waits for that may go on.
        entry.Uploaded?.TrySetResult();
        entry.Uploaded = null;
        if (decoded.Failure is { } failure && _reported.Add(sprite)) _log.Exception(failure);
        return decoded;
    }

    private Texture2D? MakeGrey(Sprite sprite, Entry entry)
    {
        if (entry.Color is { } color)
        {
            // The colour texture holds exactly the pixels to grey (premultiplied, at its kept size).
            var copy = new byte[color.Width * color.Height * 4];
            color.GetData(copy);
            PixelOps.GrayscaleInPlace(copy);
            var grey = new Texture2D(_device, color.Width, color.Height, false, SurfaceFormat.Color);
            grey.SetData(copy);
            return grey;
        }

        var decoded = TakePixels(sprite, entry);
        if (decoded.Pixels is not { } pixels) return null;
        for (var y = 0; y < pixels.Height; y++) PixelOps.GrayscaleInPlace(pixels.Row(y));
        return Upload(decoded);
    }

    private Texture2D? Upload(Decoded decoded)
    {
        if (decoded.Pixels is not { } pixels) return null;
        using (pixels)
        {
            var texture = new Texture2D(_device, pixels.Width, pixels.Height, false, SurfaceFormat.Color);
            var stride = pixels.Width * 4;
            if (_staging is null || _staging.Length < stride) _staging = new byte[Math.Max(StagingBytes, stride)];
            var staging = _staging;
            var rows = Math.Max(1, staging.Length / stride);
            for (var y = 0; y < pixels.Height; y += rows)
            {
                var count = Math.Min(rows, pixels.Height - y);
                pixels.Rows(y, count).CopyTo(staging);
                texture.SetData(0, new Microsoft.Xna.Framework.Rectangle(0, y, pixels.Width, count), staging, 0, count * stride);
            }

            return texture;
        }
    }

    private static long Bytes(Texture2D? texture) => texture is null ? 0 : 4L * texture.Width * texture.Height;
}
