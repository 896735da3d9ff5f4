/*
 * Draws bag items in their own units and saves each at 256 and 768 pixels square. Make holds the
 * table of built-in items and Extra takes a drawing from its caller; both end in Save, which fits
 * the item to the canvas and hands the bitmap to Output. Both sizes run the same drawing, so a
 * change to it shows in icon and close-up alike.
 */
using Nightferry.Tools.Art.Core;
using SkiaSharp;

namespace Nightferry.Tools.Art.Pictures;

/// <summary>Every item twice: a 256 x 256 bar icon and a 768 x 768 close-up, both on transparency.</summary>
public static class Items
{
    private sealed record Item(string Id, string What, float Size, float Angle, Action<SKCanvas> Draw, float Dy = 0);

    public static void Make(Output output)
    {
        Item[] items =
        [
            new("crew-lantern", "the red crew storm lantern", 470, 0, c => Lantern.Draw(c, lit: false, scene: false), -225),
            new("torn-ticket", "the left half of a Marisol passage ticket, CABIN 14, Nº 31—", 110, -8, TornTicket.Draw),
            new("photograph", "a snapshot of the promenade deck, 'last night out — 23:30'", 110, 5, c => Photograph.Draw(c, new SKRect(-50, -44, 50, 44))),
            new("brass-key", "the brass stairwell key with its STAIRS tag", 112, -30, BrassKey.Draw),
            new("fuse", "a 30 A cartridge fuse", 96, -35, Fuse.Draw),
        ];
        foreach (var item in items)
        {
            Save(output, item, 256, $"items/{item.Id}.png", $"item icon: {item.What}", $"item {item.Id}: BagImage (bar slot)");
            Save(output, item, 768, $"items/{item.Id}-large.png", $"item close-up: {item.What}", $"item {item.Id}: FeatcherImage (pick-up and close-up)");
        }
    }

    /// <summary>An item drawn by another group, saved as both pictures like the rest.</summary>
    public static void Extra(Output output, string id, string what, Action<SKCanvas> draw)
    {
        // The drawing must be centred on the origin. A size of 120 units fills 86% of the picture,
        // so the picture's edge lies about 70 units from the centre.
        var item = new Item(id, what, 120, 0, draw);
        Save(output, item, 256, $"items/{id}.png", $"item icon: {what}", $"item {id}: BagImage (bar slot)");
        Save(output, item, 768, $"items/{id}-large.png", $"item close-up: {what}", $"item {id}: FeatcherImage (pick-up and close-up)");
    }

    private static void Save(Output output, Item item, int px, string path, string what, string usedBy)
    {
        using var bitmap = new SKBitmap(px, px, SKColorType.Rgba8888, SKAlphaType.Premul);
        // The canvas has its own inner scope so that it is closed before the bitmap is saved.
        using (var c = new SKCanvas(bitmap))
        {
            c.Clear(SKColors.Transparent);
            // Transforms reach a point in reverse order: it is moved by Dy, then turned, scaled
            // and centred. The lantern's -225 is therefore in its own units; at 256 pixels its
            // scale is 256 x 0.86 / 470, about 0.47.
            c.Translate(px / 2f, px / 2f);
            c.Scale(px * 0.86f / item.Size);
            c.RotateDegrees(item.Angle);
            c.Translate(0, item.Dy);
            item.Draw(c);
        }
        output.Save(bitmap, path, what, usedBy);
    }
}
