namespace Nightferry.Engine.Platform;

/// <summary>
/// Keeps a file that could not be read: it is renamed to "name.corrupt-yyyyMMdd-HHmmss" (with "-2", "-3"...
/// if that exists) so the program can start afresh without overwriting what the player had.
/// </summary>
public static class DamagedFile
{
    /// <summary>Renames <paramref name="path"/> aside and returns the new path. Throws IOException or
    /// UnauthorizedAccessException when it cannot be moved.</summary>
    public static string MoveAside(string path, IClock clock)
    {
        var stem = path + ".corrupt-" + clock.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var aside = stem;
        for (var n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = stem + "-" + n;
        File.Move(path, aside);
        return aside;
    }
}
