using Nightferry.Engine.Assets;
using Nightferry.Engine.Content;
using Nightferry.Engine.Input;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Tweens;
using Nightferry.Engine.UI;

namespace Nightferry.Game.Platform;

/// <summary>
/// An advertisement picture over a poster: a click on the poster fades it in over one second, the next
/// click fades it out again. Only posters 2, 3 and 4 carry one (<see cref="sprites"/> 0 to 2); for any
/// other <see cref="which"/> clicks are ignored. Clicks during a fade are ignored. The poster view tells it
/// which poster shows and fades it away with the poster. The first one started is the world's
/// <see cref="Of"/>. Main thread only.
/// </summary>
public sealed class ShowHidePosterADs : Component, IPointerClickHandler
{
    /// <summary>Seconds of the advert's fades.</summary>
    public const float FadeSeconds = 1f;

    public Image? AD { get; set; }

    /// <summary>The advert pictures of posters 2, 3 and 4.</summary>
    public Sprite?[] sprites { get; set; } = [];

    /// <summary>The poster shown.</summary>
    public int which { get; set; }

    /// <summary>A fade is running.</summary>
    [ContentIgnore]
    public bool isPlay { get; set; }

    /// <summary>The advert is shown.</summary>
    [ContentIgnore]
    public bool isShow { get; set; }

    /// <summary>The overlay of <paramref name="world"/>, or null.</summary>
    public static ShowHidePosterADs? Of(World world) =>
        world.Feature<Registry>().First is { IsDestroyed: false } first ? first : null;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (isPlay || AD is null) return;
        var index = which - 2;
        if (index < 0 || index > 2 || index >= sprites.Length) return;
        AD.Sprite = sprites[index];
        isPlay = true;
        if (isShow)
        {
            AD.DoFade(0f, FadeSeconds).OnComplete(() =>
            {
                isShow = false;
                AD.GameObject.SetActive(false);
                isPlay = false;
            });
        }
        else
        {
            AD.Alpha = 0f;
            AD.GameObject.SetActive(true);
            AD.DoFade(1f, FadeSeconds).OnComplete(() =>
            {
                isPlay = false;
                isShow = true;
            });
        }
    }

    protected override void OnStarted()
    {
        var registry = World.Feature<Registry>();
        if (registry.First is null or { IsDestroyed: true }) registry.First = this;
    }

    private sealed class Registry : IWorldFeature<Registry>
    {
        public ShowHidePosterADs? First { get; set; }

        public static Registry Create(World world) => new();
    }
}
