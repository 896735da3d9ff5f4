using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;

namespace Nightferry.Game.Ui;

/// <summary>Fades a set of texts together; <see cref="ControlAlpha"/> is bound to a slider or an animation event.</summary>
public sealed class TextAlphaControl : Component
{
    public Text[] texts { get; set; } = [];

    /// <summary>Sets the alpha of every text to <paramref name="v"/>, keeping its colour.</summary>
    public void ControlAlpha(float v)
    {
        foreach (var text in texts)
            if (text is not null) text.Alpha = v;
    }
}
