using Nightferry.Engine.Objects;

namespace Nightferry.Game.Platform;

/// <summary>Each time it is enabled, shows <see cref="about"/> when the "kefu" switch is on and <see cref="oc"/> when it is off (decided a frame later).</summary>
public sealed class VeskoAboutUsControl : SwitchedObjects
{
    public GameObject? about { get; set; }

    public GameObject? oc { get; set; }

    protected override void OnEnabled() => AskTwice("kefu", on =>
    {
        about?.SetActive(on);
        oc?.SetActive(!on);
    });
}
