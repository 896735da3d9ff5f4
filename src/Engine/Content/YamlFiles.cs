using System.Text;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Nightferry.Engine.Content;

/// <summary>Reading YAML content files and describing their nodes in messages.</summary>
internal static class YamlFiles
{
    /// <summary>Deepest nesting of mappings and lists a content file may have; far beyond any authored file.</summary>
    public const int MaxDepth = 128;

    /// <summary>Most nodes a file may hold once every alias is expanded; far beyond any authored file.</summary>
    public const long MaxExpandedNodes = 250_000;

    /// <summary>The file's top-level mapping, or null with the problem added to <paramref name="errors"/>.</summary>
    public static YamlMappingNode? Parse(IContentSource source, string path, List<ContentError> errors)
    {
        var file = source.Describe(path);
        string text;
        using (var reader = new StreamReader(new MemoryStream(source.Read(path)), Encoding.UTF8, detectEncodingFromByteOrderMarks: true))
            text = reader.ReadToEnd();

        // Measured on the event stream first, which needs no recursion: the tree is built only for a file
        // whose depth and alias expansion are bounded.
        if (YamlLimits.Check(text, file) is { } limit)
        {
            errors.Add(limit);
            return null;
        }

        var stream = new YamlStream();
        try
        {
            stream.Load(new StringReader(text));
        }
        catch (YamlException ex)
        {
            errors.Add(new ContentError(file, (int)ex.Start.Line, (int)ex.Start.Column, "YAML syntax: " + ex.Message));
            return null;
        }

        if (stream.Documents.Count != 1)
        {
            errors.Add(new ContentError(file, 0, 0, stream.Documents.Count == 0 ? "the file is empty" : "the file holds more than one YAML document"));
            return null;
        }

        if (stream.Documents[0].RootNode is YamlMappingNode root) return root;
        var node = stream.Documents[0].RootNode;
        errors.Add(new ContentError(file, (int)node.Start.Line, (int)node.Start.Column, "expected a mapping with \"template:\" or an asset type at the top"));
        return null;
    }

    /// <summary>True for an empty plain scalar, "~" and "null": the author wrote nothing.</summary>
    public static bool IsNull(YamlNode node) => node is YamlScalarNode { Style: ScalarStyle.Plain or ScalarStyle.Any } scalar
        && scalar.Value is null or "" or "~" or "null" or "Null" or "NULL";

    /// <summary>The text of a scalar, or null for any other node.</summary>
    public static string? TextOf(YamlNode node) => node is YamlScalarNode scalar ? scalar.Value ?? "" : null;

    /// <summary>What an author wrote, for "got ..." in messages.</summary>
    public static string Describe(YamlNode node)
    {
        if (IsNull(node)) return "nothing";
        return node switch
        {
            YamlScalarNode scalar => "\"" + Shorten(scalar.Value ?? "") + "\"",
            YamlSequenceNode sequence => sequence.Children.Count == 0 ? "an empty list" : $"a list of {sequence.Children.Count}",
            _ => "a mapping",
        };
    }

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..37] + "...";
}
