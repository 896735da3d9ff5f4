using System.Numerics;
using BenchmarkDotNet.Attributes;
using Microsoft.Xna.Framework.Graphics;
using Nightferry.Desktop.Hosting;
using Nightferry.Desktop.Rendering;
using Nightferry.Desktop.Rendering.Text;
using Nightferry.Engine.Content;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;

namespace Nightferry.Desktop.Bench;

/// <summary>
/// The window's picture for the heaviest screen of the first rooms (the strongbox close-up open over the
/// ticket office), at the window's 1280x720: a frame repainted whole, a frame in which nothing changed, a
/// frame in which one small picture moved, and one in which a full-screen fade moved. Each frame is
/// presented, so the software rasteriser's work is in the time. Set-up prints the draw calls of each
/// frame and checks that each did what it names: the still frame draws nothing, the small move repaints
/// only around the picture.
/// </summary>
public class RendererBenchmark
{
    private BenchWindow _window = null!;
    private GraphicsDevice _device = null!;
    private FontLibrary _fonts = null!;
    private ScreenRenderer _screen = null!;
    private World _world = null!;
    private Transform _mover = null!;
    private Image _fade = null!;
    private readonly Letterbox _box = Letterbox.Fit(1280, 720);
    private int _step;

    [GlobalSetup]
    public void Setup()
    {
        _window = new BenchWindow();
        _window.Open();
        _device = _window.GraphicsDevice;
        var content = FolderContentSource.FindDefault().RootDirectory;
        _fonts = FontLibrary.Load(content);
        _world = new World();
        _screen = new ScreenRenderer(_device, _fonts, _world.Log);
        var library = GameContent.Attach(_world, content);
        _world.Instantiate(Rooms.Load(library, "ticket-office"));
        _world.Instantiate(Rooms.Load(library, "strongbox"));

        var mover = _world.CreateObject("Mover");
        mover.Transform.Size = new Vector2(80, 80);
        mover.AddComponent<Image>().Color = new Engine.Mathx.Color(1f, 0.8f, 0.2f, 1f);
        _mover = mover.Transform;
        var fade = _world.CreateObject("Fade");
        fade.Transform.Size = new Vector2(Camera.ReferenceWidth, Camera.ReferenceHeight);
        _fade = fade.AddComponent<Image>();
        _fade.Color = new Engine.Mathx.Color(0, 0, 0, 0.25f);

        Report("whole frame", _screen.Invalidate, expectDrawn: true);
        Report("still frame", () => { }, expectDrawn: false);
        Report("one small picture moves", MoveSmallPicture, expectDrawn: true, largestArea: 200 * 200);
        Report("full-screen fade moves", MoveFade, expectDrawn: true);
        CheckFadeOverLayer();
    }

    // A fade's frames paint only its end over a kept picture of the still rest: the same pixels as a whole repaint.
    private void CheckFadeOverLayer()
    {
        MoveFade();
        Frame(present: false);
        if (!_screen.LastDrawUsedLayer) throw new InvalidOperationException("the fade was painted whole, not over the kept rest");
        var overLayer = BackBuffer();
        _device.Present();
        _screen.Invalidate();
        Frame(present: false);
        var whole = BackBuffer();
        _device.Present();
        var differing = overLayer.Zip(whole).Count(p => p.First != p.Second);
        if (differing > 0) throw new InvalidOperationException($"the fade over the kept rest differs from a whole repaint in {differing} pixels");
        Console.WriteLine("// fade over the kept rest: same pixels as a whole repaint");
    }

    private Microsoft.Xna.Framework.Color[] BackBuffer()
    {
        var pixels = new Microsoft.Xna.Framework.Color[_device.PresentationParameters.BackBufferWidth * _device.PresentationParameters.BackBufferHeight];
        _device.GetBackBufferData(pixels);
        return pixels;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _screen.Dispose();
        _fonts.Dispose();
        _window.Dispose();
    }

    [Benchmark(Baseline = true)]
    public bool WholeFrame()
    {
        _screen.Invalidate();
        return Frame();
    }

    [Benchmark]
    public bool StillFrame() => Frame();

    [Benchmark]
    public bool SmallPictureMoves()
    {
        MoveSmallPicture();
        return Frame();
    }

    [Benchmark]
    public bool FadeMoves()
    {
        MoveFade();
        return Frame();
    }

    private void MoveSmallPicture() => _mover.LocalPosition = new Vector2(-400 + 3 * (++_step % 100), 0);

    private void MoveFade() => _fade.Color = _fade.Color with { A = ++_step % 2 == 0 ? 0.2f : 0.3f };

    private bool Frame() => Frame(present: true);

    private bool Frame(bool present)
    {
        if (!_screen.Prepare(_world, _box)) return false;
        _screen.Draw(_box);
        if (present) _device.Present();
        return true;
    }

    private void Report(string name, Action change, bool expectDrawn, int largestArea = int.MaxValue)
    {
        // Settle first: the first frame of each kind uploads what it needs.
        for (var i = 0; i < 2; i++)
        {
            change();
            Frame();
        }

        change();
        var before = _device.Metrics;
        var drawn = Frame(present: false);
        var after = _device.Metrics;
        _device.Present();
        var damage = _screen.LastDamage;
        Console.WriteLine($"// {name}: drew {drawn}, repainted {damage.Width}x{damage.Height} px, {(drawn ? _screen.LastDrawn : 0)} commands, "
            + $"{after.DrawCount - before.DrawCount} draw calls, {after.SpriteCount - before.SpriteCount} sprites");
        if (drawn != expectDrawn) throw new InvalidOperationException($"{name}: expected {(expectDrawn ? "a repaint" : "no drawing")}");
        if (drawn && damage.Width * damage.Height > largestArea)
            throw new InvalidOperationException($"{name}: repainted {damage.Width}x{damage.Height}, more than {largestArea} pixels");
    }
}
