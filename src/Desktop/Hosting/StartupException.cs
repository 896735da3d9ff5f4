namespace Nightferry.Desktop.Hosting;

/// <summary>The program cannot start as asked (bad script, missing folder, unknown room); exit status 2.</summary>
public sealed class StartupException(string message) : Exception(message);
