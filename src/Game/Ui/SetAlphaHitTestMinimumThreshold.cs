using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;

namespace Nightferry.Game.Ui;

/// <summary>Lets taps on the transparent parts of its image pass through, from its first frame.</summary>
public sealed class SetAlphaHitTestMinimumThreshold : Component
{
    public float AlphaHitTestMinimumThreshold { get; set; }

    protected override void OnStarted()
    {
        if (GameObject.GetComponent<Image>() is { } image) image.AlphaHitTestMinimumThreshold = AlphaHitTestMinimumThreshold;
    }
}
