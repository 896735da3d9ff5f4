using Nightferry.Engine.Input;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;

namespace Nightferry.Game.Ui;

/// <summary>
/// Clicks the button on its object when the back key (Escape) is released while the button is shown,
/// interactable and not covered, unless something in front (an on-screen keyboard) claimed the key this
/// frame. The key does what a click on the button would: while a talk, a poster or the item close-up lies
/// over it, the key is left to them. On the close-up view's close button it makes Escape leave the close-up.
/// </summary>
public sealed class BackKeyButton : Component
{
    protected override void OnLateUpdate()
    {
        var input = World.Input();
        if (!input.BackKeyReleased || World.Feature<BackKeyClaim>().Claimed) return;
        if (GetComponent<Button>() is not { } button || !button.IsActiveAndEnabled || !button.IsInteractable()) return;
        var (min, max) = Transform.LocalRect;
        if (input.ClickTargetAt(Camera.WorldToScreen(Transform.TransformPoint((min + max) / 2))) != GameObject) return;
        World.Feature<BackKeyClaim>().Claim();
        button.OnClick.Invoke();
    }
}
