namespace Nightferry.Desktop.Tests.Hosting;

/// <summary>
/// Sessions started in the test process install the desktop platform, whose bridge is process-wide:
/// every test class that starts one belongs to this collection, so they run one at a time.
/// </summary>
[CollectionDefinition(Name)]
public sealed class SessionCollection
{
    public const string Name = "in-process sessions";
}
