namespace Nightferry.Desktop.Scripting;

/// <summary>A parsed input script: where it came from (for messages) and its steps in order.</summary>
public sealed record InputScript(string Source, IReadOnlyList<InputStep> Steps)
{
    /// <summary>"file:line", the way every message about a step names it.</summary>
    public string Where(int line) => $"{Source}:{line}";
}
