using Nightferry.Engine.Objects;
using Nightferry.Engine.Tweens;
using Nightferry.Engine.UI;
using Nightferry.Game.Nodes.Checks;

namespace Nightferry.Game.Nodes.Actions;

/// <summary>
/// Shows <see cref="ActivateGos"/> and hides <see cref="DeactivateGos"/>. An object carrying an
/// <see cref="ActivationRecorder"/> is switched through it, so the state is saved, unless
/// <see cref="IgnoreActivationRecorder"/>. With a <see cref="FadeTime"/>, objects about to change are first
/// faded (in from alpha 0, or out to 0 while still shown) on game time, and the switch happens after
/// <see cref="FadeTime"/> of real time, rounded up to whole milliseconds; nothing to change means no wait.
/// Alphas are left as the fade ends them. The timed part goes on even if the node's run is cancelled.
/// </summary>
[Node(NodeAttribute.NodeType.Action, NodeMenu.ActivationAction)]
public sealed partial class ActivationAction : NodeCompleteAction, INodeValidation
{
    private readonly RealTimeSteps _steps = new();

    public List<GameObject?> ActivateGos { get; set; } = new();

    public List<GameObject?> DeactivateGos { get; set; } = new();

    /// <summary>Switch objects directly even when they carry a recorder: the change is not saved.</summary>
    public bool IgnoreActivationRecorder { get; set; }

    /// <summary>Seconds of fading before the switch; 0 switches at once.</summary>
    public float FadeTime { get; set; }

    public FadeType fadeType { get; set; } = FadeType.Image;

    public Ease fadeEase { get; set; } = Ease.Linear;

    public override void OnComplete()
    {
        if (FadeTime != 0 && StartFades())
        {
            _steps.After(World, RealTimeSteps.CeilingMilliseconds(FadeTime), Switch);
            return;
        }

        Switch();
    }

    /// <summary>With a fade, every listed object must carry what <see cref="fadeType"/> fades. Empty entries are allowed.</summary>
    public void Validate(NodeValidationReport report)
    {
        if (FadeTime == 0) return;
        foreach (var go in ActivateGos.Concat(DeactivateGos))
            if (NodeAuthoring.IsSet(go) && !CanFade(go!))
                report.Problem(nameof(fadeType), $"is {fadeType}, but '{report.PathOf(go!)}' has no {FadedComponentName} to fade");
    }

    protected override void OnCreated()
    {
        Clean(ActivateGos);
        Clean(DeactivateGos);
    }

    protected override void OnDestroyed() => _steps.Cancel();

    /// <summary>Drops unset, destroyed and repeated entries, keeping the first of each in order.</summary>
    internal static void Clean<T>(List<T?> list) where T : class
    {
        var seen = new HashSet<T>(ReferenceEqualityComparer.Instance);
        list.RemoveAll(entry => !NodeAuthoring.IsSet(entry) || !seen.Add(entry!));
    }

    /// <summary>Starts the fades of the objects about to change; false when none is about to change.</summary>
    private bool StartFades()
    {
        var fadeIn = ActivateGos.Where(go => NodeAuthoring.IsSet(go) && !go!.ActiveSelf).Cast<GameObject>().ToList();
        var fadeOut = DeactivateGos.Where(go => NodeAuthoring.IsSet(go) && go!.ActiveSelf).Cast<GameObject>().ToList();
        if (fadeIn.Count == 0 && fadeOut.Count == 0) return false;
        foreach (var go in fadeIn) FadeIn(go);
        foreach (var go in fadeOut) Fade(go, 0f);
        return true;
    }

    private void Switch()
    {
        try
        {
            foreach (var go in ActivateGos) SwitchOne(go, true);
            foreach (var go in DeactivateGos) SwitchOne(go, false);
        }
        finally
        {
            FinishActing = true;
        }
    }

    private void SwitchOne(GameObject? go, bool active)
    {
        if (!NodeAuthoring.IsSet(go)) return;
        var recorder = go!.GetComponent<ActivationRecorder>();
        if (recorder is null || IgnoreActivationRecorder) go.SetActive(active);
        else recorder.SetActive(active);
    }
}
