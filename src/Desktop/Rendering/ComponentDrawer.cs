using Nightferry.Engine.Objects;

namespace Nightferry.Desktop.Rendering;

/// <summary>Draws one live component of type <typeparamref name="T"/>; called in hierarchy order during the frame's draw.</summary>
public delegate void ComponentDrawer<in T>(T component, DrawContext context) where T : Component;
