using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;

namespace Nightferry.Game.Lang;

/// <summary>
/// Fills a set of text widgets, in order, from an authored list of story texts when it starts, and again
/// after every switch. Both lists must be of one length.
/// </summary>
public sealed class MultiLanguageTextManager : Component
{
    public const string CountMismatchMessage = "对话数量与Text数量不匹配！";

    private IDisposable? _subscription;

    public List<Text> texts { get; set; } = new();

    public MultiLanguageListInfo? multi { get; set; }

    protected override void OnStarted()
    {
        var count = multi?.textList.Count ?? 0;
        if (texts.Count != count)
        {
            World.Log.Error($"{CountMismatchMessage} ({this}: {texts.Count} texts, {count} entries)");
            return;
        }

        Fill();
        _subscription = LanguageManager.Of(World).Subscribe(_ => Fill());
    }

    protected override void OnDestroyed() => _subscription?.Dispose();

    private void Fill()
    {
        var languages = LanguageManager.Of(World);
        for (var i = 0; i < texts.Count; i++)
            if (!texts[i].IsDestroyed) texts[i].Value = languages.Text(multi!.textList[i].text);
    }
}
