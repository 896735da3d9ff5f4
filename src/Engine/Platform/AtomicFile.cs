using System.Text;

namespace Nightferry.Engine.Platform;

/// <summary>
/// Replaces a file so that a crash or a full disk leaves either the old or the new contents, never a
/// half-written file: the text goes to "name.tmp" beside it, is flushed to disk, then moved over the
/// original. A leftover "name.tmp" from an earlier crash is simply overwritten.
/// </summary>
public static class AtomicFile
{
    /// <summary>Suffix of the temporary file written beside the target.</summary>
    public const string TempSuffix = ".tmp";

    /// <summary>Writes <paramref name="contents"/> as UTF-8 (no byte-order mark). Throws IOException or
    /// UnauthorizedAccessException on failure, after removing its temporary file.</summary>
    public static void WriteAllText(string path, string contents)
    {
        var temp = path + TempSuffix;
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetBytes(contents);
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The original error is the one worth reporting.
        }
    }
}
