using Nightferry.Engine.Input;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;

namespace Nightferry.Game.Ui;

/// <summary>
/// Clicks the button on its object when the back key (Escape) is released while the button is shown,
/// interactable and not covered, unless something in front (an on-screen keyboard) claimed the key this
/// frame. The key does what a click on the button would: while a talk, a poster, the item close-up, the
/// pause menu or a message box lies over it, the key is left to them. Of several such buttons the one drawn
/// in front takes the key, so the store opened over the tips book closes first. On the close buttons of the
/// close-up view and the game UI's panels it makes Escape close them one at a time.
/// </summary>
public sealed class BackKeyButton : Component
{
    protected override void OnLateUpdate()
    {
        var claim = World.Feature<BackKeyClaim>();
        if (!World.Input().BackKeyReleased || claim.Claimed || Usable() is null) return;

        // The first button to see the key picks for all of them (spots come in draw order, each only where
        // a click would reach it); the others then find the key claimed.
        Button? front = null;
        foreach (var spot in World.Input().FindHotspots())
            if (spot.Target.GetComponent<BackKeyButton>() is { } other && other.Usable() is { } button) front = button;
        if (front is null) return;
        claim.Claim();
        front.OnClick.Invoke();
    }

    private Button? Usable() =>
        IsActiveAndEnabled && GetComponent<Button>() is { } button && button.IsActiveAndEnabled && button.IsInteractable() ? button : null;
}
