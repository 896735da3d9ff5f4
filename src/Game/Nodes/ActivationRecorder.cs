using Nightferry.Game.Core;
using Nightferry.Engine.Injection;
using Nightferry.Engine.Objects;
using Nightferry.Game.Save;

namespace Nightferry.Game.Nodes;

/// <summary>
/// Keeps the shown or hidden state of its object in the save store under <see cref="ComponentWithID.ID"/>,
/// and re-applies it, together with the paired objects (same state) and the adverse ones (opposite state).
/// Does nothing until called: the scene code calls <see cref="CheckActivation"/> when it builds a view,
/// activation actions call <see cref="SetActive"/>. Main thread only.
/// </summary>
public class ActivationRecorder : ComponentWithID, INodeValidation, ISavedActivation
{
    [Inject] private SaveHandler _sh = null!;

    /// <summary>The state used while nothing is saved.</summary>
    public bool DefaultActivation { get; set; }

    /// <summary>Objects that always take the recorder's state.</summary>
    public GameObject[] PairGos { get; set; } = [];

    /// <summary>Objects that always take the opposite state.</summary>
    public GameObject[] AdverseGos { get; set; } = [];

    /// <summary>The save store, for subclasses.</summary>
    protected SaveHandler Store => _sh;

    /// <summary>Applies the saved state (or <see cref="DefaultActivation"/>) to the objects.</summary>
    public virtual void CheckActivation() => Apply(_sh.GetValue(SaveKey, DefaultActivation));

    /// <summary>Saves <paramref name="active"/> (written by the next commit) and applies it to the objects.</summary>
    public virtual void SetActive(bool active)
    {
        _sh.SetValue(SaveKey, active, false);
        Apply(active);
    }

    public virtual void Validate(NodeValidationReport report)
    {
        report.Required(ID, nameof(ID));
        report.NoEmptyEntries(PairGos, nameof(PairGos));
        report.NoEmptyEntries(AdverseGos, nameof(AdverseGos));
    }

    /// <summary>The own object takes <paramref name="active"/>, the pairs the same, the adverse objects the opposite.</summary>
    protected void Apply(bool active)
    {
        GameObject.SetActive(active);
        Switch(active);
    }

    /// <summary>The pairs take <paramref name="active"/> and the adverse objects the opposite, in array order.</summary>
    protected void Switch(bool active)
    {
        foreach (var go in PairGos) go?.SetActive(active);
        foreach (var go in AdverseGos) go?.SetActive(!active);
    }
}
