using System.Diagnostics;

namespace Nightferry.Game.Tests.Support;

/// <summary>
/// A real, small file system (a tmpfs of a few hundred KiB mounted on a temporary folder) that can be
/// filled to the last byte with a ballast file and emptied again: a full disk, for a moment or for good.
/// Mounting needs root, as the test machines and CI run.
/// </summary>
internal sealed class SizeLimitedFolder : IDisposable
{
    private const int Kib = 1024;

    public SizeLimitedFolder(int sizeKib = 512)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "nightferry-full-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        var (code, output) = Run("mount", "-t", "tmpfs", "-o", $"size={sizeKib}k", "tmpfs", Path);
        if (code != 0)
        {
            Directory.Delete(Path);
            throw new InvalidOperationException($"a size-limited folder needs a tmpfs mount (run the tests as root): {output}");
        }
    }

    public string Path { get; }

    private string Ballast => System.IO.Path.Combine(Path, "ballast");

    /// <summary>Fills the file system until not one more byte fits.</summary>
    public void Fill()
    {
        using var stream = new FileStream(Ballast, FileMode.Append, FileAccess.Write, FileShare.None, bufferSize: 1);
        var block = new byte[4 * Kib];
        try
        {
            while (true) stream.Write(block);
        }
        catch (IOException)
        {
            // Full: top off the last partial block byte by byte.
        }

        try
        {
            while (true) stream.WriteByte(0);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Frees the space <see cref="Fill"/> took.</summary>
    public void Free() => File.Delete(Ballast);

    public void Dispose()
    {
        Run("umount", "-l", Path);
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }

    private static (int Code, string Output) Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var output = process.StandardError.ReadToEnd() + process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output);
    }
}
