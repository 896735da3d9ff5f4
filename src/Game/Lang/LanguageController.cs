using Nightferry.Engine.Events;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;

namespace Nightferry.Game.Lang;

/// <summary>
/// Keeps the text widget on its object in the current language: the table's text for <see cref="lh"/>
/// (or, written in place, for <see cref="key"/>), set when created and again after every switch, even
/// while the object is hidden, so it is right whenever it shows.
/// </summary>
public sealed class LanguageController : Component
{
    private IDisposable? _subscription;

    /// <summary>The text to show.</summary>
    public LanguageHolder? lh { get; set; }

    /// <summary>The key of the text to show when no <see cref="lh"/> is authored.</summary>
    public string key { get; set; } = "";

    /// <summary>Called after every switch with the new text, before the widget is set.</summary>
    public EventList<string> languageChangeEvent { get; set; } = new();

    /// <summary>The key shown: <see cref="lh"/>'s, else <see cref="key"/>.</summary>
    public string Key => lh?.key ?? key;

    protected override void OnCreated()
    {
        var languages = LanguageManager.Of(World);
        if (GetComponent<Text>() is { } text) text.Value = languages.Text(Key);
        _subscription = languages.Subscribe(_ =>
        {
            var value = languages.Text(Key);
            languageChangeEvent.Invoke(value);
            if (!IsDestroyed && GetComponent<Text>() is { } widget) widget.Value = value;
        });
    }

    protected override void OnDestroyed() => _subscription?.Dispose();
}
