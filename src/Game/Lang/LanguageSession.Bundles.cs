using Nightferry.Engine.Assets;
using Nightferry.Engine.Content;

namespace Nightferry.Game.Lang;

/// <summary>Languages that arrive with content bundles, after the list was read at start-up.</summary>
public sealed partial class LanguageSession
{
    private readonly List<TablePair> _bundleLanguages = new();
    private LanguageConfig? _authored;
    private bool _chosenThisRun;
    private bool _recheckAfterSwitch;

    /// <summary>The languages content bundles added, in the order they came.</summary>
    public IReadOnlyList<TablePair> BundleLanguages => _bundleLanguages;

    /// <summary>
    /// Called after a content bundle was mounted: <paramref name="added"/> (the bundle's languages) join the
    /// list, replacing a language of the same name, and the list is read again, since the bundle may carry
    /// the list itself or a language's table. The run then shows the language it would have started in had
    /// the bundle been there from the start (the player's last choice may be a bundle's language), unless the
    /// player chose one in this run; a current table the bundle replaced is loaded again.
    /// </summary>
    public void Remount(IEnumerable<TablePair> added)
    {
        foreach (var pair in added)
        {
            _bundleLanguages.RemoveAll(p => string.Equals(p.LanguageName, pair.LanguageName, StringComparison.Ordinal));
            _bundleLanguages.Add(pair);
        }

        // Still loading: the load merges them.
        if (_authored is null) return;
        try { _authored = _world.Assets().Library.Load<LanguageConfig>(LanguageConfig.Address); }
        catch (ContentException ex) { _world.Log.Error($"{ConfigFailedMessage}: the list a bundle brought is kept out, the one read before stays:\n{ex.Message}"); }

        Config = Merged();
        _sourceRead = false;
        Recheck();
    }

    /// <summary>The authored list with the bundles' languages: one of an authored name takes its place, new ones follow.</summary>
    private LanguageConfig Merged()
    {
        var authored = _authored!;
        if (_bundleLanguages.Count == 0) return authored;
        var list = authored.TableList.Select(p => _bundleLanguages.LastOrDefault(b => SameName(b, p)) ?? p).ToList();
        list.AddRange(_bundleLanguages.Where(b => !authored.TableList.Any(p => SameName(b, p))));
        return new LanguageConfig { TableList = list, name = authored.name };
    }

    private void Recheck()
    {
        _recheckAfterSwitch = false;
        if (Config is not { TableList.Count: > 0 } config) return;
        if (CurrentTable is null)
        {
            // The first switch is under way; look again once its table is in place.
            _recheckAfterSwitch = true;
            return;
        }

        var wanted = _chosenThisRun ? CurrentLanguageName : StartLanguageName(config);
        var entry = config.TableList.LastOrDefault(p => p.LanguageName == wanted) ?? config.TableList[0];
        if (!string.Equals(entry.LanguageName, CurrentLanguageName, StringComparison.Ordinal) || TableReplaced(entry))
            Switch(entry.LanguageName, remember: false, act: null, again: true);
    }

    private bool TableReplaced(TablePair entry)
    {
        if (!string.Equals(entry.TableName, Current?.TableName, StringComparison.Ordinal)) return true;
        try { return !ReferenceEquals(_world.Assets().Library.Load<LanguageTable>(entry.TableName), CurrentTable); }
        catch (ContentException ex)
        {
            _world.Log.Error($"{TableFailedMessage}: '{entry.TableName}' ({ex.Message}); the table in use stays");
            return false;
        }
    }

    private static bool SameName(TablePair a, TablePair b) => string.Equals(a.LanguageName, b.LanguageName, StringComparison.Ordinal);
}
