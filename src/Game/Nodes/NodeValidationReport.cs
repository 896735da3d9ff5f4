using Nightferry.Engine.Content;
using Nightferry.Engine.Objects;

namespace Nightferry.Game.Nodes;

/// <summary>
/// Collects authoring problems of node components, each written "object/path: Type.Field: problem" with
/// the object path counted from the validated root (as content files write it).
/// </summary>
public sealed class NodeValidationReport
{
    private readonly List<string> _problems = new();
    private readonly GameObject _root;
    private Component? _current;

    internal NodeValidationReport(GameObject root) => _root = root;

    public IReadOnlyList<string> Problems => _problems;

    /// <summary>Reports a problem with <paramref name="field"/> of the component being validated.</summary>
    public void Problem(string field, string message)
    {
        var component = _current ?? throw new InvalidOperationException("no component is being validated");
        _problems.Add($"{PathOf(component.GameObject)}: {ContentTypeRegistry.DisplayName(component.GetType())}.{field}: {message}");
    }

    /// <summary>Reports <paramref name="field"/> when <paramref name="value"/> is not set.</summary>
    public void Required(object? value, string field)
    {
        if (value is null || value is Component { IsDestroyed: true }) Problem(field, "is not set");
    }

    /// <summary>Reports <paramref name="field"/> when <paramref name="value"/> is empty.</summary>
    public void RequiredText(string? value, string field)
    {
        if (string.IsNullOrEmpty(value)) Problem(field, "is empty");
    }

    /// <summary>Reports every empty entry of <paramref name="entries"/> by its index.</summary>
    public void NoEmptyEntries<T>(IEnumerable<T?>? entries, string field)
    {
        if (entries is null) return;
        var i = 0;
        foreach (var entry in entries)
        {
            if (entry is null || entry is Component { IsDestroyed: true }) Problem($"{field}[{i}]", "is empty");
            i++;
        }
    }

    /// <summary>
    /// Reports empty entries of a list of conditions and conditions without the ID they save under;
    /// with <paramref name="single"/>, the field is one reference rather than a list.
    /// </summary>
    public void Conditions(IEnumerable<Condition?> conditions, string field, bool single = false)
    {
        var i = 0;
        foreach (var condition in conditions)
        {
            var name = single ? field : $"{field}[{i}]";
            if (condition is null) Problem(name, single ? "is not set" : "is empty");
            else if (string.IsNullOrEmpty(condition.ID?.ID)) Problem(name, $"{(condition.AssetPath.Length > 0 ? condition.AssetPath : condition.ToString())} has no ID to save under");
            i++;
        }
    }

    /// <summary>The path of <paramref name="go"/> from the validated root: "." for the root itself.</summary>
    public string PathOf(GameObject go)
    {
        if (go == _root) return ".";
        var parts = new List<string>();
        for (var t = go.Transform; t is not null && t.GameObject != _root; t = t.Parent) parts.Add(t.GameObject.Name);
        parts.Reverse();
        return string.Join('/', parts);
    }

    internal void Begin(Component component) => _current = component;

    internal void AddLine(string line) => _problems.Add(line);
}
