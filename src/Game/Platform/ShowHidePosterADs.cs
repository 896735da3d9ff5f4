using Nightferry.Engine.Assets;
using Nightferry.Engine.Content;
using Nightferry.Engine.Input;
using Nightferry.Engine.Mathx;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Tweens;
using Nightferry.Engine.UI;

namespace Nightferry.Game.Platform;

/// <summary>
/// A poster that a click fades in (over 1 second) and the next click fades out again; clicks during a fade
/// are dropped. <see cref="which"/> (2, 3 or 4) picks its picture from <see cref="sprites"/>; any other
/// value leaves the poster inert. The first one started in a world registers itself.
/// </summary>
public sealed class ShowHidePosterADs : Component, IPointerClickHandler
{
    public const float FadeSeconds = 1f;

    public Image? AD { get; set; }

    [ContentIgnore] public bool isPlay { get; private set; }

    [ContentIgnore] public bool isShow { get; private set; }

    /// <summary>Which poster: 2, 3 or 4.</summary>
    public int which { get; set; }

    /// <summary>The pictures of posters 2, 3 and 4.</summary>
    public Sprite?[] sprites { get; set; } = new Sprite?[3];

    /// <summary>The poster registered in <paramref name="world"/>, or null.</summary>
    public static ShowHidePosterADs? Of(World world) => world.Feature<Registration>().Current is { IsDestroyed: false } live ? live : null;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (isPlay || AD is null || which is < 2 or > 4) return;
        if (which - 2 < sprites.Length) AD.Sprite = sprites[which - 2];
        isPlay = true;
        if (isShow)
        {
            AD.DoFade(0f, FadeSeconds).SetLink(GameObject).OnComplete(() =>
            {
                isShow = false;
                AD.GameObject.SetActive(false);
                isPlay = false;
            });
            return;
        }

        var c = AD.Color;
        AD.Color = new Color(c.R, c.G, c.B, 0f);
        AD.GameObject.SetActive(true);
        AD.DoFade(1f, FadeSeconds).SetLink(GameObject).OnComplete(() =>
        {
            isPlay = false;
            isShow = true;
        });
    }

    /// <summary>
    /// Fades the advert away over <paramref name="seconds"/> as its poster closes (a fade in progress counts
    /// as running until then), then hides it and marks it not shown.
    /// </summary>
    public void FadeWithPoster(float seconds)
    {
        isPlay = true;
        if (AD is null)
        {
            isPlay = false;
            isShow = false;
            return;
        }

        AD.DoFade(0f, seconds).SetLink(GameObject).OnComplete(() =>
        {
            isPlay = false;
            isShow = false;
            AD.GameObject.SetActive(false);
        });
    }

    protected override void OnStarted()
    {
        var registration = World.Feature<Registration>();
        if (registration.Current is null || registration.Current.IsDestroyed) registration.Current = this;
    }

    private sealed class Registration : IWorldFeature<Registration>
    {
        public ShowHidePosterADs? Current { get; set; }

        public static Registration Create(World world) => new();
    }
}
