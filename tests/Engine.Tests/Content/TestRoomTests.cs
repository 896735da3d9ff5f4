/*
 * Loads the repository's real content folder through a World's asset loader and pins what comes
 * out: the room's children in order, a few sprites, texts and components, and the format of one
 * sound. The room takes the asynchronous path, with a HeadlessDriver stepping the world until
 * InstantiateAsync is done, while the sound is read in one direct call on the loader's Library.
 * Renaming or reordering authored objects under content/ breaks these tests without a change in
 * code.
 */
using System.Numerics;
using Nightferry.Engine.Assets;
using Nightferry.Engine.Content;
using Nightferry.Engine.Loop;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;

namespace Nightferry.Engine.Tests.Content;

/// <summary>The repository's own test room, loaded from content/ as the program would.</summary>
public sealed class TestRoomTests
{
    [Fact]
    public void The_test_room_loads_by_address_from_the_content_folder_and_instantiates()
    {
        var world = new World();
        var driver = new HeadlessDriver(world);
        var loader = world.Assets();
        // Any other kind of source gives an empty string, which fails EndsWith, so this checks the
        // source's type as well as its folder.
        Assert.EndsWith("content", loader.Source is FolderContentSource folder ? folder.RootDirectory : "");

        var instancing = loader.InstantiateAsync("TestRoom");
        // Indexing the content takes a frame per few files, so the frame count grows with the content.
        Assert.True(driver.StepUntil(() => instancing.IsDone, maxFrames: 60));
        var room = Assert.IsType<GameObject>(instancing.Result);

        Assert.Equal(
            new[] { "Wall", "Title", "Door", "Strip", "Lamp", "Scripts", "Hatch", "Status", "Panel", "Marker", "Sparkles", "Toggle", "Slider", "Field", "Dropdown", "Faded", "Turned", "Memory", "ScrollView" },
            room.Transform.Children.Select(c => c.GameObject.Name));
        var door = room.Transform.Find("Door")!;
        var doorImage = door.GameObject.GetComponent<Image>()!;
        Assert.Equal(("door", 32, 64), (doorImage.Sprite!.Name, doorImage.Sprite.Width, doorImage.Sprite.Height));
        // The arch leaves the top corners transparent, so they take no clicks.
        var topLeft = door.TransformPoint(new Vector2(-155, 315));
        // HitTest is given world positions, hence the TransformPoint call above for a corner known
        // in the door's local space.
        Assert.False(doorImage.HitTest(topLeft));
        Assert.True(doorImage.HitTest(door.Position));
        Assert.Equal("门", door.Find("Label")!.GameObject.GetComponent<Text>()!.Value);
        Assert.Equal("测试房间 <b>Test room</b>", room.Transform.Find("Title")!.GameObject.GetComponent<Text>()!.Value);
        Assert.NotNull(room.Transform.Find("Strip")!.GameObject.GetComponent<RectMask>());
        var lamp = room.Transform.Find("Lamp")!;
        Assert.Equal((new Vector2(4, 4), "lamp"), (lamp.LocalScale, lamp.GameObject.GetComponent<SpriteRenderer>()!.Sprite!.Name));
    }

    [Fact]
    public void The_test_sound_is_a_quarter_second_chime()
    {
        var clip = new World().Assets().Library.Load<AudioClip>("sounds/test/chime.wav");
        // A quarter second at 22050 Hz is 5512.5 samples, which no whole count can match; 5512
        // samples last about 0.24998 s, so the length is rounded before comparing.
        Assert.Equal((22050, 1, 0.25), (clip.SampleRate, clip.Channels, Math.Round(clip.Length, 3)));
    }
}
