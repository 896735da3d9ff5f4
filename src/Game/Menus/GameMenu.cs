using Nightferry.Engine.Audio;
using Nightferry.Engine.Injection;
using Nightferry.Engine.Input;
using Nightferry.Engine.Loop;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Platform;
using Nightferry.Engine.Preferences;
using Nightferry.Engine.UI;
using Nightferry.Game.Boot;
using Nightferry.Game.Lang;
using Nightferry.Game.Scenes;
using Nightferry.Game.Startup;
using Nightferry.Game.Ui;

namespace Nightferry.Game.Menus;

/// <summary>
/// The player's menus over the game: the pause menu (Escape or the game UI's menu button), settings, the
/// save and load slots, and a yes-or-no question before anything that loses progress. While the menu is
/// open game time stands still (tweens, delays, the game's clocks) and the sound is turned down; Escape
/// goes back one step. On the start page Escape asks whether to quit. Escape that something in front
/// (a close-up's close button) claimed, and Escape while a message box shows, are left alone.
/// </summary>
public sealed partial class GameMenu : Component
{
    [Inject] private PreferenceStore _prefs = null!;
    [Inject] private SaveSlots _slots = null!;
    [Inject] private GameSceneManagerHost _scenes = null!;

    private readonly List<GameObject> _open = new();
    private Action? _onYes;
    private float _timeScale = 1f;
    private bool _paused;
    private string? _pausePicture;
    private IDisposable? _languageChanges;

    public GameObject? Backdrop { get; set; }

    public GameObject? Pause { get; set; }

    public GameObject? Settings { get; set; }

    public GameObject? Slots { get; set; }

    public GameObject? Confirm { get; set; }

    public Text? ConfirmText { get; set; }

    public Text? SlotsTitle { get; set; }

    /// <summary>Whether any menu panel shows.</summary>
    public bool IsOpen => _open.Count > 0;

    /// <summary>The panel in front, or null.</summary>
    public GameObject? Front => _open.Count > 0 ? _open[^1] : null;

    /// <summary>True while the slots screen saves (false: it loads).</summary>
    public bool SavesToSlot { get; private set; }

    public static GameMenu? Of(World world) => world.Feature<MenuRegistry>().Menu is { IsDestroyed: false } menu ? menu : null;

    protected override void OnCreated()
    {
        World.Feature<MenuRegistry>().Menu = this;
        ApplySettings();
        // After every component's late update, so a close button that takes Escape first is seen.
        World.AddSystem(FramePhase.LateUpdate, 100, "menus", () =>
        {
            if (IsDestroyed) return;
            OnBackKey();
            OnPadStart();
        });
        foreach (var panel in new[] { Backdrop, Pause, Settings, Slots, Confirm }) panel?.SetActive(false);
        // The settings' values (on, off, the text speed) change language with the rest of the page.
        _languageChanges = Lang.LanguageManager.Of(World).Subscribe(_ =>
        {
            if (!IsDestroyed) RefreshSettings();
        });
    }

    protected override void OnDestroyed() => _languageChanges?.Dispose();

    /// <summary>Runs a menu button's action.</summary>
    public void Do(MenuAction action, int slot = 0)
    {
        switch (action)
        {
            case MenuAction.OpenPause: OpenPause(); break;
            case MenuAction.Resume: CloseAll(); break;
            case MenuAction.OpenSettings: Show(Settings); RefreshSettings(); break;
            case MenuAction.OpenSave: OpenSlots(save: true); break;
            case MenuAction.OpenLoad: OpenSlots(save: false); break;
            case MenuAction.ReturnToTitle: Ask("Confirm.Title", "返回标题吗？进度已自动保存。", ReturnToTitle); break;
            case MenuAction.Quit: AskQuit(); break;
            case MenuAction.Back: Back(); break;
            case MenuAction.Continue: StartPlaying(); break;
            case MenuAction.NewGame: NewGame(); break;
            case MenuAction.PickSlot: PickSlot(slot); break;
            case MenuAction.DeleteSlot: DeleteSlot(slot); break;
            case MenuAction.ConfirmYes: Answer(yes: true); break;
            case MenuAction.ConfirmNo: Answer(yes: false); break;
            default: Toggle(action); break;
        }
    }

    /// <summary>Opens the pause menu over the game (a picture of the room is kept for a save).</summary>
    public void OpenPause()
    {
        if (IsOpen) return;
        _pausePicture = _slots.PictureNow();
        Freeze(true);
        Show(Pause);
    }

    /// <summary>Asks whether to leave the game; yes leaves it.</summary>
    public void AskQuit() => Ask("Confirm.Quit", "确定要退出游戏吗？", Platform.PyloSDKManager.ExitGame);

    /// <summary>Closes every panel and lets the game run on.</summary>
    public void CloseAll()
    {
        foreach (var panel in _open) panel.SetActive(false);
        _open.Clear();
        _onYes = null;
        Backdrop?.SetActive(false);
        Freeze(false);
        _slots.Forget(_pausePicture);
        _pausePicture = null;
    }

    /// <summary>Goes back one step: the question, then the panel in front; the last step closes the menu.</summary>
    public void Back()
    {
        if (_open.Count == 0) return;
        var front = _open[^1];
        front.SetActive(false);
        _open.RemoveAt(_open.Count - 1);
        if (front == Confirm) _onYes = null;
        if (_open.Count == 0) CloseAll();
    }

    private void OnBackKey()
    {
        var input = World.Input();
        var claim = World.Feature<BackKeyClaim>();
        if (!input.BackKeyReleased || claim.Claimed || DialogShows()) return;
        if (IsOpen)
        {
            claim.Claim();
            Back();
            return;
        }

        if (World.ActiveSceneIndex == SceneIndex.Start && World.Find("StartScene") is not null)
        {
            claim.Claim();
            AskQuit();
        }
        else if (World.ActiveSceneIndex == SceneIndex.Game && _scenes.Current is { ScreenLockers.Count: 0 })
        {
            claim.Claim();
            // The item close-up is a panel of the game UI: Escape closes it first.
            if (UIManager.Instance is { itemFeature: { GameObject.ActiveSelf: true } }) UIManager.Instance.hideItemFeature();
            else OpenPause();
        }
    }

    /// <summary>The gamepad's Start pauses the game and, pressed again, lets it run on, as consoles do.</summary>
    private void OnPadStart()
    {
        if (!World.Input().Pad.GetButtonUp(PadButton.Start) || DialogShows()) return;
        if (IsOpen)
        {
            if (InGame) CloseAll();
        }
        else if (World.ActiveSceneIndex == SceneIndex.Game && _scenes.Current is { ScreenLockers.Count: 0 })
        {
            OpenPause();
        }
    }

    private bool DialogShows() =>
        World.Find(GameBoot.DialogLayerName) is { } dialogs && dialogs.Transform.Children.Any(c => c.GameObject.ActiveSelf);

    private void Show(GameObject? panel)
    {
        if (panel is null) return;
        Backdrop?.SetActive(true);
        if (_open.Remove(panel)) panel.SetActive(false);
        _open.Add(panel);
        panel.SetActive(true);
        panel.Transform.SetAsLastSibling();
    }

    private void Ask(string key, string chinese, Action onYes)
    {
        if (Confirm is null)
        {
            onYes();
            return;
        }

        _onYes = onYes;
        if (ConfirmText is not null) ConfirmText.Value = Text(key, chinese);
        Show(Confirm);
    }

    private void Answer(bool yes)
    {
        var then = _onYes;
        Back();
        if (yes) then?.Invoke();
    }

    private void Freeze(bool paused)
    {
        if (paused == _paused) return;
        _paused = paused;
        if (paused)
        {
            _timeScale = World.Clock.TimeScale;
            World.Clock.TimeScale = 0f;
        }
        else
        {
            World.Clock.TimeScale = _timeScale;
        }

        // Scripts and the log follow the pause by these lines.
        World.Log.Log(paused ? "game paused" : $"game resumed (time scale {World.Clock.TimeScale})");
        ApplyVolume();
    }

    private void ReturnToTitle()
    {
        CloseAll();
        _scenes.Current?.goHome();
    }

    private string Text(string key, string chinese)
    {
        var text = LanguageManager.Of(World).Text(key, chinese);
        return text == LanguageTable.MissingValue ? chinese : text;
    }
}
