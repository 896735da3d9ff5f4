namespace Nightferry.Engine.UI;

/// <summary>Space kept free inside a rect's edges, in local units.</summary>
public readonly record struct RectPadding(float Left = 0, float Right = 0, float Top = 0, float Bottom = 0);
