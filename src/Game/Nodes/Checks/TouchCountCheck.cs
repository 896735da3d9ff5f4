using Nightferry.Engine.Input;
using Nightferry.Engine.Objects;

namespace Nightferry.Game.Nodes.Checks;

/// <summary>
/// Counts clicks on its object and triggers <see cref="nc"/> on every <see cref="TouchCount"/>-th one
/// (on every click for 0 or 1). The count lives on the component only and starts at 0 with the scene.
/// </summary>
public sealed class TouchCountCheck : Component, IPointerClickHandler, INodeValidation
{
    public int TouchCount { get; set; }

    /// <summary>Clicks counted since the last trigger.</summary>
    public int temp { get; private set; }

    public NodeController? nc { get; set; }

    /// <summary>The click handler; only the primary button counts.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != 0) return;
        temp++;
        if (temp < TouchCount) return;
        temp = 0;
        NodeAuthoring.Required(this, nc, nameof(nc)).CheckCompletion();
    }

    public void Validate(NodeValidationReport report) => report.Required(nc, nameof(nc));
}
