using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;

namespace Nightferry.Game.Lang;

/// <summary>
/// Keeps a text widget showing a story text (<see cref="MultiLanguageText"/>) in the current language:
/// authored beside a room's fixed remark, or attached by code that fills a widget from content
/// (<see cref="Show"/>). When other code writes the widget meanwhile, the widget is left alone until
/// <see cref="Show"/> is called again.
/// </summary>
public sealed class LocalisedText : Component
{
    private IDisposable? _subscription;
    private string? _shown;

    /// <summary>The story text.</summary>
    public MultiLanguageText text { get; set; } = new();

    /// <summary>The widget to fill; the one on the same object when not authored.</summary>
    public Text? target { get; set; }

    /// <summary>Shows <paramref name="value"/> on <paramref name="widget"/> now and after every switch.</summary>
    public static void Show(Text widget, MultiLanguageText value)
    {
        var localised = widget.GetComponent<LocalisedText>() ?? widget.GameObject.AddComponent<LocalisedText>();
        localised.target ??= widget;
        localised.text = value;
        localised.Refresh(force: true);
    }

    protected override void OnCreated()
    {
        target ??= GetComponent<Text>();
        Refresh(force: true);
        _subscription = LanguageManager.Of(World).Subscribe(_ => Refresh(force: false));
    }

    protected override void OnDestroyed() => _subscription?.Dispose();

    private void Refresh(bool force)
    {
        if (target is null || target.IsDestroyed) return;
        if (!force && _shown is not null && target.Value != _shown) return;
        _shown = LanguageManager.Of(World).Text(text);
        target.Value = _shown;
    }
}
