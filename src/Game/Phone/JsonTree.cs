/*
 * Turns JSON bytes into a tree whose nodes keep their source position. Parse first indexes the
 * line starts, then ReadValue walks the reader recursively, and Position converts byte offsets
 * into lines and columns through that index. Syntax errors leave Parse as a ContentException
 * carrying the file and place.
 */
using System.Text;
using System.Text.Json;
using Nightferry.Engine.Content;

namespace Nightferry.Game.Phone;

/// <summary>
/// A parsed JSON value that remembers where it starts (1-based line and column, in characters), so that
/// problems found after parsing can still be reported as file:line:col.
/// </summary>
internal sealed class JsonTree
{
    private JsonTree(JsonTokenType kind, int line, int column)
    {
        Kind = kind;
        Line = line;
        Column = column;
    }

    public JsonTokenType Kind { get; }

    public int Line { get; }

    public int Column { get; }

    /// <summary>The text of a string, or the raw text of a number.</summary>
    public string Scalar { get; private set; } = "";

    /// <summary>An object's members in written order, each with the position of its name.</summary>
    public List<(string Name, JsonTree Value, int Line, int Column)> Members { get; } = new();

    /// <summary>
    /// An array's elements in written order; empty for every other kind.
    /// </summary>
    public List<JsonTree> Items { get; } = new();

    /// <summary>Parses <paramref name="bytes"/>; a syntax error is a <see cref="ContentException"/> naming its place.</summary>
    public static JsonTree Parse(byte[] bytes, string file)
    {
        // Byte offset at which each line starts, in ascending order. The leading 0 guarantees that
        // Position finds a line for any offset.
        var lines = new List<int> { 0 };
        for (var i = 0; i < bytes.Length; i++)
            if (bytes[i] == '\n') lines.Add(i + 1);
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        try
        {
            if (!reader.Read()) throw new ContentException(new ContentError(file, 0, 0, "is empty; expected a JSON object"));
            var tree = ReadValue(ref reader, bytes, lines);
            // Reading on past the value makes extra content an error, while trailing comments are
            // skipped.
            if (reader.Read()) throw new ContentException(At(file, reader.TokenStartIndex, bytes, lines, "has more after the end of its JSON value"));
            return tree;
        }
        catch (JsonException e)
        {
            // JsonException counts lines and positions from 0, hence the + 1; a missing number
            // becomes 1.
            var line = (int)(e.LineNumber ?? 0) + 1;
            var column = (int)(e.BytePositionInLine ?? 0) + 1;
            throw new ContentException(new ContentError(file, line, column, "is not valid JSON: " + FirstSentence(e.Message)));
        }
    }

    /// <summary>
    /// Expects the reader on the value's first token and leaves it on the last one, which is what
    /// lets the loops below continue with the next member or element.
    /// </summary>
    private static JsonTree ReadValue(ref Utf8JsonReader reader, byte[] bytes, List<int> lines)
    {
        // Taken before any children are read, because the reader's start index moves with each
        // token.
        var (line, column) = Position(reader.TokenStartIndex, bytes, lines);
        var node = new JsonTree(reader.TokenType, line, column);
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
                while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
                {
                    var (nameLine, nameColumn) = Position(reader.TokenStartIndex, bytes, lines);
                    var name = reader.GetString() ?? "";
                    reader.Read();
                    // Members are appended to a list, so a repeated name is kept with its own
                    // position instead of replacing the earlier one.
                    node.Members.Add((name, ReadValue(ref reader, bytes, lines), nameLine, nameColumn));
                }

                break;
            case JsonTokenType.StartArray:
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                    node.Items.Add(ReadValue(ref reader, bytes, lines));
                break;
            case JsonTokenType.String:
                node.Scalar = reader.GetString() ?? "";
                break;
            default:
                // Numbers, true, false and null keep their written text: 1.50 stays "1.50".
                node.Scalar = Encoding.UTF8.GetString(reader.ValueSpan);
                break;
        }

        return node;
    }

    public static ContentError At(string file, long offset, byte[] bytes, List<int> lines, string message)
    {
        var (line, column) = Position(offset, bytes, lines);
        return new ContentError(file, line, column, message);
    }

    private static (int Line, int Column) Position(long offset, byte[] bytes, List<int> lines)
    {
        var index = lines.BinarySearch((int)offset);
        if (index < 0) index = ~index - 1;
        var start = lines[index];
        // Counts decoded characters rather than bytes, so a two-byte "é" earlier on the line moves
        // the column by one.
        return (index + 1, Encoding.UTF8.GetCharCount(bytes, start, (int)offset - start) + 1);
    }

    private static string FirstSentence(string message)
    {
        // The reader's message ends with its own zero-based position, which would contradict the
        // place already reported.
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (cut > 0 ? message[..cut] : message).TrimEnd();
    }
}
