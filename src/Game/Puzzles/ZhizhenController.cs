using Nightferry.Engine.Content;
using Nightferry.Engine.Objects;
using Nightferry.Game.Audio;
using Nightferry.Game.Nodes;

namespace Nightferry.Game.Puzzles;

/// <summary>
/// A pressure gauge kept in its green zone with a pump. Each pump turns the needle 20 degrees up; it falls
/// back by <see cref="backSpeed"/> degrees per second. Every full second in the zone (60 to 120 degrees)
/// raises one more bar of the progress column; leaving the zone lets them all sink. When every bar is up
/// the node on this object completes, once each time that state is reached.
/// </summary>
public sealed class ZhizhenController : Component
{
    public const float maxAngle = 180f;
    public const float minAngle = 0f;

    /// <summary>Local heights between which a bar rises and sinks.</summary>
    public const float BarTop = -4f;
    public const float BarBottom = -46f;

    private bool _completed;

    public GameObject? Zhizhen { get; set; }

    /// <summary>Degrees per second the needle falls back.</summary>
    public float backSpeed { get; set; } = 30f;

    /// <summary>Units per second a bar rises or sinks.</summary>
    public float greenSpeed { get; set; } = 40f;

    /// <summary>The bars of the progress column, first to last.</summary>
    public List<Transform?> greenList { get; set; } = new();

    [ContentIgnore] public NodeController? nc { get; private set; }

    [ContentIgnore] public float timer { get; private set; }

    [ContentIgnore] public int greenNum { get; private set; }

    /// <summary>The needle's deflection in degrees.</summary>
    [ContentIgnore] public float angleTemp { get; private set; }

    protected override void OnStarted() => nc = GetComponent<NodeController>();

    /// <summary>A pump: the needle goes up 20 degrees unless it is above 160.</summary>
    public void ControlRoatate()
    {
        if (angleTemp > 160f) return;
        if (Zhizhen is not null) Zhizhen.Transform.LocalRotation -= 20f;
        angleTemp += 20f;
        PuzzleEffects.Play(ClipNumbers.CodeLockEntry);
    }

    protected override void OnUpdate()
    {
        var dt = World.Clock.DeltaTime;
        if (angleTemp > 0)
        {
            var back = backSpeed * dt;
            if (Zhizhen is not null) Zhizhen.Transform.LocalRotation += back;
            angleTemp -= back;
        }

        var bars = greenList.Count;
        var move = greenSpeed * dt;
        if (angleTemp is >= 60f and <= 120f)
        {
            timer += dt;
            if (timer >= 1f && greenNum < bars)
            {
                timer = 0;
                greenNum++;
            }

            for (var i = 0; i < bars; i++)
            {
                if (greenList[i] is not { } bar) continue;
                if (greenNum > 0 && i < greenNum) { if (bar.LocalPosition.Y <= BarTop) Lift(bar, move); }
                else if (greenNum == 0) Sink(bar, move);
            }
        }
        else
        {
            greenNum = 0;
            foreach (var bar in greenList)
                if (bar is not null) Sink(bar, move);
        }

        var full = bars > 0 && greenNum == bars && greenList[^1] is { } last && last.LocalPosition.Y >= BarTop;
        if (full && !_completed)
        {
            // Once per reaching the top: the node's run must not be queued again every frame it holds.
            _completed = true;
            PuzzleEffects.Play(ClipNumbers.Solved);
            nc?.CheckCompletion();
        }
        else if (!full) _completed = false;
    }

    private static void Lift(Transform bar, float move) => bar.LocalPosition = bar.LocalPosition with { Y = bar.LocalPosition.Y + move };

    private static void Sink(Transform bar, float move)
    {
        if (bar.LocalPosition.Y >= BarBottom) bar.LocalPosition = bar.LocalPosition with { Y = bar.LocalPosition.Y - move };
    }
}

/// <summary>The gauge's pump button.</summary>
public sealed class ZhizhenBtn : PressButton
{
    protected override void Pressed() => GameObject.GetComponentInParent<ZhizhenController>()?.ControlRoatate();
}
