using Nightferry.Engine.Objects;

namespace Nightferry.Engine.Input;

/// <summary>
/// One thing under a point: a UI graphic or a 2-D collider. <see cref="Depth"/> is its place in draw
/// order (hierarchy pre-order; higher is drawn later, on top).
/// </summary>
public readonly record struct RaycastHit(GameObject GameObject, Component Source, int Depth);
