namespace Nightferry.Engine.Content;

/// <summary>
/// The objects of a template being read, so that fields can reference them by path: names from the
/// template root down, '/' between them, "." for the root itself. A path step must name exactly one child.
/// </summary>
internal sealed class TemplateScope
{
    private readonly List<string> _names = new();
    private readonly List<List<int>> _children = new();

    public List<List<Type>> ComponentTypes { get; } = new();

    public int Add(string name, int parent)
    {
        var index = _names.Count;
        _names.Add(name);
        _children.Add(new List<int>());
        ComponentTypes.Add(new List<Type>());
        if (parent >= 0) _children[parent].Add(index);
        return index;
    }

    public bool TryFind(string path, out int index, out string problem)
    {
        index = 0;
        problem = "";
        if (path.Trim() == ".") return true;
        foreach (var step in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            var matches = _children[index].Where(c => _names[c] == step).ToList();
            if (matches.Count == 1)
            {
                index = matches[0];
                continue;
            }

            problem = matches.Count == 0
                ? $"\"{_names[index]}\" has no child \"{step}\" (object path \"{path}\")"
                : $"\"{_names[index]}\" has {matches.Count} children named \"{step}\"; give them unique names to reference them by path";
            if (matches.Count == 0 && ContentIndex.IsYaml(path)) problem += "; a template file goes in an ObjectTemplate field";
            return false;
        }

        return true;
    }
}
