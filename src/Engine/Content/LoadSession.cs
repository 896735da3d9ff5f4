using YamlDotNet.RepresentationModel;

namespace Nightferry.Engine.Content;

/// <summary>
/// One outermost load and everything it pulls in: the errors found so far, the assets it added to the
/// cache (dropped again if anything failed, so a broken load leaves nothing half-made), and the files
/// that already failed (reported once however often they are referenced).
/// </summary>
internal sealed class LoadSession
{
    public List<ContentError> Errors { get; } = new();

    public List<string> Added { get; } = new();

    public HashSet<string> Failed { get; } = new(StringComparer.Ordinal);

    public void Error(string file, YamlNode node, string message) =>
        Errors.Add(new ContentError(file, (int)node.Start.Line, (int)node.Start.Column, message));

    public void Error(string file, string message) => Errors.Add(new ContentError(file, 0, 0, message));
}
