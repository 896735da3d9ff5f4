using Nightferry.Engine.Objects;

namespace Nightferry.Game.Nodes.Checks;

/// <summary>
/// Each time its object becomes enabled, shows <see cref="target"/> only if every object of
/// <see cref="objects"/> is switched on (own flag; an empty list counts as all on), and hides it otherwise.
/// </summary>
public sealed class CheckObjectsTrueState : Component, INodeValidation
{
    public GameObject? target { get; set; }

    public List<GameObject?> objects { get; set; } = new();

    /// <summary>True when every object of <see cref="objects"/> is switched on.</summary>
    public bool CheckState()
    {
        for (var i = 0; i < objects.Count; i++)
            if (!NodeAuthoring.Required(this, objects[i], $"{nameof(objects)}[{i}]").ActiveSelf) return false;
        return true;
    }

    protected override void OnEnabled() =>
        NodeAuthoring.Required(this, target, nameof(target)).SetActive(CheckState());

    public void Validate(NodeValidationReport report)
    {
        report.Required(target, nameof(target));
        report.NoEmptyEntries(objects, nameof(objects));
    }
}
