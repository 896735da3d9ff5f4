using System.IO.Compression;
using System.Text;

namespace Nightferry.Game.Tests.Updates;

/// <summary>Zip archives written entry by entry, hostile ones included.</summary>
internal static class TestArchives
{
    /// <summary>Unix mode bits of a symbolic link, as zip tools store them in the external attributes.</summary>
    public const int SymlinkAttributes = unchecked((int)0xA1FF0000);

    public static byte[] Zip(params (string Name, string Text)[] entries) =>
        Zip(entries.Select(e => (e.Name, e.Text, 0)).ToArray());

    public static byte[] Zip(params (string Name, string Text, int Attributes)[] entries)
    {
        var bytes = new MemoryStream();
        using (var zip = new ZipArchive(bytes, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, text, attributes) in entries)
            {
                var entry = zip.CreateEntry(name);
                if (attributes != 0) entry.ExternalAttributes = attributes;
                using var output = entry.Open();
                output.Write(Encoding.UTF8.GetBytes(text));
            }
        }

        return bytes.ToArray();
    }

    /// <summary>The files of a folder with their texts, by '/'-separated relative path.</summary>
    public static Dictionary<string, string> FilesIn(string folder) =>
        Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(folder, f).Replace('\\', '/'), File.ReadAllText);
}
