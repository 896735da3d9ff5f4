using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Nightferry.Desktop.Hosting;
using Nightferry.Desktop.Rendering.Text;
using Nightferry.Engine.Assets;
using Nightferry.Engine.Logging;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;

namespace Nightferry.Desktop.Rendering;

/// <summary>
/// The window's picture. Each frame the world is recorded (<see cref="Prepare"/>) and compared with what
/// the window shows; only when something differs is anything drawn, and then only the part that changed,
/// at the window's own size, into a picture kept between frames (<see cref="Draw"/> copies it to the
/// window). A frame with nothing new draws and presents nothing. Screenshots are drawn apart, whole, at
/// the 1920x1080 reference size, exactly as the walk recorded them. Unless it must wait for pictures
/// (<see cref="WaitForPictures"/>), a frame never waits for one still being decoded: it is painted without
/// it, and the place it takes is painted again in the first frame after it is ready. While only a few
/// commands at the end change over a still rest (a transition's black screen fading), the rest is painted
/// once into a picture of its own and each frame copies it and paints the end over it. Main thread.
/// </summary>
public sealed class ScreenRenderer : IDisposable
{
    // Frames between looks at which pictures the world still holds.
    private const int CollectEvery = 30;

    // Decoded pictures uploaded at the end of a frame: a full-screen one costs a few milliseconds.
    private const int UploadsPerFrame = 2;

    // A fade: at most this many commands at the end change from frame to frame over an unchanged rest.
    private const int FadeTail = 4;

    // Frames an unused picture of a fade's unchanged rest is kept.
    private const int LayerKeepFrames = 60;

    private readonly GraphicsDevice _device;
    private readonly WorldRenderer _recorder;
    private readonly FramePainter _painter;
    private readonly SpriteBatch _present;
    private readonly List<DrawCommand> _shown = new();
    private readonly List<DrawCommand> _waiting = new();
    private IReadOnlyList<DrawCommand> _current = [];
    private RenderTarget2D? _picture;
    private RenderTarget2D? _reference;
    private RenderTarget2D? _layer;
    private readonly List<DrawCommand> _layered = new();
    private int _lastPrefix = -1;
    private int _layerUnused;
    private ScreenRect _damage;
    private int _frames;

    public ScreenRenderer(GraphicsDevice device, FontLibrary fonts, EngineLog log)
    {
        _device = device;
        _recorder = new WorldRenderer(fonts);
        Textures = new TextureStore(device, log);
        _painter = new FramePainter(device, fonts, Textures, log);
        _present = new SpriteBatch(device);
    }

    public TextureStore Textures { get; }

    /// <summary>
    /// True when screenshots will be taken: pictures are then kept whole, so a screenshot shows them exactly.
    /// Otherwise large pictures are kept at the window's size when it is smaller than the reference screen.
    /// </summary>
    public bool KeepPicturesWhole { get; set; }

    /// <summary>
    /// True: a frame waits for the pictures it shows that are still being decoded (fixed-step runs, whose
    /// frames must come out the same however fast the machine decodes). False: it shows them once ready.
    /// Screenshots and thumbnails always wait.
    /// </summary>
    public bool WaitForPictures { get; set; } = true;

    /// <summary>Commands left out of the window's picture until their pictures are decoded.</summary>
    public int Waiting => _waiting.Count;

    /// <summary>True when the last <see cref="Draw"/> painted only a fade's changing end over the kept picture of the rest.</summary>
    public bool LastDrawUsedLayer { get; private set; }

    /// <summary>Commands drawn by the last <see cref="Draw"/> that drew anything.</summary>
    public int LastDrawn => _painter.LastDrawn;

    /// <summary>The area of the kept picture the last <see cref="Prepare"/> found to repaint, in its pixels (empty if none).</summary>
    public ScreenRect LastDamage => _damage;

    /// <summary>Makes the next frame repaint the whole picture, whatever changed.</summary>
    public void Invalidate() => _shown.Clear();

    /// <summary>Sizes pictures for a window showing the reference screen in <paramref name="box"/> (before anything is decoded, ideally).</summary>
    public void FitPicturesTo(Letterbox box)
    {
        if (box.Width > 0) Textures.Scale = KeepPicturesWhole ? 1f : Scale(box);
    }

    /// <summary>
    /// Records the world and works out what the window must repaint for it to be shown in
    /// <paramref name="box"/>. Returns false when the window already shows it, so nothing needs drawing.
    /// </summary>
    public bool Prepare(World world, Letterbox box)
    {
        _current = _recorder.Record(world);
        if (++_frames % CollectEvery == 0) WorldRenderer.CollectPictures(world, Textures.Touch);
        for (var i = 0; i < _current.Count; i++)
            if (_current[i].Sprite is { } sprite) Textures.MarkShown(sprite, _current[i].Grey);
        Textures.UploadDecoded(UploadsPerFrame);
        Textures.EndFrame();
        if (_layer is not null && ++_layerUnused > LayerKeepFrames)
        {
            _layer.Dispose();
            _layer = null;
            _layered.Clear();
        }

        if (box.Width <= 0 || box.Height <= 0) return false;
        FitPicturesTo(box);
        var whole = new ScreenRect(0, 0, box.Width, box.Height);
        if (_picture is null || _picture.Width != box.Width || _picture.Height != box.Height)
        {
            _picture?.Dispose();
            _picture = new RenderTarget2D(_device, box.Width, box.Height, false, SurfaceFormat.Color, DepthFormat.None, 0,
                RenderTargetUsage.PreserveContents);
            _damage = whole;
            return true;
        }

        var scale = Scale(box);
        var changed = FrameDiff.Damage(_shown, _current, _recorder.Fonts).Union(Readied());
        // One pixel more on each side: filtering reaches into the neighbours of a scaled edge.
        _damage = changed.IsEmpty ? changed : Grow(changed.Scaled(scale), 1).Intersect(whole);
        return !_damage.IsEmpty;
    }

    /// <summary>Repaints what <see cref="Prepare"/> found changed, then shows the picture in <paramref name="box"/> of the window.</summary>
    public void Draw(Letterbox box)
    {
        if (_picture is null) return;
        LastDrawUsedLayer = false;
        if (!_damage.IsEmpty)
        {
            var prefix = FadePrefix();
            _device.SetRenderTarget(_picture);
            try
            {
                if (prefix > 0 && Layer(prefix, Scale(box)) is { } layer) PaintOverLayer(layer, prefix, Scale(box));
                else _painter.Paint(_current, Scale(box), _damage, WaitForPictures);
            }
            finally { _device.SetRenderTarget(null); }
            _shown.Clear();
            _shown.AddRange(_current);
            if (_damage == new ScreenRect(0, 0, _picture.Width, _picture.Height)) _waiting.Clear();
            _waiting.AddRange(_painter.Waiting);
        }

        _device.Clear(Color.Black);
        _present.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp);
        _present.Draw(_picture, new Rectangle(box.X, box.Y, box.Width, box.Height), Color.White);
        _present.End();
    }

    /// <summary>
    /// Draws once, into a tiny picture of its own and one pixel of the window's back buffer, with every drawing
    /// state the first frames use: the painter's for an odd-sized picture and a power-of-two one, and the copy
    /// to the window. A software rasteriser compiles a shader for each of these the first time it is drawn
    /// (tens of milliseconds each); done while the game is still opening, that time is off the first picture's
    /// path. Nothing of it shows: the window's picture is untouched and the back buffer is cleared before any
    /// present.
    /// </summary>
    public void WarmUp()
    {
        using var target = new RenderTarget2D(_device, 3, 3, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        _device.SetRenderTarget(target);
        try { _painter.WarmUp(); }
        finally { _device.SetRenderTarget(null); }
        _present.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp);
        _present.Draw(target, new Rectangle(0, 0, 1, 1), Color.White);
        _present.End();
    }

    /// <summary>Saves the last recorded frame as a 1920x1080 PNG.</summary>
    public void SaveScreenshot(string path)
    {
        KeepPicturesWhole = true;
        Textures.Scale = 1f;
        _reference ??= new RenderTarget2D(_device, (int)Camera.ReferenceWidth, (int)Camera.ReferenceHeight, false, SurfaceFormat.Color,
            DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        _device.SetRenderTarget(_reference);
        try { _painter.Paint(_current, 1f, new ScreenRect(0, 0, _reference.Width, _reference.Height)); }
        finally { _device.SetRenderTarget(null); }
        Screenshot.Save(_reference, path);
    }

    /// <summary>
    /// Draws the world as it is now into a small picture (a save slot's) of <paramref name="width"/> by
    /// <paramref name="height"/> pixels and writes it as PNG; the window's own picture is left alone.
    /// </summary>
    public bool SaveThumbnail(World world, string path, int width, int height)
    {
        var commands = _recorder.Record(world).ToList();
        using var target = new RenderTarget2D(_device, width, height, false, SurfaceFormat.Color, DepthFormat.None, 0,
            RenderTargetUsage.PreserveContents);
        _device.SetRenderTarget(target);
        try { _painter.Paint(commands, width / Camera.ReferenceWidth, new ScreenRect(0, 0, width, height)); }
        finally { _device.SetRenderTarget(null); }
        var part = path + ".part";
        using (var stream = File.Create(part)) target.SaveAsPng(stream, width, height);
        File.Move(part, path, overwrite: true);
        return true;
    }

    /// <summary>Readies a picture off the main thread before anything shows it (the asset loader's hook).</summary>
    /// <remarks>
    /// A frame that does not wait for pictures (<see cref="WaitForPictures"/> false) is told a picture is ready
    /// once it is a texture, uploaded at the end of an earlier frame, so the frame that shows a room only
    /// paints. A fixed-step run, which waits inside its frame, is told once it is decoded.
    /// </remarks>
    public Task PreparePicture(Sprite sprite) => WaitForPictures ? Textures.Prepare(sprite) : Textures.PrepareTexture(sprite);

    public void Dispose()
    {
        _picture?.Dispose();
        _reference?.Dispose();
        _layer?.Dispose();
        _present.Dispose();
        _painter.Dispose();
        Textures.Dispose();
    }

    private static float Scale(Letterbox box) => box.Width / Camera.ReferenceWidth;

    /// <summary>
    /// The number of leading commands this frame shares with the shown one when only a short end changes over
    /// most of the picture (a transition's black screen fading over a still room) two frames running; else 0.
    /// </summary>
    private int FadePrefix()
    {
        var prefix = 0;
        var shorter = Math.Min(_shown.Count, _current.Count);
        while (prefix < shorter && _shown[prefix] == _current[prefix]) prefix++;
        var large = (long)_damage.Width * _damage.Height * 4 >= (long)_picture!.Width * _picture.Height;
        var fade = prefix > 0 && _current.Count - prefix is > 0 and <= FadeTail && _shown.Count - prefix <= FadeTail && large;
        var repeated = fade && prefix == _lastPrefix;
        _lastPrefix = fade ? prefix : -1;
        return repeated ? prefix : 0;
    }

    /// <summary>
    /// The picture of the first <paramref name="prefix"/> commands, painted now unless it is kept already;
    /// null when one of their pictures is still being decoded (the frame is painted whole then).
    /// </summary>
    private RenderTarget2D? Layer(int prefix, float scale)
    {
        var kept = _layer is { } layer && layer.Width == _picture!.Width && layer.Height == _picture.Height && _layered.Count == prefix;
        for (var i = 0; kept && i < prefix; i++) kept = _layered[i] == _current[i];
        if (kept) return _layer;

        if (_layer is null || _layer.Width != _picture!.Width || _layer.Height != _picture.Height)
        {
            _layer?.Dispose();
            _layer = new RenderTarget2D(_device, _picture!.Width, _picture.Height, false, SurfaceFormat.Color, DepthFormat.None, 0,
                RenderTargetUsage.PreserveContents);
        }

        _layered.Clear();
        var rest = new List<DrawCommand>(prefix);
        for (var i = 0; i < prefix; i++) rest.Add(_current[i]);
        _device.SetRenderTarget(_layer);
        _painter.Paint(rest, scale, new ScreenRect(0, 0, _layer.Width, _layer.Height), WaitForPictures);
        _device.SetRenderTarget(_picture);
        if (_painter.Waiting.Count > 0) return null;
        _layered.AddRange(rest);
        return _layer;
    }

    // The kept rest copied over the changed area, then the fade's end painted over it: the same pixels as
    // painting every command, at the cost of one copy and the end.
    private void PaintOverLayer(RenderTarget2D layer, int prefix, float scale)
    {
        var area = new Rectangle(_damage.X, _damage.Y, _damage.Width, _damage.Height);
        _present.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp);
        _present.Draw(layer, area, area, Color.White);
        _present.End();
        var tail = new List<DrawCommand>(_current.Count - prefix);
        for (var i = prefix; i < _current.Count; i++) tail.Add(_current[i]);
        _painter.Paint(tail, scale, _damage, WaitForPictures, over: true);
        _layerUnused = 0;
        LastDrawUsedLayer = true;
    }

    // Where pictures left out of earlier frames can be painted now, in reference pixels; they stop waiting.
    private ScreenRect Readied()
    {
        var area = default(ScreenRect);
        for (var i = _waiting.Count - 1; i >= 0; i--)
        {
            var command = _waiting[i];
            if (!Textures.IsReady(command.Sprite!, command.Grey))
            {
                // Decoding again if the store let go of it meanwhile.
                _ = Textures.Prepare(command.Sprite!);
                continue;
            }

            area = area.Union(CommandBounds.Of(command, _recorder.Fonts));
            _waiting.RemoveAt(i);
        }

        return area;
    }

    private static ScreenRect Grow(ScreenRect r, int by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);
}
