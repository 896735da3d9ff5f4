namespace Nightferry.Engine.UI;

/// <summary>A row of the object's active children, first child at the left.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    protected override int Axis => 0;
}
