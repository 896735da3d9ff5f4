namespace Nightferry.Game.Save;

/// <summary>
/// A reference by content path to an authored object template (a scene or a close-up feature), loaded
/// and instantiated by the scene code. Unset while <see cref="Path"/> is empty.
/// </summary>
public sealed class TemplateReference
{
    public string Path { get; set; } = "";

    public bool IsSet => Path.Length > 0;

    public override string ToString() => IsSet ? $"template '{Path}'" : "template (unset)";
}
