using Nightferry.Engine.Objects;

namespace Nightferry.Game.Platform;

/// <summary>Shows <see cref="eva"/> (the rating entry) exactly when the "showMarket" switch is on; decided a frame after it first starts.</summary>
public sealed class VeskoEvaControl : SwitchedObjects
{
    public GameObject? eva { get; set; }

    protected override void OnStarted() => AskTwice("showMarket", on => eva?.SetActive(on));
}
