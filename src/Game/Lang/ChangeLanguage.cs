using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;

namespace Nightferry.Game.Lang;

/// <summary>
/// The language selector: fills its dropdown with the languages of the list, marks the current one and
/// shows <see cref="go"/>; the dropdown's selection change is bound to <see cref="ChangeLanguageMethod"/>.
/// A selector that starts after the list has loaded (a settings page opened later) fills itself at once,
/// and every selector follows a switch made elsewhere.
/// </summary>
public sealed class ChangeLanguage : Component
{
    private IDisposable? _subscription;

    /// <summary>The dropdown listing the languages.</summary>
    public Dropdown? dp { get; set; }

    /// <summary>Shown once the list of languages is filled in.</summary>
    public GameObject? go { get; set; }

    /// <summary>Switches to the language of option <paramref name="n"/>.</summary>
    public void ChangeLanguageMethod(int n)
    {
        if (dp is null || n < 0 || n >= dp.Options.Count) return;
        LanguageManager.Of(World).ChangeLanguage(dp.Options[n].Text);
    }

    protected override void OnStarted()
    {
        var languages = LanguageManager.Of(World);
        languages.LoadLgConfig(Fill);
        _subscription = languages.Subscribe(_ => MarkCurrent());
    }

    protected override void OnDestroyed() => _subscription?.Dispose();

    private void Fill()
    {
        if (IsDestroyed || dp is null || LanguageManager.Of(World).Config is not { } config) return;
        dp.ClearOptions();
        dp.AddOptions(config.TableList.Select(p => p.LanguageName));
        MarkCurrent();
        go?.SetActive(true);
    }

    private void MarkCurrent()
    {
        if (IsDestroyed || dp is null) return;
        var current = LanguageManager.Of(World).CurrentLanguageName;
        var index = dp.Options.FindIndex(o => o.Text == current);
        if (index >= 0) dp.SetValueWithoutNotify(index);
    }
}
