using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Nightferry.Engine.Input;
using Nightferry.Engine.Logging;

namespace Nightferry.Desktop.Hosting;

/// <summary>
/// The game's own cursor pictures (content/pictures/ui/cursors), shown whenever the world asks for another
/// kind. A system that cannot make colour cursors keeps its own arrow, said once in the log.
/// </summary>
internal sealed class WindowCursors : IDisposable
{
    private static readonly (CursorKind Kind, string File, int HotX, int HotY)[] Pictures =
    [
        (CursorKind.Default, "default.png", 4, 4),
        (CursorKind.Interact, "interact.png", 24, 24),
        (CursorKind.Exit, "exit.png", 24, 24),
        (CursorKind.UseItem, "use-item.png", 24, 24),
        (CursorKind.Busy, "busy.png", 24, 24),
    ];

    private readonly Dictionary<CursorKind, MouseCursor> _cursors = new();
    private readonly List<Texture2D> _textures = new();
    private CursorKind? _shown;

    public WindowCursors(GraphicsDevice device, string contentDir, EngineLog log)
    {
        try
        {
            foreach (var (kind, file, x, y) in Pictures)
            {
                var texture = Texture2D.FromFile(device, Path.Combine(contentDir, "pictures", "ui", "cursors", file));
                _textures.Add(texture);
                _cursors[kind] = MouseCursor.FromTexture2D(texture, x, y);
            }
        }
        catch (Exception ex)
        {
            log.Warning($"the game's cursors could not be made, the system cursor stays: {ex.Message}");
            _cursors.Clear();
        }
    }

    /// <summary>The kind shown now (null before the first frame or where the system cursor stays).</summary>
    public CursorKind? Shown => _shown;

    public void Show(CursorKind kind)
    {
        if (_shown == kind || !_cursors.TryGetValue(kind, out var cursor)) return;
        Mouse.SetCursor(cursor);
        _shown = kind;
    }

    public void Dispose()
    {
        foreach (var texture in _textures) texture.Dispose();
    }
}
