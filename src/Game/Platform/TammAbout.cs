using Nightferry.Engine.Objects;

namespace Nightferry.Game.Platform;

/// <summary>Shows <see cref="aboutObj"/> (the player group's entry) exactly when the "qqgroup" switch is on; decided once, when first started.</summary>
public sealed class TammAbout : Component
{
    public GameObject? aboutObj { get; set; }

    protected override void OnStarted() => aboutObj?.SetActive(PyloSDKManager.GetSwitchState("qqgroup"));
}
