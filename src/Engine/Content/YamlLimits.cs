using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace Nightferry.Engine.Content;

/// <summary>
/// Guards against hostile YAML before a tree is built from it: nesting deeper than
/// <see cref="YamlFiles.MaxDepth"/> (which would overflow the stack) and aliases that expand to more than
/// <see cref="YamlFiles.MaxExpandedNodes"/> nodes (a few hundred bytes can name billions). Walks the
/// parser's events without recursion. Also gives a position to the syntax errors YamlDotNet reports
/// without one (an unclosed [ or {).
/// </summary>
internal static class YamlLimits
{
    /// <summary>The first problem, or null when the file is within the limits (syntax errors are left to the tree builder).</summary>
    public static ContentError? Check(string text, string file)
    {
        var parser = new Parser(new StringReader(text));
        var open = new Stack<(ParsingEvent Start, long ExpandedBefore, AnchorName Anchor)>();
        var anchors = new Dictionary<string, long>(StringComparer.Ordinal);
        long expanded = 0;
        try
        {
            while (parser.MoveNext())
            {
                var e = parser.Current!;
                switch (e)
                {
                    case MappingStart or SequenceStart:
                        expanded++;
                        open.Push((e, expanded - 1, ((NodeEvent)e).Anchor));
                        if (open.Count > YamlFiles.MaxDepth)
                            return At(file, e, $"YAML: nested more than {YamlFiles.MaxDepth} levels deep");
                        break;
                    case MappingEnd or SequenceEnd:
                        var (_, before, anchor) = open.Pop();
                        if (!anchor.IsEmpty) anchors[anchor.Value] = expanded - before;
                        break;
                    case Scalar scalar:
                        expanded++;
                        if (!scalar.Anchor.IsEmpty) anchors[scalar.Anchor.Value] = 1;
                        break;
                    case AnchorAlias alias:
                        expanded += anchors.GetValueOrDefault(alias.Value.Value, 1);
                        break;
                }

                if (expanded > YamlFiles.MaxExpandedNodes)
                    return At(file, e, $"YAML: aliases expand the file to more than {YamlFiles.MaxExpandedNodes:N0} values");
            }
        }
        catch (YamlException ex)
        {
            // A flow collection the parser gave up in: name where it was opened as well as where the parser stopped.
            if (open.Count > 0 && Bracket(open.Peek().Start) is { } bracket)
            {
                var what = ex.Message.Replace("While parsing a flow sequence, ", "", StringComparison.Ordinal)
                    .Replace("While parsing a flow mapping, ", "", StringComparison.Ordinal).TrimEnd('.');
                return new ContentError(file, (int)ex.Start.Line, (int)ex.Start.Column,
                    $"YAML syntax: {what} for the {bracket} opened at {open.Peek().Start.Start.Line}:{open.Peek().Start.Start.Column}");
            }

            return null;
        }
        catch (InvalidOperationException)
        {
            // YamlDotNet gives up without a position inside some unclosed flow collections: name the bracket.
            foreach (var (start, _, _) in open)
                if (Bracket(start) is { } bracket) return At(file, start, $"YAML syntax: this {bracket} is never closed with {(bracket == "[" ? "]" : "}")}");
            return new ContentError(file, 0, 0, "YAML syntax: the file ends inside an unclosed [ ] or { }");
        }

        return null;
    }

    private static string? Bracket(ParsingEvent start) => start switch
    {
        SequenceStart { Style: SequenceStyle.Flow } => "[",
        MappingStart { Style: MappingStyle.Flow } => "{",
        _ => null,
    };

    private static ContentError At(string file, ParsingEvent e, string message) =>
        new(file, (int)e.Start.Line, (int)e.Start.Column, message);
}
