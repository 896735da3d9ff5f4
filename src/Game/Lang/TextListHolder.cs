using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;

namespace Nightferry.Game.Lang;

/// <summary>
/// Shows a text picked at random from a list of table texts (a loading tip, a remark); after a switch the
/// same text shows in the new language.
/// </summary>
public sealed class TextListHolder : Component
{
    private IDisposable? _subscription;
    private LanguageHolder? _shown;

    public Text? targetText { get; set; }

    public List<LanguageHolder> holderList { get; set; } = new();

    /// <summary>Shows one holder's text, every holder equally likely; the world's language random picks it.</summary>
    public void ChangeCurrentHolderRandom()
    {
        if (holderList.Count == 0) return;
        _shown = holderList[LanguageManager.Of(World).Random.Next(holderList.Count)];
        Show();
    }

    protected override void OnCreated() => _subscription = LanguageManager.Of(World).Subscribe(_ => Show());

    protected override void OnDestroyed() => _subscription?.Dispose();

    private void Show()
    {
        if (_shown is not null && targetText is { IsDestroyed: false } text) text.Value = LanguageManager.Of(World).Text(_shown.key);
    }
}
