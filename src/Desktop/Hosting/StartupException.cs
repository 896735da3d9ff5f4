namespace Nightferry.Desktop.Hosting;

/// <summary>
/// The program cannot start as asked: exit status 2 for a bad request (script, missing folder, unknown
/// room), 1 when what was asked for is broken (content, settings).
/// </summary>
public sealed class StartupException(string message, int exitCode = Program.BadArguments) : Exception(message)
{
    public int ExitCode { get; } = exitCode;
}
