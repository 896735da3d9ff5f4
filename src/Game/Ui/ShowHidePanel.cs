using System.Numerics;
using Nightferry.Engine.Content;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Tweens;
using Nightferry.Game.Audio;
using Nightferry.Game.Scenes;

namespace Nightferry.Game.Ui;

/// <summary>
/// Opens and closes pop-up panels as a stack. On an opening button, <see cref="ShowPanel"/> pops its
/// panel up behind the shared mask; the <see cref="ShowHidePanel"/> on the mask holds the stack, and its
/// <see cref="HidePanel"/> shrinks the top panel back into the button that opened it. The mask goes off
/// with the last panel. Calls while a panel is closing are ignored.
/// </summary>
public sealed class ShowHidePanel : Component
{
    /// <summary>The panel this button opens; on the mask, the top open panel.</summary>
    public GameObject? panel { get; set; }

    /// <summary>The shared full-screen mask behind the panels; it carries the stack.</summary>
    public GameObject? mask { get; set; }

    public float animTime { get; set; } = 0.3f;

    /// <summary>Where a closing panel shrinks to; this button when empty.</summary>
    public Transform? target { get; set; }

    /// <summary>The open panels, bottom first (on the mask only).</summary>
    [ContentIgnore]
    public List<GameObject> panels { get; } = new();

    /// <summary>The shrink targets of the open panels.</summary>
    [ContentIgnore]
    public List<Vector2> ts { get; } = new();

    /// <summary>The positions of the open panels before they opened.</summary>
    [ContentIgnore]
    public List<Vector2> ots { get; } = new();

    private PanelManager Panels => World.Feature<PanelManager>();

    /// <summary>Pops <see cref="panel"/> up over the mask and pushes it onto the mask's stack.</summary>
    public void ShowPanel()
    {
        if (!Panels.isOver || panel is null || mask is null) return;
        var stack = Stack();
        panel.Transform.LocalScale = Vector2.Zero;
        panel.SetActive(true);
        mask.SetActive(true);
        SceneAudio.Play(World, ClipNumbers.PanelOpened);
        stack.panel = panel;
        stack.mask = mask;
        stack.panels.Add(panel);
        stack.ts.Add((target ?? Transform).Position);
        stack.ots.Add(panel.Transform.Position);
        panel.Transform.DoScale(1f, animTime).SetEase(Ease.OutBack).SetLink(panel);
    }

    /// <summary>Shrinks the top panel into the button that opened it, then switches it off and pops it.</summary>
    public void HidePanel()
    {
        var state = Panels;
        if (!state.isOver || panel is null || mask is null) return;
        var stack = Stack();
        if (stack.ts.Count == 0 || stack.ots.Count == 0) return;
        state.isOver = false;
        var closing = panel;
        var maskObject = mask;
        closing.Transform.LocalScale = Vector2.One;
        closing.Transform.DoMove(stack.ts[^1], animTime).SetLink(closing)
            .OnComplete(() => stack.ts.RemoveAt(stack.ts.Count - 1));
        closing.Transform.DoScale(0f, animTime).SetLink(closing).OnComplete(() =>
        {
            closing.Transform.Position = stack.ots[^1];
            stack.ots.RemoveAt(stack.ots.Count - 1);
            closing.SetActive(false);
            ClosePanelAudio();
            state.isOver = true;
            var before = stack.panels.Count;
            if (before > 0) stack.panels.RemoveAt(before - 1);
            if (before <= 1) maskObject.SetActive(false);
            else stack.panel = stack.panels[^1];
        });
    }

    /// <summary>Stops the panel's tension loop and brings the scene ambience back.</summary>
    public void ClosePanelAudio()
    {
        if (SceneAudio.Of(World) is not { } audio) return;
        audio.StopLoopAudio(ClipNumbers.PanelLoop);
        audio.PlayLoopAudio(ClipNumbers.SceneAmbience, 0, AudioType.Ambient);
    }

    private ShowHidePanel Stack() => mask!.GetComponent<ShowHidePanel>()
        ?? throw new InvalidOperationException($"{GameObject.Path}: ShowHidePanel.mask: '{mask!.Path}' has no ShowHidePanel to hold the panel stack");
}
