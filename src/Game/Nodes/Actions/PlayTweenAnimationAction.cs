using Nightferry.Engine.Objects;
using Nightferry.Engine.Tweens;
using Nightferry.Game.Nodes.Checks;

namespace Nightferry.Game.Nodes.Actions;

/// <summary>
/// Controls every tween animation on <see cref="Go"/> at once. Reset and Kill finish at once; the playing
/// types finish after the longest delay plus duration among the animations, in real time rounded up to
/// whole milliseconds (a cancelled node does not stop the wait).
/// </summary>
[Node(NodeAttribute.NodeType.Action, NodeMenu.PlayTweenAnimationAction)]
public sealed class PlayTweenAnimationAction : NodeCompleteAction, INodeValidation
{
    private readonly RealTimeSteps _waits = new();

    /// <summary>The object carrying the animations.</summary>
    public GameObject? Go { get; set; }

    public Type PlayType { get; set; }

    public override void OnComplete()
    {
        var go = NodeAuthoring.Required(this, Go, nameof(Go));
        var animations = go.GetComponents<TweenAnimation>().ToList();
        foreach (var animation in animations)
        {
            switch (PlayType)
            {
                case Type.Forward:
                    animation.Rewind();
                    animation.PlayForward();
                    break;
                case Type.Backword: animation.PlayBackwards(); break;
                case Type.Restart: animation.Restart(); break;
                case Type.Reset: animation.Rewind(); break;
                case Type.Kill: animation.Kill(); break;
            }
        }

        if (PlayType is Type.Reset or Type.Kill)
        {
            FinishActing = true;
            return;
        }

        var longest = animations.Count == 0 ? 0f : animations.Max(a => a.Delay + a.Duration);
        _waits.After(World, RealTimeSteps.CeilingMilliseconds(longest), () => FinishActing = true);
    }

    public void Validate(NodeValidationReport report)
    {
        report.Required(Go, nameof(Go));
        if (Go is { } go && go.GetComponent<TweenAnimation>() is null) report.Problem(nameof(Go), $"'{go.Name}' carries no TweenAnimation");
    }

    protected override void OnDestroyed() => _waits.Cancel();

    /// <summary>How the animations are driven.</summary>
    public enum Type
    {
        Forward = 0,
        Backword = 1,
        Reset = 2,
        Restart = 3,
        Kill = 4,
    }
}
