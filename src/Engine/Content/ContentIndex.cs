namespace Nightferry.Engine.Content;

/// <summary>
/// What the content holds: the file list, and for each YAML file what it defines and the address it
/// declares. Built a few files at a time (the asset loader spreads it over frames) or all at once.
/// A file whose header cannot be read is left out here; loading it reports why. Finding the addresses
/// looks at each file's top-level lines first and parses only the files that may declare one, so the
/// index costs little more than reading the files; nothing parsed is kept.
/// </summary>
internal sealed class ContentIndex
{
    private readonly IContentSource _source;
    private readonly Dictionary<string, (string? Kind, bool Template)> _kinds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _addresses = new(StringComparer.Ordinal);
    private IReadOnlyList<string>? _files;
    private List<string>? _pending;
    private int _next;

    public ContentIndex(IContentSource source) => _source = source;

    /// <summary>Addresses declared by more than one file, named in order of discovery.</summary>
    public List<ContentError> Problems { get; } = new();

    public bool IsComplete => _pending is not null && _next >= _pending.Count;

    /// <summary>Share of the YAML files indexed, 0..1.</summary>
    public float Progress => _pending is null ? 0f : _pending.Count == 0 ? 1f : (float)_next / _pending.Count;

    public IReadOnlyList<string> Files => _files ??= _source.List();

    /// <summary>Indexes up to <paramref name="count"/> more files; true once every file is indexed.</summary>
    public bool Step(int count)
    {
        _pending ??= Files.Where(IsYaml).ToList();
        for (var i = 0; i < count && _next < _pending.Count; i++) Index(_pending[_next++]);
        return IsComplete;
    }

    public void EnsureComplete() => Step(int.MaxValue);

    /// <summary>The file that declares <paramref name="address"/>; completes the index first.</summary>
    public string? PathOfAddress(string address)
    {
        EnsureComplete();
        return _addresses.GetValueOrDefault(address);
    }

    /// <summary>What a YAML file holds: its asset type name (or template), null if its header is unreadable.</summary>
    public (string? Kind, bool Template) KindOf(string path)
    {
        if (_kinds.TryGetValue(path, out var kind)) return kind;
        var header = ReadHeader(path);
        return _kinds[path] = (header?.Kind, header?.IsTemplate ?? false);
    }

    private ContentHeader? ReadHeader(string path)
    {
        var errors = new List<ContentError>();
        var root = YamlFiles.Parse(_source, path, errors);
        return root is null ? null : ContentHeader.Read(_source.Describe(path), root, errors);
    }

    public static bool IsYaml(string path) => ContentPath.ExtensionOf(path) is ".yaml" or ".yml";

    private void Index(string path)
    {
        string? address;
        int line, column;
        if (!ScanAddress(_source.Read(path), out address, out line, out column))
        {
            var header = ReadHeader(path);
            _kinds[path] = (header?.Kind, header?.IsTemplate ?? false);
            address = header?.Address;
            line = (int)(header?.AddressNode?.Start.Line ?? 0);
            column = (int)(header?.AddressNode?.Start.Column ?? 0);
        }

        if (address is null) return;
        if (_addresses.TryGetValue(address, out var first))
        {
            Problems.Add(new ContentError(_source.Describe(path), line, column,
                $"address \"{address}\" is already declared by {_source.Describe(first)}"));
            return;
        }

        _addresses[address] = path;
    }

    /// <summary>
    /// Reads the address of a file from its top-level lines where that is certain: true with the address
    /// (null for none) and where its value starts when every line at the left margin (where a top-level key
    /// of block YAML stands) is an ordinary key and an address line holds a plain word. False when the file
    /// must be parsed to know: a quoted, tagged, anchored or complex key at the margin, a flow document,
    /// a directive, or an address value that is not a plain word.
    /// </summary>
    internal static bool ScanAddress(ReadOnlySpan<byte> text, out string? address, out int line, out int column)
    {
        address = null;
        line = column = 0;
        var first = true;
        for (var number = 1; !text.IsEmpty; number++)
        {
            var end = text.IndexOf((byte)'\n');
            var current = end < 0 ? text : text[..end];
            text = end < 0 ? [] : text[(end + 1)..];
            var bom = number == 1 && current.StartsWith("\uFEFF"u8) ? 3 : 0;
            current = current[bom..];
            if (current.IsEmpty || current[0] is (byte)'#' or (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'-') continue;
            if (first && current[0] is (byte)'{' or (byte)'[' or (byte)'%') return false;
            first = false;
            if (current[0] is (byte)'"' or (byte)'\'' or (byte)'?' or (byte)'&' or (byte)'!' or (byte)'*') return false;
            if (!current.StartsWith("address"u8)) continue;
            var rest = current["address".Length..];
            var spaces = rest.Length - rest.TrimStart((byte)' ').Length;
            if (rest.IsEmpty || rest.TrimStart((byte)' ') is not [(byte)':', ..]) return false;
            rest = rest.TrimStart((byte)' ')[1..];
            var gap = rest.Length - rest.TrimStart((byte)' ').Length;
            if (gap == 0 && !rest.IsEmpty && rest[0] != (byte)'\r') return false; // "address:x" is not a key
            var value = rest.TrimStart((byte)' ');
            var length = 0;
            while (length < value.Length && IsPlain(value[length])) length++;
            var after = value[length..].TrimStart((byte)' ').TrimEnd((byte)'\r');
            if (length == 0 || address is not null || !(after.IsEmpty || after[0] == (byte)'#' && length < value.Length && value[length] == (byte)' '))
                return false;
            address = System.Text.Encoding.ASCII.GetString(value[..length]);
            line = number;
            column = "address".Length + spaces + 1 + gap + 1;
        }

        return true;
    }

    private static bool IsPlain(byte c) => c is >= (byte)'a' and <= (byte)'z' or >= (byte)'A' and <= (byte)'Z' or >= (byte)'0' and <= (byte)'9'
        or (byte)'_' or (byte)'-' or (byte)'.' or (byte)'/';
}
