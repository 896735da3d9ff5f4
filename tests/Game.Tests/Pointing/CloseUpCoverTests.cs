using System.Numerics;
using System.Text.RegularExpressions;
using Nightferry.Engine.Assets;
using Nightferry.Engine.Content;
using Nightferry.Engine.Input;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Physics2D;
using Nightferry.Engine.UI;
using Nightferry.Game.Rewards;

namespace Nightferry.Game.Tests.Pointing;

/// <summary>
/// Every close-up the rooms open, opened over the game UI of the booted game: nothing the player can click
/// in it lies under the game UI's buttons (menu, rewards, story buttons, item bar) nor under the
/// double-gold offer (up for seconds after any gold gain, close-ups included), at its centre or at the
/// four points halfway to its corners.
/// </summary>
public sealed partial class CloseUpCoverTests
{
    private static readonly Vector2[] Samples = [new(0.5f, 0.5f), new(0.25f, 0.25f), new(0.75f, 0.25f), new(0.25f, 0.75f), new(0.75f, 0.75f)];

    /// <summary>Every close-up template a room opens with <c>ShowFeatureAction</c>.</summary>
    public static TheoryData<string> CloseUps()
    {
        var rooms = System.IO.Path.Combine(FolderContentSource.FindDefault().RootDirectory, "rooms");
        var found = Directory.GetFiles(rooms, "*.yaml")
            .SelectMany(f => FeatureKey().Matches(File.ReadAllText(f)).Select(m => m.Groups[1].Value))
            .Distinct().Order(StringComparer.Ordinal);
        var data = new TheoryData<string>();
        foreach (var key in found) data.Add(key);
        return data;
    }

    [Theory]
    [MemberData(nameof(CloseUps))]
    public void Nothing_clickable_in_a_close_up_is_covered_by_the_game_ui(string closeUp)
    {
        using var corridor = new CorridorRun();
        var manager = corridor.Manager!;
        manager.OpenFeature(corridor.World.Assets().Library.Load<ObjectTemplate>(closeUp));
        corridor.Run.Step(40);
        var offer = DoubleGoldControl.Of(corridor.World)!;
        offer.ShowDouble(5);
        corridor.Run.Step(2);
        Assert.True(offer.Transform.Find("Panel")!.GameObject.ActiveInHierarchy, "the double-gold offer is not shown");
        var view = manager.FeatureRoot!.Transform.GetChild(manager.FeatureRoot.Transform.ChildCount - 1).GameObject;

        // The game UI is drawn over the close-up (the menu button, top left, is on top of it), so a piece
        // placed there would be out of reach.
        var menu = corridor.World.Input().Raycast(new Vector2(90, 60)).Select(h => h.GameObject).First();
        Assert.False(IsWithin(menu, view), $"{closeUp}: the menu button is not above the close-up");
        var pieces = Clickable(view).ToList();
        Assert.NotEmpty(pieces);

        // The banner's plate takes the pointer only where it shows, but what lies under its rect is out of sight.
        var banner = ScreenRect(offer.Transform.Find("Panel")!);
        var covered = new List<string>();
        foreach (var piece in pieces)
        {
            var r = ScreenRect(piece.Transform);
            if (r.Min.X < banner.Max.X && banner.Min.X < r.Max.X && r.Min.Y < banner.Max.Y && banner.Min.Y < r.Max.Y)
                covered.Add($"{Path(piece, view)} under the double-gold offer");

            var t = piece.Transform;
            var (min, max) = t.LocalRect;
            foreach (var s in Samples)
            {
                var world = t.TransformPoint(new Vector2(min.X + (max.X - min.X) * s.X, min.Y + (max.Y - min.Y) * s.Y));
                var screen = Camera.WorldToScreen(world);
                if (screen.X is < 0 or > 1920 || screen.Y is < 0 or > 1080) continue;
                var top = corridor.World.Input().Raycast(screen).Select(h => h.GameObject).FirstOrDefault();
                if (top is not null && !IsWithin(top, view))
                    covered.Add($"{Path(piece, view)} at ({screen.X:0}, {screen.Y:0}) under {Path(top, null)}");
            }
        }

        Assert.True(covered.Count == 0, $"{closeUp}:\n" + string.Join("\n", covered));
    }

    /// <summary>
    /// Live objects of the view that take the pointer: a click handler over a surface a click can hit, or a
    /// 2-D collider (the turntables read the pointer over their colliders themselves).
    /// </summary>
    internal static IEnumerable<GameObject> Clickable(GameObject go)
    {
        if (!go.ActiveSelf) yield break;
        var handles = go.Components.Any(c => c is IPointerClickHandler or IPointerDownHandler && c.Enabled);
        var surface = go.Components.Any(c => c is Graphic { RaycastTarget: true, Enabled: true });
        var collider = go.Components.Any(c => c is Collider2D { Enabled: true });
        if ((handles && surface) || collider) yield return go;
        foreach (var child in go.Transform.Children)
            foreach (var g in Clickable(child.GameObject))
                yield return g;
    }

    private static (Vector2 Min, Vector2 Max) ScreenRect(Transform t)
    {
        var (min, max) = t.LocalRect;
        var (a, b) = (Camera.WorldToScreen(t.TransformPoint(min)), Camera.WorldToScreen(t.TransformPoint(max)));
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    private static bool IsWithin(GameObject go, GameObject root)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
            if (t.GameObject == root) return true;
        return false;
    }

    private static string Path(GameObject go, GameObject? root)
    {
        var names = new List<string>();
        for (var t = go.Transform; t is not null && t.GameObject != root; t = t.Parent) names.Insert(0, t.GameObject.Name);
        return string.Join('/', names);
    }

    [GeneratedRegex(@"ShowFeatureAction:\s*\{[^}]*feature:\s*(rooms/[\w./-]+\.yaml)")]
    private static partial Regex FeatureKey();
}
