using Nightferry.Engine.Objects;

namespace Nightferry.Engine.UI;

/// <summary>Clips drawing and pointer hits of the object's descendants to its rect (scroll view viewports).</summary>
public sealed class RectMask : Component
{
}
