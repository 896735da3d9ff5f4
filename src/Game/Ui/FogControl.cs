using System.Numerics;
using Nightferry.Engine.Content;
using Nightferry.Engine.Objects;

namespace Nightferry.Game.Ui;

/// <summary>
/// Drifting fog: every physics step it moves 0.03125 units along its own right axis (in its parent's
/// space), and jumps back to the far side when its x reaches 2840 exactly; the step is a power of two, so
/// the sums are exact and the value is hit.
/// </summary>
public sealed class FogControl : Component
{
    public const float Step = 0.03125f;
    public const float EndX = 2840f;
    public static readonly Vector2 RestartPosition = new(-1704f, 150f);

    /// <summary>Its own transform, taken when it starts.</summary>
    [ContentIgnore]
    public Transform? rt { get; private set; }

    protected override void OnStarted() => rt = Transform;

    protected override void OnFixedUpdate()
    {
        if (rt is null) return;
        var radians = rt.LocalRotation * MathF.PI / 180f;
        var right = rt.LocalRotation == 0 ? Vector2.UnitX : new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        rt.LocalPosition += right * Step;
        if (rt.LocalPosition.X == EndX) rt.LocalPosition = RestartPosition;
    }
}
