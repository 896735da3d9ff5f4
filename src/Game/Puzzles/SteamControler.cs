using System.Numerics;
using Nightferry.Engine.Content;
using Nightferry.Engine.Input;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Tweens;
using Nightferry.Game.Audio;
using Nightferry.Game.Nodes;

namespace Nightferry.Game.Puzzles;

/// <summary>
/// Linked steam switches: a click flips a switch and every switch in its <see cref="SteamSwitch.reverses"/>.
/// With every switch off the panel is solved and the node on this object completes. Each switch's needle
/// climbs while it is on (and then trembles) and sinks back while it is off.
/// </summary>
public sealed class SteamControler : Component
{
    public const float NeedleHigh = 50f;
    public const float NeedleLow = 169f;

    public List<SteamSwitch?> switches { get; set; } = new();

    /// <summary>Degrees a needle turns per frame (about the screen axis, the third component).</summary>
    [ContentIgnore] public Vector3 speed { get; set; } = new(0, 0, 1);

    [ContentIgnore] public NodeController? nc { get; private set; }

    [ContentIgnore] public bool isGameOver { get; private set; }

    protected override void OnStarted()
    {
        nc = GetComponent<NodeController>();
        foreach (var s in switches) s?.ShowState();
    }

    public void ClickSwitch(SteamSwitch s)
    {
        if (isGameOver) return;
        SwitchControl(s);
        foreach (var other in s.reverses)
            if (other is not null) SwitchControl(other);
        PuzzleEffects.Play(ClipNumbers.Screw);
        CheckAnswer();
    }

    public void SwitchControl(SteamSwitch s)
    {
        s.isOn = !s.isOn;
        s.ShowState();
    }

    public void CheckAnswer()
    {
        if (switches.Any(s => s is { isOn: true })) return;
        isGameOver = true;
        PuzzleEffects.Play(ClipNumbers.Solved);
        nc?.CheckCompletion();
    }

    protected override void OnUpdate()
    {
        foreach (var s in switches)
        {
            if (s?.Pointer is not { } needle) continue;
            var z = needle.Transform.LocalRotation;
            if (s.isOn && z > NeedleHigh) needle.Transform.LocalRotation = z - speed.Z;
            else if (s.isOn) s.ani?.Play();
            else
            {
                s.ani?.Pause();
                if (z < NeedleLow) needle.Transform.LocalRotation = z + speed.Z;
            }
        }
    }
}

/// <summary>One steam switch of the panel.</summary>
public sealed class SteamSwitch : Component, IPointerClickHandler
{
    public bool isOn { get; set; }

    /// <summary>Switches that flip together with this one.</summary>
    public List<SteamSwitch?> reverses { get; set; } = new();

    public GameObject? onBtn { get; set; }

    public GameObject? offBtn { get; set; }

    /// <summary>The switch's pressure needle.</summary>
    public GameObject? Pointer { get; set; }

    /// <summary>A looping tremble of the needle, played while the pressure is up.</summary>
    public TweenAnimation? ani { get; set; }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == 0) GameObject.GetComponentInParent<SteamControler>()?.ClickSwitch(this);
    }

    internal void ShowState()
    {
        PuzzleEffects.Show(onBtn, isOn);
        PuzzleEffects.Show(offBtn, !isOn);
    }
}
