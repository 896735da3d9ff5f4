/*
 * Checks the defaults of scene and item assets created in code, and that a component with no saved
 * key fails with a message naming its type and object.
 */
using Nightferry.Engine.Objects;
using Nightferry.Game.Save;

namespace Nightferry.Game.Tests.Save;

public sealed class IdentifierAssetTests
{
    /// <summary>
    /// Makes the inherited SaveKey readable from the test.
    /// </summary>
    private sealed class Recorder : ComponentWithID
    {
        public SQLIdHolder Key => SaveKey;
    }

    [Fact]
    public void Scenes_and_items_made_without_authoring_sit_in_time_layer_zero()
    {
        var scene = new SceneInfo();
        var item = new ItemInfo();

        Assert.Equal(("0", "0", "0"), (scene.MemoryID, item.MemoryID, item.SortID));
        Assert.False(scene.SceneTemplateRef?.IsSet ?? false);
        Assert.Equal("", item.Name.Text);
    }

    [Fact]
    public void A_component_without_its_saved_key_names_its_object_when_the_key_is_needed()
    {
        var world = new World();
        var recorder = new Recorder();
        world.CreateObject("Deck").AttachComponent(recorder);

        // Attaching without an ID is accepted; the error comes only when the key is read, and
        // setting ID afterwards is enough to recover.
        var error = Assert.Throws<InvalidOperationException>(() => recorder.Key);
        Assert.Equal("Recorder on 'Deck' has no ID set", error.Message);

        recorder.ID = new SQLIdHolder { ID = "deck-door" };
        Assert.Equal("deck-door", recorder.Key.ID);
    }
}
