namespace Nightferry.Engine.UI;

/// <summary>A column of the object's active children, first child at the top (item bar slot strips, message rows).</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    protected override int Axis => 1;
}
