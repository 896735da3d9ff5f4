using Nightferry.Engine.Objects;
using Nightferry.Engine.Tweens;
using Nightferry.Engine.UI;

namespace Nightferry.Game.Platform;

/// <summary>
/// A scene's advert panel, opened by a node through the game UI (<c>UIManager.showAD</c>) with a line of
/// its own, and closed after its advert has paid. It fades in and out over 0.3 seconds through the canvas
/// group on its object. A new fade replaces the one running, so a panel shown again while it fades out
/// stays up.
/// </summary>
public sealed class ShowSceneADPanel : Component
{
    public const float FadeSeconds = 0.3f;

    private Tween? _fade;

    /// <summary>The panel's line.</summary>
    public Text? text { get; set; }

    private CanvasGroup Group => GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    /// <summary>Shows the panel with <paramref name="line"/>, fading in.</summary>
    public void ShowADPanel(string line)
    {
        var group = Group;
        group.Alpha = 0;
        if (text is not null) text.Value = Lang.LanguageManager.Of(World).Localise(line);
        GameObject.SetActive(true);
        _fade?.Kill();
        _fade = group.DoFade(1f, FadeSeconds).SetEase(Ease.Linear).SetLink(GameObject);
    }

    /// <summary>Fades the panel out, then hides it.</summary>
    public void HideADPanel()
    {
        _fade?.Kill();
        _fade = Group.DoFade(0f, FadeSeconds).SetEase(Ease.Linear).SetLink(GameObject).OnComplete(() => GameObject.SetActive(false));
    }
}
