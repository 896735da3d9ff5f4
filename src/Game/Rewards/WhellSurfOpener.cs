using System.Numerics;
using Nightferry.Engine.Assets;
using Nightferry.Engine.Content;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Tweens;

namespace Nightferry.Game.Rewards;

/// <summary>The lucky wheel's button: builds the wheel panel from its template and pops it up; one panel at a time.</summary>
public sealed class WhellSurfOpener : Component
{
    /// <summary>The wheel panel's template.</summary>
    public ObjectTemplate? panel { get; set; }

    /// <summary>Where the panel is built; this object's parent when empty.</summary>
    public Transform? parent { get; set; }

    /// <summary>The panel open now, or null.</summary>
    [ContentIgnore]
    public GameObject? Opened => _opened is { IsDestroyed: false } live ? live : null;

    private GameObject? _opened;

    /// <summary>Bound to the button.</summary>
    public void Open()
    {
        if (panel is null || Opened is not null) return;
        _opened = World.Instantiate(panel, parent ?? Transform.Parent);
        if (_opened.Transform.Find("root") is { } root)
        {
            root.LocalScale = Vector2.Zero;
            root.DoScale(1f, 0.3f).SetEase(Ease.OutBack).SetLink(_opened);
        }
    }
}
