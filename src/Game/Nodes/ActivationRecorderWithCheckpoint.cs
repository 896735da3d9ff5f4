namespace Nightferry.Game.Nodes;

/// <summary>
/// A recorder whose state is a checkpoint's completion (inverted by <see cref="Invert"/>) instead of a
/// saved value; it reads and writes nothing under its own ID.
/// </summary>
public class ActivationRecorderWithCheckpoint : ActivationRecorder
{
    public Checkpoint? checkpoint { get; set; }

    public bool Invert { get; set; }

    /// <summary>The own object takes the checkpoint's state; pairs follow its resulting own flag, adverse objects the opposite.</summary>
    public override void CheckActivation()
    {
        var cp = checkpoint ?? throw new InvalidOperationException($"{GetType().Name} on '{GameObject.Path}' has no checkpoint set");
        GameObject.SetActive(cp.IsComplete != Invert);
        Switch(GameObject.ActiveSelf);
    }

    /// <summary>Its own ID is never used; the checkpoint is what it needs.</summary>
    public override void Validate(NodeValidationReport report)
    {
        report.Conditions(checkpoint is null ? [null] : [checkpoint], nameof(checkpoint), single: true);
        report.NoEmptyEntries(PairGos, nameof(PairGos));
        report.NoEmptyEntries(AdverseGos, nameof(AdverseGos));
    }

    /// <summary>Switches the objects like the base, without saving.</summary>
    public override void SetActive(bool active) => Apply(active);
}
