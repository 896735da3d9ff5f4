using Nightferry.Engine.Assets;
using Nightferry.Engine.Content;
using Nightferry.Engine.Objects;
using Nightferry.Game.Boot;
using Nightferry.Game.Pointing;

namespace Nightferry.Game.Tests.Pointing;

/// <summary>
/// Every piece a player can click in a close-up (and on the in-game keyboards) shows a name on hover, in
/// both languages: its own, or one of an object above it inside the close-up.
/// </summary>
public sealed class HoverNameCoverageTests
{
    private readonly ContentLibrary _library = new(FolderContentSource.FindDefault(), GameBoot.ContentTypes());

    public static TheoryData<string> Templates()
    {
        var data = new TheoryData<string> { "ui/locker-keyboard.yaml", "rooms/parts/phone/keypad.yaml" };
        foreach (var closeUp in CloseUpCoverTests.CloseUps()) data.Add(closeUp);
        return data;
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void Every_clickable_piece_has_a_hover_name_in_both_languages(string path)
    {
        var world = new World();
        var holder = world.CreateObject("holder");
        holder.SetActive(false);
        var root = world.Instantiate(_library.Load<ObjectTemplate>(path), holder.Transform);

        var nameless = new List<string>();
        foreach (var piece in CloseUpCoverTests.Clickable(root))
        {
            var name = NearestName(piece, root);
            if (name is null || string.IsNullOrWhiteSpace(name.Label.中文) || string.IsNullOrWhiteSpace(name.Label.English))
                nameless.Add(piece.Path);
        }

        Assert.True(nameless.Count == 0, $"{path}: no hover name in both languages on\n" + string.Join("\n", nameless));
    }

    private static HoverName? NearestName(GameObject piece, GameObject root)
    {
        for (var t = piece.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<HoverName>() is { } name) return name;
            if (t.GameObject == root) break;
        }

        return null;
    }
}
