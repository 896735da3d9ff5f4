using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;

namespace Nightferry.Game.Pointing;

/// <summary>
/// The root of the pointing helpers' pictures (hover label, marks, focus ring, drag ghost). It stays the
/// last root, so it draws above every scene and message box.
/// </summary>
public sealed class PointingLayer : Component
{
    /// <summary>The picture dragged items are shown in.</summary>
    public Image? Ghost { get; set; }

    protected override void OnCreated() => World.Feature<PointingState>().Ghost = Ghost;

    protected override void OnLateUpdate()
    {
        var roots = World.Roots;
        if (Transform.Parent is null && roots.Count > 0 && roots[^1] != GameObject) Transform.SetAsLastSibling();
    }
}
