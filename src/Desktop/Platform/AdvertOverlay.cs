using System.Numerics;
using Nightferry.Engine.Mathx;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;
using Nightferry.Game.Lang;
using Nightferry.Game.Platform;

namespace Nightferry.Desktop.Platform;

/// <summary>
/// The desktop's stand-in for a full-screen advert: a dark screen with a countdown and a close button.
/// It runs for <see cref="DurationSeconds"/> of real time (game pauses do not stretch it); running to the
/// end counts as watched, <see cref="Close"/> before that does not. Its object is hidden while idle.
/// Main thread only.
/// </summary>
public sealed class AdvertOverlay : Component
{
    /// <summary>Name of the overlay's root object.</summary>
    public const string ObjectName = "AdvertOverlay";

    private Action<bool>? _onFinished;
    private double _endsAt;
    private Text? _countdown;
    private Text? _title;
    private Text? _closeLabel;

    /// <summary>Real seconds an advert lasts; read when one starts.</summary>
    public double DurationSeconds { get; set; } = DesktopSdkSettings.DefaultAdvertSeconds;

    public bool IsShowing { get; private set; }

    /// <summary>Placement tag of the advert showing (or last shown).</summary>
    public string Tag { get; private set; } = "";

    /// <summary>Whether the advert showing grants a reward when watched to the end.</summary>
    public bool Rewarded { get; private set; }

    /// <summary>Real seconds until the advert showing counts as watched; 0 when idle.</summary>
    public double SecondsLeft => IsShowing ? Math.Max(0, _endsAt - World.Clock.RealTime) : 0;

    /// <summary>The close button's object; its click is bound to <see cref="Close"/>.</summary>
    public GameObject? CloseButton { get; private set; }

    /// <summary>Builds the overlay tree (backdrop, title, countdown, close button), hidden and kept across scene loads.</summary>
    public static AdvertOverlay Create(World world, double durationSeconds)
    {
        var root = world.CreateObject(ObjectName);
        world.DontDestroyOnLoad(root);
        root.Transform.Size = new Vector2(Camera.ReferenceWidth, Camera.ReferenceHeight);
        root.AddComponent<Image>().Color = new Color(0, 0, 0, 0.9f); // catches every click beneath the advert

        var overlay = root.AddComponent<AdvertOverlay>();
        overlay.DurationSeconds = durationSeconds;
        overlay._title = Label(world, root, "Title", new Vector2(0, 120), 72f);
        overlay._countdown = Label(world, root, "Countdown", new Vector2(0, -20), 48f);

        var close = world.CreateObject("CloseButton", root.Transform);
        close.Transform.LocalPosition = new Vector2(820, 460);
        close.Transform.Size = new Vector2(160, 80);
        close.AddComponent<Image>().Color = new Color(0.3f, 0.3f, 0.3f, 1f);
        close.AddComponent<Button>().OnClick.AddListener(overlay.Close);
        overlay._closeLabel = Label(world, close, "Label", Vector2.Zero, 36f);
        overlay.CloseButton = close;

        root.SetActive(false);
        return overlay;
    }

    /// <summary>
    /// Starts an advert. <paramref name="onFinished"/> runs once on the main thread: true when it ran to
    /// the end, false when closed early. Refused (false) while another advert shows.
    /// </summary>
    public bool Show(string tag, bool rewarded, Action<bool> onFinished)
    {
        if (IsShowing) return false;
        IsShowing = true;
        Tag = tag;
        Rewarded = rewarded;
        _onFinished = onFinished;
        _endsAt = World.Clock.RealTime + DurationSeconds;
        var languages = LanguageManager.Of(World);
        if (_title is not null) _title.Value = languages.Text(InterfaceTexts.Advert);
        if (_closeLabel is not null) _closeLabel.Value = languages.Text(InterfaceTexts.AdvertClose);
        RefreshCountdown();
        GameObject.SetActive(true);
        return true;
    }

    /// <summary>Raised on the main thread after an advert has ended, watched or closed.</summary>
    public event Action? Ended;

    /// <summary>Closes the advert before its end: it does not count as watched. Bound to the close button.</summary>
    public void Close() => Finish(watched: false);

    protected override void OnUpdate()
    {
        if (!IsShowing) return;
        if (World.Clock.RealTime + 1e-9 >= _endsAt) Finish(watched: true);
        else RefreshCountdown();
    }

    private void Finish(bool watched)
    {
        if (!IsShowing) return;
        IsShowing = false;
        var onFinished = _onFinished;
        _onFinished = null;
        GameObject.SetActive(false);
        onFinished?.Invoke(watched);
        Ended?.Invoke();
    }

    private void RefreshCountdown()
    {
        if (_countdown is null) return;
        var seconds = (int)Math.Ceiling(SecondsLeft - 1e-9);
        _countdown.Value = (Rewarded ? InterfaceTexts.AdvertRewardIn : InterfaceTexts.AdvertSeconds).Format(LanguageManager.Of(World), seconds);
    }

    private static Text Label(World world, GameObject parent, string name, Vector2 position, float size)
    {
        var go = world.CreateObject(name, parent.Transform);
        go.Transform.LocalPosition = position;
        go.Transform.Size = new Vector2(1200, size * 1.5f);
        var text = go.AddComponent<Text>();
        text.FontSize = size;
        return text;
    }
}
