using System.Numerics;
using Nightferry.Engine.Assets;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Tweens;
using Nightferry.Engine.UI;
using Nightferry.Game.Nodes;
using Nightferry.Game.Platform;
using Nightferry.Game.Save;
using Nightferry.Game.Scenes;

namespace Nightferry.Game.Phone;

/// <summary>The moves every phone screen shares: the button sound, page openings, the error shake, collectibles and row parts.</summary>
internal static class PhoneUi
{
    public const int ButtonClip = 4;
    public const float PageSeconds = 0.3f;

    public static void Click(World world) => SceneAudio.Play(world, ButtonClip);

    /// <summary>Shows a page at scale 0 and grows it to full size.</summary>
    public static void Open(GameObject? page)
    {
        if (page is null) return;
        page.Transform.LocalScale = Vector2.Zero;
        page.SetActive(true);
        page.Transform.DoScale(1f, PageSeconds);
    }

    /// <summary>Shrinks a page to a tenth, then runs <paramref name="closed"/>.</summary>
    public static void Shrink(GameObject page, Action closed) => page.Transform.DoScale(0.1f, PageSeconds).OnComplete(closed);

    /// <summary>The wrong-passcode shake: one second, 10 units along x, fading out.</summary>
    public static Tween Shake(Transform t) => t.DoShakePosition(1f, new Vector2(10f, 0f), 10, 90f, false, true);

    /// <summary>Destroys every row under <paramref name="parent"/>.</summary>
    public static void DestroyRows(World world, Transform? parent)
    {
        if (parent is null) return;
        foreach (var row in parent.Children.ToArray()) world.Destroy(row.GameObject);
    }

    /// <summary>Records a collectible the first time its flag is found clear: the node, the flag, the event.</summary>
    public static void Collect(NodeController? node, List<SQLIdHolder?> flags, int index, string? eventName,
        SaveHandler store, AnalyticsController? analytics, World world)
    {
        if (eventName is null) return;
        if (index >= flags.Count || flags[index] is not { } flag)
        {
            world.Log.Error($"the collectible \"{eventName}\" has no saved flag {index} in UnlockNotes; it is not recorded");
            return;
        }

        if (store.GetValue(flag, false)) return;
        // The flag goes first: the node's run commits the save, and a node without actions ends (and
        // commits) inside CheckCompletion, which would leave a flag written after it unsaved.
        store.SetValue(flag, true, false);
        node?.CheckCompletion();
        analytics?.OnEvent(eventName);
    }

    /// <summary>The part of a row at a child path (each number a child index), or null when the row lacks it.</summary>
    public static GameObject? Part(GameObject row, params int[] path)
    {
        var t = row.Transform;
        foreach (var i in path)
        {
            if (i >= t.ChildCount) return null;
            t = t.GetChild(i);
        }

        return t.GameObject;
    }

    public static void Show(GameObject row, bool shown, params int[] path) => Part(row, path)?.SetActive(shown);

    public static void Label(GameObject row, string text, params int[] path)
    {
        if (Part(row, path)?.GetComponent<Text>() is { } label) label.Value = text;
    }

    public static void Picture(GameObject row, Sprite? sprite, params int[] path)
    {
        if (Part(row, path)?.GetComponent<Image>() is { } image) image.Sprite = sprite;
    }

    public static void SetLabel(GameObject? go, string text)
    {
        if (go?.GetComponent<Text>() is { } label) label.Value = text;
    }
}
