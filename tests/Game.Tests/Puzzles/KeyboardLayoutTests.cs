/*
 * Loads each authored keyboard, places it in a bare world and compares rectangles: no key may
 * overlap the entry strip, and the strip and keys must lie within the panel. WorldRect brings them
 * into one coordinate space for Overlap and Inside. Problems are gathered in a list, so one
 * failure names every misplaced key.
 */
using System.Numerics;
using Nightferry.Engine.Assets;
using Nightferry.Engine.Content;
using Nightferry.Engine.Objects;
using Nightferry.Game.Boot;
using Nightferry.Game.Puzzles;

namespace Nightferry.Game.Tests.Puzzles;

/// <summary>
/// The in-game keyboards as authored: the entry strip (the prompt and what is typed) is drawn before its
/// keys, so no key may lie over it, and every piece stays on the panel.
/// </summary>
public sealed class KeyboardLayoutTests
{
    private readonly ContentLibrary _library = new(FolderContentSource.FindDefault(), GameBoot.ContentTypes());

    [Theory]
    [InlineData("ui/locker-keyboard.yaml")]
    [InlineData("rooms/parts/phone/keypad.yaml")]
    public void The_entry_strip_is_clear_of_every_key_and_everything_lies_on_the_panel(string path)
    {
        var world = new World();
        var holder = world.CreateObject("holder");
        // Under an inactive holder the panel is inactive too, so the searches below must include
        // inactive objects.
        holder.SetActive(false);
        var panel = world.Instantiate(_library.Load<ObjectTemplate>(path), holder.Transform);
        var entry = panel.GetComponentInChildren<NewInputFieldMgr>(includeInactive: true)!.GameObject;
        var keys = panel.GetComponentsInChildren<Component>(includeInactive: true)
            .Where(c => c is NewInputFieldBtn or CommitKeyboradData or CloseKeyboard).Select(c => c.GameObject).ToList();
        // Without this check, a panel on which no keys were found would pass, as the loop would
        // have nothing to report.
        Assert.True(keys.Count > 10, $"{path}: {keys.Count} keys");

        var strip = WorldRect(entry);
        var bounds = WorldRect(panel);
        var problems = new List<string>();
        foreach (var key in keys)
        {
            var r = WorldRect(key);
            if (Overlap(strip, r)) problems.Add($"{key.Name} lies over the entry strip");
            if (!Inside(r, bounds)) problems.Add($"{key.Name} is off the panel");
        }

        if (!Inside(strip, bounds)) problems.Add("the entry strip is off the panel");
        Assert.True(problems.Count == 0, $"{path}:\n" + string.Join("\n", problems));
    }

    private static (Vector2 Min, Vector2 Max) WorldRect(GameObject go)
    {
        var (min, max) = go.Transform.LocalRect;
        var (a, b) = (go.Transform.TransformPoint(min), go.Transform.TransformPoint(max));
        // A mirrored object can swap its corners, so they are put back in order.
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>
    /// Strict comparisons let edges touch: a strip ending at 50 and a key starting at 50 do not
    /// overlap.
    /// </summary>
    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    /// <summary>
    /// Allows half a unit of slack: 100.4 against an edge of 100 is inside, 100.6 is not.
    /// </summary>
    private static bool Inside((Vector2 Min, Vector2 Max) r, (Vector2 Min, Vector2 Max) bounds) =>
        r.Min.X >= bounds.Min.X - 0.5f && r.Min.Y >= bounds.Min.Y - 0.5f && r.Max.X <= bounds.Max.X + 0.5f && r.Max.Y <= bounds.Max.Y + 0.5f;
}
