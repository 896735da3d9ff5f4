using Nightferry.Engine.Content;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Tweens;
using Nightferry.Engine.UI;

namespace Nightferry.Game.Ui;

/// <summary>
/// On a bar slot's name text: each time the text is switched on it fades in over 0.3 s, stays 2 s, fades
/// out over 0.3 s and switches itself off. Switched off early, the fade goes back to its start.
/// </summary>
public sealed class ItemNameFadeControl : Component
{
    public const float FadeSeconds = 0.3f;
    public const float HoldSeconds = 2f;

    /// <summary>The running fade.</summary>
    [ContentIgnore]
    public Sequence? s { get; private set; }

    protected override void OnEnabled()
    {
        if (GameObject.GetComponent<Text>() is not { } text) return;
        s?.Kill();
        s = World.Tweens().Sequence()
            .Append(text.DoFade(1f, FadeSeconds))
            .AppendInterval(HoldSeconds)
            .Append(text.DoFade(0f, FadeSeconds))
            .AppendCallback(() => GameObject.SetActive(false))
            .SetAutoKill(false)
            .SetLink(this);
    }

    protected override void OnDisabled()
    {
        if (s is not { IsActive: true } fade) return;
        fade.Rewind();
        fade.Kill();
        s = null;
    }
}
