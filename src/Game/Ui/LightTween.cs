using Nightferry.Engine.Objects;
using Nightferry.Engine.Tweens;
using Nightferry.Engine.UI;

namespace Nightferry.Game.Ui;

/// <summary>A flicker that repeats for ever: 3 s dark, a 0.2 s flash up, a 2 s fade out.</summary>
public sealed class LightTween : Component
{
    public CanvasGroup? images { get; set; }

    protected override void OnStarted()
    {
        if (images is null) return;
        World.Tweens().Sequence()
            .AppendInterval(3f)
            .Append(images.DoFade(1f, 0.2f))
            .Append(images.DoFade(0f, 2f))
            .SetLoops(-1)
            .SetLink(this);
    }
}
