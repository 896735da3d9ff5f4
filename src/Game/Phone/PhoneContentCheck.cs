using System.Text;
using Nightferry.Engine.Content;

namespace Nightferry.Game.Phone;

/// <summary>
/// The phones' part of the content check. Every phone's pages file is read as the phone reads it, so
/// its problems are listed as file:line:col before a player meets them; so are a phone naming a pages
/// file that is not there (at its <c>PagesFile</c> line), a JSON file in a <c>phones/</c> folder that
/// no phone names, each story text of a pages file without its English, and a locked entry's saved key
/// that another entry (of any phone) already uses.
/// </summary>
public static class PhoneContentCheck
{
    private const string AssetKey = nameof(PersonMessageInfo) + ":";

    public static IReadOnlyList<ContentError> Run(ContentLibrary library)
    {
        var problems = new List<ContentError>();
        var named = new HashSet<string>(StringComparer.Ordinal);
        var lockIds = new Dictionary<string, ContentError>(StringComparer.Ordinal);
        var source = library.Source;
        foreach (var path in source.List())
        {
            if (!path.EndsWith(".yaml", StringComparison.Ordinal)) continue;
            var bytes = source.Read(path);
            if (!Encoding.UTF8.GetString(bytes).Contains(AssetKey, StringComparison.Ordinal)) continue;
            PersonMessageInfo? phone;
            try { phone = library.Load(path) as PersonMessageInfo; }
            catch (ContentException) { continue; } // the load check lists it
            if (phone is null || phone.PagesFile.Length == 0) continue;

            string pages;
            try { pages = library.Resolve(phone.PagesFile); }
            catch (ContentException)
            {
                problems.Add(At(source.Describe(path), bytes, nameof(PersonMessageInfo.PagesFile), $"PersonMessageInfo.PagesFile: no file {phone.PagesFile}"));
                continue;
            }

            if (!named.Add(pages)) continue; // read once, however many phones name it
            try { problems.AddRange(PhonePagesFile.Read(new PersonMessageInfo { PagesFile = phone.PagesFile }, library, problems, lockIds)); }
            catch (ContentException e) { problems.AddRange(e.Errors); }
        }

        foreach (var path in source.List())
            if (path.EndsWith(".json", StringComparison.Ordinal) && IsInPhonesFolder(path) && !named.Contains(path))
                problems.Add(new ContentError(source.Describe(path), 0, 0, "no phone names this file (PersonMessageInfo.PagesFile)"));
        return problems.Distinct().ToList();
    }

    private static bool IsInPhonesFolder(string path) => path.StartsWith("phones/", StringComparison.Ordinal) || path.Contains("/phones/", StringComparison.Ordinal);

    /// <summary>The place of <paramref name="field"/>'s value in a YAML file (its first mention; the file's start when none).</summary>
    private static ContentError At(string file, byte[] bytes, string field, string message)
    {
        var lines = Encoding.UTF8.GetString(bytes).Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var at = lines[i].IndexOf(field + ":", StringComparison.Ordinal);
            if (at < 0) continue;
            var value = at + field.Length + 1;
            while (value < lines[i].Length && lines[i][value] == ' ') value++;
            return new ContentError(file, i + 1, value + 1, message);
        }

        return new ContentError(file, 1, 1, message);
    }
}
