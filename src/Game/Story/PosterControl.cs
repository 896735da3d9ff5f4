using Nightferry.Engine.Assets;
using Nightferry.Engine.Content;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Tweens;
using Nightferry.Engine.UI;
using Nightferry.Game.Platform;
using Nightferry.Game.Ui;

namespace Nightferry.Game.Story;

/// <summary>
/// Shows a poster full screen: <see cref="ShowPoster"/> fades picture <c>sprites[which]</c> and its backdrop
/// <see cref="closeImage"/> in over <see cref="time"/> seconds and then hides the game UI; <see cref="HidePoster"/>
/// (the close button) fades both out again, switches the backdrop off and shows the game UI again if the poster
/// had hidden it. A poster advertisement overlay in the world (<see cref="ShowHidePosterADs"/>) is told which
/// poster shows and fades away with it. The poster picture is a child of the backdrop's object. Main thread only.
/// </summary>
public sealed class PosterControl : Component
{
    private Tween? _posterFade;
    private Tween? _backdropFade;
    private bool _hidUi;
    private bool _hiding;

    public Image? poster { get; set; }

    /// <summary>The backdrop shown behind the poster; the poster sits under its object.</summary>
    public Image? closeImage { get; set; }

    /// <summary>The close button.</summary>
    public GameObject? closeBtn { get; set; }

    /// <summary>The posters, by number.</summary>
    public Sprite?[] sprites { get; set; } = [];

    /// <summary>Seconds of the fades.</summary>
    public float time { get; set; } = 0.3f;

    /// <summary>A poster is on screen (fading in, shown or fading out).</summary>
    public bool IsShowing => closeImage is { GameObject.ActiveSelf: true };

    /// <summary>Shows poster <paramref name="which"/>, fading it in.</summary>
    public void ShowPoster(int which)
    {
        if (poster is null || closeImage is null) throw new InvalidOperationException($"{GameObject.Path}: PosterControl needs its poster and closeImage");
        if (which < 0 || which >= sprites.Length || sprites[which] is null)
            throw new ArgumentOutOfRangeException(nameof(which), which, $"{GameObject.Path}: PosterControl.sprites has no poster {which} ({sprites.Length} authored)");
        if (ShowHidePosterADs.Of(World) is { } overlay) overlay.which = which;

        StopFades();
        _hiding = false;
        poster.Sprite = sprites[which];
        poster.Alpha = 0f;
        poster.RaycastTarget = false;
        closeImage.Alpha = 0f;
        closeImage.GameObject.SetActive(true);
        closeBtn?.SetActive(true);

        _backdropFade = closeImage.DoFade(1f, time);
        _posterFade = poster.DoFade(1f, time).OnComplete(() =>
        {
            poster.RaycastTarget = true;
            if (UIManager.Of(World) is { } ui && ui.IsUiShown)
            {
                ui.hideUI();
                _hidUi = true;
            }
        });
    }

    /// <summary>Fades the poster out; ignored while no poster shows or one is already fading out.</summary>
    public void HidePoster()
    {
        if (poster is null || closeImage is null || !IsShowing || _hiding) return;
        _hiding = true;
        StopFades();
        closeBtn?.SetActive(false);
        poster.RaycastTarget = false;
        poster.Alpha = 1f;

        ShowHidePosterADs.Of(World)?.FadeWithPoster(time);

        _backdropFade = closeImage.DoFade(0f, time);
        _posterFade = poster.DoFade(0f, time).OnComplete(() =>
        {
            _hiding = false;
            closeImage.GameObject.SetActive(false);
            if (_hidUi) UIManager.Of(World)?.showUI();
            _hidUi = false;
        });
    }

    private void StopFades()
    {
        _posterFade?.Kill();
        _backdropFade?.Kill();
        _posterFade = _backdropFade = null;
    }
}
