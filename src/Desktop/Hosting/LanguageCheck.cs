using System.Text;
using Nightferry.Engine.Content;
using Nightferry.Game.Lang;
using YamlDotNet.RepresentationModel;

namespace Nightferry.Desktop.Hosting;

/// <summary>
/// The language part of --check-content, read from the YAML as written so every problem has its place:
/// keys a text names that a table lacks, table entries nothing names, keys one table has and another
/// lacks, story texts without a translation for a language of the list, and fixed Chinese texts on text
/// widgets that nothing localises. A file whose first line is <see cref="IgnoreMarker"/> (the widget test
/// room) is not read for texts.
/// </summary>
public static class LanguageCheck
{
    /// <summary>First line of a content file the check leaves alone.</summary>
    public const string IgnoreMarker = LanguageConfig.NoLanguageCheckMarker;

    /// <summary>Every language problem of the content in <paramref name="source"/>.</summary>
    public static IReadOnlyList<ContentError> Run(IContentSource source)
    {
        var problems = new List<ContentError>();
        var library = new ContentLibrary(source, GameContent.Types());
        LanguageConfig config;
        try { config = library.Load<LanguageConfig>(LanguageConfig.Address); }
        catch (ContentException ex) { return [.. ex.Errors]; }

        var tables = config.TableList.Select(pair => ReadTable(source, library.Resolve(pair.TableName), problems)).ToList();
        var uses = new List<(string Key, ContentError Place)>();
        var translated = config.TableList
            .Select(p => (p.LanguageName, Field: MultiLanguageText.FieldOf(p.Culture)))
            .Where(l => l.Field is not null && l.Field != MultiLanguageText.ChineseField)
            .ToList();

        foreach (var path in source.List().Where(p => p.EndsWith(".yaml", StringComparison.Ordinal)))
        {
            var bytes = source.Read(path);
            if (Encoding.UTF8.GetString(bytes).StartsWith(IgnoreMarker, StringComparison.Ordinal)) continue;
            if (Parse(bytes) is not { } root) continue; // the load check has reported it
            Walk(root, source.Describe(path), translated, uses, problems);
        }

        foreach (var text in InterfaceTexts.All)
            uses.Add((text.Key, new ContentError("src/Game/Lang/InterfaceTexts.cs", 0, 0, "")));

        var used = uses.Select(u => u.Key).ToHashSet(StringComparer.Ordinal);
        foreach (var (key, place) in uses)
        {
            foreach (var table in tables.Where(t => !t.Keys.ContainsKey(key)))
                problems.Add(place with { Message = $"key '{key}' is not in {table.File}" });
        }

        // A key one table lacks is reported where it is used; an entry nothing uses, in every table that has it.
        foreach (var table in tables)
        {
            foreach (var (key, place) in table.Keys)
                if (!used.Contains(key)) problems.Add(place with { Message = $"table entry '{key}' is used by no text" });
        }

        return problems.Distinct().ToList();
    }

    private sealed record Table(string File, Dictionary<string, ContentError> Keys);

    private static Table ReadTable(IContentSource source, string path, List<ContentError> problems)
    {
        var file = source.Describe(path);
        var keys = new Dictionary<string, ContentError>(StringComparer.Ordinal);
        if (Parse(source.Read(path)) is not { } root
            || Child(root, nameof(LanguageTable)) is not YamlMappingNode table
            || Child(table, nameof(LanguageTable.pairList)) is not YamlSequenceNode pairs)
            return new Table(file, keys);

        foreach (var entry in pairs.Children.OfType<YamlMappingNode>())
        {
            if (Child(entry, nameof(LanguageKeyValue.key)) is not YamlScalarNode { Value: { } key }) continue;
            var place = At(file, entry, "");
            if (!keys.TryAdd(key, place)) problems.Add(place with { Message = $"key '{key}' is in this table twice; the first entry is the one shown" });
            if (Child(entry, nameof(LanguageKeyValue.value)) is not YamlScalarNode { Value.Length: > 0 })
                problems.Add(place with { Message = $"key '{key}' has no text" });
        }

        return new Table(file, keys);
    }

    private static void Walk(YamlNode node, string file, List<(string LanguageName, string? Field)> translated,
        List<(string, ContentError)> uses, List<ContentError> problems)
    {
        switch (node)
        {
            case YamlMappingNode mapping:
                Inspect(mapping, file, translated, uses, problems);
                foreach (var (_, child) in mapping.Children) Walk(child, file, translated, uses, problems);
                break;
            case YamlSequenceNode sequence:
                if (IsComponentList(sequence)) InspectComponents(sequence, file, problems);
                foreach (var child in sequence.Children) Walk(child, file, translated, uses, problems);
                break;
        }
    }

    private static void Inspect(YamlMappingNode mapping, string file, List<(string LanguageName, string? Field)> translated,
        List<(string, ContentError)> uses, List<ContentError> problems)
    {
        // A story text: { 中文: ..., English: ... }.
        if (Child(mapping, MultiLanguageText.ChineseField) is YamlScalarNode { Value.Length: > 0 })
        {
            foreach (var (name, field) in translated)
            {
                if (Child(mapping, field!) is not YamlScalarNode { Value.Length: > 0 })
                    problems.Add(At(file, mapping, $"story text without {field} (for {name})"));
            }
        }

        // A text naming a table key: LanguageController: { key: ... } or a LanguageHolder asset.
        foreach (var owner in new[] { nameof(LanguageController), nameof(LanguageHolder) })
        {
            if (Child(mapping, owner) is YamlMappingNode fields && Child(fields, nameof(LanguageController.key)) is YamlScalarNode { Value.Length: > 0 } key)
                uses.Add((key.Value!, At(file, key, "")));
        }
    }

    /// <summary>A template's component list: a sequence whose items are type names or one-key mappings.</summary>
    private static bool IsComponentList(YamlSequenceNode sequence) =>
        sequence.Children.Any(c => c is YamlMappingNode m && Child(m, "Text") is not null);

    private static void InspectComponents(YamlSequenceNode components, string file, List<ContentError> problems)
    {
        var names = components.Children.Select(c => c switch
        {
            YamlScalarNode s => s.Value ?? "",
            YamlMappingNode { Children.Count: 1 } m => (m.Children.Keys.First() as YamlScalarNode)?.Value ?? "",
            _ => "",
        }).ToHashSet(StringComparer.Ordinal);
        if (names.Contains(nameof(LanguageController)) || names.Contains(nameof(LocalisedText))) return;

        foreach (var item in components.Children.OfType<YamlMappingNode>())
        {
            if (Child(item, "Text") is YamlMappingNode text && Child(text, "Value") is YamlScalarNode { Value: { } value } scalar && HasChinese(value))
                problems.Add(At(file, scalar, $"fixed Chinese text \"{value}\" on a Text: give it a LanguageController key or a LocalisedText with its English"));
        }
    }

    /// <summary>True when <paramref name="text"/> holds a CJK character.</summary>
    public static bool HasChinese(string text) =>
        text.Any(c => c is >= '\u4E00' and <= '\u9FFF' or >= '\u3400' and <= '\u4DBF' or >= '\u3000' and <= '\u303F' or >= '\uFF00' and <= '\uFFEF');

    private static YamlNode? Child(YamlMappingNode mapping, string key) =>
        mapping.Children.TryGetValue(new YamlScalarNode(key), out var child) ? child : null;

    private static ContentError At(string file, YamlNode node, string message) =>
        new(file, (int)node.Start.Line, (int)node.Start.Column, message);

    private static YamlMappingNode? Parse(byte[] bytes)
    {
        var stream = new YamlStream();
        try
        {
            using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            stream.Load(reader);
        }
        catch (Exception ex) when (ex is YamlDotNet.Core.YamlException or InvalidOperationException)
        {
            return null;
        }

        return stream.Documents.Count == 1 ? stream.Documents[0].RootNode as YamlMappingNode : null;
    }
}
