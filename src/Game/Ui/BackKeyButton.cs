using Nightferry.Engine.Input;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;

namespace Nightferry.Game.Ui;

/// <summary>
/// Clicks the button on its object when the back key (Escape) is released while the button is shown and
/// interactable, unless something in front (an on-screen keyboard) claimed the key this frame. On the
/// close-up view's close button it makes Escape leave the close-up.
/// </summary>
public sealed class BackKeyButton : Component
{
    protected override void OnLateUpdate()
    {
        if (!World.Input().BackKeyReleased || World.Feature<BackKeyClaim>().Claimed) return;
        if (GetComponent<Button>() is not { } button || !button.IsActiveAndEnabled || !button.IsInteractable()) return;
        World.Feature<BackKeyClaim>().Claim();
        button.OnClick.Invoke();
    }
}
