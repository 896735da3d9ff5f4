using Microsoft.Xna.Framework.Graphics;

namespace Nightferry.Desktop.Rendering;

/// <summary>Saves the reference screen (the 1920x1080 render target) as a PNG file.</summary>
public static class Screenshot
{
    public static void Save(RenderTarget2D screen, string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        using var stream = File.Create(full);
        screen.SaveAsPng(stream, screen.Width, screen.Height);
    }
}
