using Nightferry.Engine.Content;
using Nightferry.Engine.Injection;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;
using Nightferry.Game.Core;
using Nightferry.Game.Scenes;
using Nightferry.Game.Inventory;
using Nightferry.Game.Platform;

namespace Nightferry.Game.Ui;

/// <summary>
/// The game UI layer above the scenes: the item bar and the item close-up, the short notice, and the root
/// that scene changes show and hide. It registers itself in its world when created: <see cref="Of"/> finds
/// it from a world, <see cref="Instance"/> from the current one. Main thread only.
/// </summary>
public sealed partial class UIManager : Component, IGameUi
{
    [Inject] private GameManager _gm = null!;
    [Inject] private ItemControll _ic = null!;
    [Inject(Optional = true)] private GameSceneManagerHost? _gsm = null;

    /// <summary>The game UI of the current world (see <see cref="Of"/>).</summary>
    public static UIManager? Instance => Of(RunningWorld.Get(nameof(UIManager)));

    /// <summary>The root of the game UI switched by <see cref="showUI"/> and <see cref="hideUI"/>.</summary>
    public Transform? root { get; set; }

    /// <summary>Parent of the item bar slots; the content the bar's scroll view moves.</summary>
    public Transform? itemRoot { get; set; }

    /// <summary>Authored for the control that opens the item close-up; nothing reads it.</summary>
    public Transform? openItemFeature { get; set; }

    /// <summary>The item close-up view.</summary>
    public ItemFeature? itemFeature { get; set; }

    /// <summary>The picture that flies from a picked-up item to its bar slot.</summary>
    public Image? getItemImage { get; set; }

    /// <summary>Authored as the pick-up target; nothing reads it.</summary>
    public Transform? itemTargetTransform { get; set; }

    /// <summary>Seconds of the pop animations of close-up views.</summary>
    public float showFeatureTime { get; set; } = 0.3f;

    /// <summary>The short notice.</summary>
    public NotebookControl? nc { get; set; }

    /// <summary>The scene advert panel.</summary>
    public ShowSceneADPanel? scap { get; set; }

    /// <summary>The item bar's scroll view.</summary>
    public ScrollRect? ItemScroll { get; set; }

    /// <summary>Number of item bar slots: the authored ones at creation, then as the bar grows and shrinks.</summary>
    [ContentIgnore]
    public int bagCount { get; private set; }

    /// <summary>The game UI of <paramref name="world"/>: the live one created last, or null.</summary>
    public static UIManager? Of(World world) => world.Feature<Registry>().Current is { IsDestroyed: false } ui ? ui : null;

    /// <summary>Switches the game UI's root on.</summary>
    public void showUI() => root?.GameObject.SetActive(true);

    /// <summary>Switches the game UI's root off.</summary>
    public void hideUI() => root?.GameObject.SetActive(false);

    /// <summary>Shows <paramref name="text"/> as the short notice for one second, unless a notice is showing.</summary>
    public void showNotebookTip(string text) => nc?.showNotebookTips(text);

    /// <summary>Opens the scene advert panel with <paramref name="text"/>.</summary>
    public void showAD(string text) => scap?.ShowADPanel(text);

    protected override void OnCreated()
    {
        World.Feature<Registry>().Current = this;
        bagCount = itemRoot?.ChildCount ?? 0;
        refreshItem();
    }

    protected override void OnDestroyed()
    {
        var registry = World.Feature<Registry>();
        if (ReferenceEquals(registry.Current, this)) registry.Current = null;
    }

    /// <summary>The game UI of one world.</summary>
    private sealed class Registry : IWorldFeature<Registry>
    {
        public UIManager? Current { get; set; }

        public static Registry Create(World world) => new();
    }
}
