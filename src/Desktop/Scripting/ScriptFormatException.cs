namespace Nightferry.Desktop.Scripting;

/// <summary>A malformed input script; the message starts with "file:line:".</summary>
public sealed class ScriptFormatException(string message) : Exception(message);
