/*
 * Builds a fixed test picture as a tree of objects under one root, each part showing a different
 * drawing feature. Build does the work in one call: the Rect and Label helpers create a placed
 * object and return its component, which Build then adjusts where a part needs rotation, clipping
 * or another setting. The pictures are generated in memory by Stripes, so no image file is needed.
 * After that the only moving part is the typewriter line, driven by its own component.
 */
using System.Numerics;
using Nightferry.Engine.Assets;
using Nightferry.Engine.Mathx;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;

namespace Nightferry.Desktop.Demo;

/// <summary>
/// A room built in code that exercises every kind of drawing: solid and rotated rects, a faded group, a
/// grey memory layer, a clipped strip, a sprite, rich text and a typewriter line in five scripts.
/// Positions are given in reference-screen pixels (top-left origin) for easy checking of screenshots.
/// </summary>
public static class DemoRoom
{
    public const string Name = "demo";
    public const string Title = "Nightferry — Ночной паром — 夜渡 — よるのフェリー — 밤배";

    public static readonly Color Background = new(0.05f, 0.07f, 0.12f);

    public static void Build(World world)
    {
        var root = world.CreateObject("DemoRoom");
        // A size of 1920 by 1080 centred on (960, 540) covers the reference screen exactly.
        Rect(world, root.Transform, "Background", new Vector2(960, 540), new Vector2(1920, 1080), Background);

        Label(world, root.Transform, "Title", new Vector2(960, 150), new Vector2(1800, 120), Title, 64f);
        Label(world, root.Transform, "Styles", new Vector2(960, 300), new Vector2(1800, 90),
            "<b>bold</b>, <i>italic</i>, <color=#FFCC33>colour</color> and <size=60>size</size>", 44f);

        Rect(world, root.Transform, "Red", new Vector2(300, 600), new Vector2(200, 200), Color.Red);
        Rect(world, root.Transform, "Green", new Vector2(700, 600), new Vector2(200, 200), Color.Green).Transform.LocalRotation = 30f;

        // The alpha sits on the parent and Blue keeps its full colour, so any fading seen comes
        // from the group.
        var faded = world.CreateObject("Faded", root.Transform);
        faded.AddComponent<CanvasGroup>().Alpha = 0.5f;
        Rect(world, faded.Transform, "Blue", new Vector2(1100, 600), new Vector2(200, 200), Color.Blue);

        var memory = world.CreateObject("Memory", root.Transform);
        memory.AddComponent<Camera>().Grayscale = true;
        // The 300 by 200 area is five times the 60 by 40 sprite in both directions, so the stripes
        // keep their proportions.
        var picture = Rect(world, memory.Transform, "Picture", new Vector2(1550, 600), new Vector2(300, 200), Color.White);
        picture.Sprite = Stripes("demo/stripes", 60, 40);

        var strip = Rect(world, root.Transform, "Strip", new Vector2(960, 900), new Vector2(1200, 100), new Color(0.15f, 0.15f, 0.2f));
        strip.GameObject.AddComponent<RectMask>();
        // The strip spans x 360 to 1560 and this label 50 to 1950, so it overhangs by 310 pixels
        // on the left and 390 on the right. Left alignment without wrapping starts the line in the
        // left overhang and keeps it on one row, which the cut at both edges depends on.
        var clipped = Label(world, strip.Transform, "Clipped", new Vector2(1000, 900), new Vector2(1900, 100),
            "This line is far wider than its strip, so the strip's mask cuts it at both edges — 这一行太长，两端都被裁掉了", 48f);
        clipped.Alignment = TextAlignment.MiddleLeft;
        clipped.Wrap = false;

        // Uses a SpriteRenderer instead of an Image, so it is enlarged through its scale and no
        // Size is set.
        var sprite = world.CreateObject("Lantern", root.Transform);
        sprite.Transform.Position = Camera.ScreenToWorld(new Vector2(1750, 420));
        sprite.Transform.LocalScale = new Vector2(2f, 2f);
        sprite.AddComponent<SpriteRenderer>().Sprite = Stripes("demo/lantern", 32, 48);

        var typed = Label(world, root.Transform, "Typewriter", new Vector2(960, 1010), new Vector2(1800, 60),
            "The ferry leaves at midnight. 渡轮午夜启航。", 36f);
        // Starts hidden, and TypewriterDemo must be on the same object because it looks up the
        // Text there. At 20 characters a second the 37 characters are out after 1.85 s, and the
        // line restarts at about 2.9 s.
        typed.MaxVisibleCharacters = 0;
        typed.GameObject.AddComponent<TypewriterDemo>();
    }

    /// <summary>
    /// The centre is a screen position even for a nested object, not an offset from its parent.
    /// Returns the Image so that callers can go on to its transform or sprite.
    /// </summary>
    private static Image Rect(World world, Transform parent, string name, Vector2 screenCentre, Vector2 size, Color color)
    {
        var go = world.CreateObject(name, parent);
        go.Transform.Position = Camera.ScreenToWorld(screenCentre);
        go.Transform.Size = size;
        var image = go.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    private static Text Label(World world, Transform parent, string name, Vector2 screenCentre, Vector2 size, string value, float fontSize)
    {
        var go = world.CreateObject(name, parent);
        go.Transform.Position = Camera.ScreenToWorld(screenCentre);
        go.Transform.Size = size;
        var text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        return text;
    }

    /// <summary>Diagonal stripes in warm colours, so a grey copy is easy to tell from the original.</summary>
    private static Sprite Stripes(string path, int width, int height)
    {
        // Four bytes per pixel, row after row.
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            // In a picture 60 wide, pixel (3, 2) starts at byte (2 * 60 + 3) * 4 = 492.
            var i = (y * width + x) * 4;
            // x + y is constant along a diagonal, so sums 0 to 7 give band 0, 8 to 15 band 1, 16
            // to 23 band 2, and 24 starts again at 0.
            var band = ((x + y) / 8) % 3;
            (pixels[i], pixels[i + 1], pixels[i + 2]) = band switch
            {
                0 => ((byte)230, (byte)60, (byte)40),
                1 => ((byte)250, (byte)200, (byte)40),
                _ => ((byte)40, (byte)120, (byte)220),
            };
            pixels[i + 3] = 255;
        }

        return new Sprite(path, width, height, pixels);
    }
}
