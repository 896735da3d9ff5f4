namespace Nightferry.Engine.Content;

/// <summary>
/// Content paths: relative to the content root, '/' between folders, never leaving the root. Content
/// may come from a server one day, so a path is checked before it touches any file system.
/// </summary>
public static class ContentPath
{
    /// <summary>The path in canonical form ("a/./b//c.png" gives "a/b/c.png"), or the reason it is refused.</summary>
    public static bool TryNormalize(string? raw, out string path, out string problem)
    {
        path = "";
        problem = "";
        if (string.IsNullOrWhiteSpace(raw))
        {
            problem = "content path is empty";
            return false;
        }

        if (raw.Contains('\\'))
        {
            problem = $"content path \"{raw}\" must use '/' between folders";
            return false;
        }

        if (raw.StartsWith('/') || raw.StartsWith('~') || raw.Contains(':'))
        {
            problem = $"content path \"{raw}\" must be relative to the content folder";
            return false;
        }

        var parts = new List<string>();
        foreach (var part in raw.Split('/'))
        {
            if (part.Length == 0 || part == ".") continue;
            if (part == "..")
            {
                problem = $"content path \"{raw}\" leaves the content folder";
                return false;
            }

            parts.Add(part);
        }

        if (parts.Count == 0)
        {
            problem = $"content path \"{raw}\" names no file";
            return false;
        }

        path = string.Join('/', parts);
        return true;
    }

    /// <summary>The canonical path; throws <see cref="ContentException"/> for a refused one.</summary>
    public static string Normalize(string? raw, string where = "content")
    {
        if (!TryNormalize(raw, out var path, out var problem)) throw new ContentException(new ContentError(where, 0, 0, problem));
        return path;
    }

    /// <summary>File name without folders and extensions: "pictures/zh/door.png" gives "door".</summary>
    public static string NameOf(string path)
    {
        var slash = path.LastIndexOf('/');
        var name = slash < 0 ? path : path[(slash + 1)..];
        var dot = name.IndexOf('.');
        return dot > 0 ? name[..dot] : name;
    }

    /// <summary>Lower-case extension with the dot (".png"), or "".</summary>
    public static string ExtensionOf(string path)
    {
        var slash = path.LastIndexOf('/');
        var dot = path.LastIndexOf('.');
        return dot > slash + 1 ? path[dot..].ToLowerInvariant() : "";
    }
}
