/*
 * Checks how object templates become live trees, and how live trees are cloned. Fixture loads the
 * Drawer template, World.Instantiate builds it, and the tests look at the result through Pointer,
 * a component with a field for each kind of reference. The rule under test is the same for both
 * ways of copying: references into the tree point into the new copy, assets are shared, and plain
 * values and lists are made afresh. The last test covers refusal, where bad values must leave the
 * world as it was.
 */
using System.Numerics;
using Nightferry.Engine.Assets;
using Nightferry.Engine.Content;
using Nightferry.Engine.Loop;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;

namespace Nightferry.Engine.Tests.Content;

public sealed class InstantiateTests
{
    /// <summary>
    /// Paths such as Front/Knob start from Drawer, and "." is Drawer itself. The field's type
    /// decides what a path yields: Front gives a transform for Anchor and an Image for Picture,
    /// while { path, component } names the component outright. Pointer stands before PlayChime and
    /// the children, so its references reach things written later. The three ObjectArgument forms
    /// give an object, a component and an asset.
    /// </summary>
    private const string Drawer = """
        template:
          name: Drawer
          position: [10, 20]
          rotation: 90
          scale: 2
          size: [300, 200]
          pivot: [0, 1]
          components:
            - Pointer:
                Target: Front/Knob
                Anchor: Front
                Picture: Front
                AnyGraphic: { path: Front, component: Image }
                Action: .
                Targets: [., Front, Front/Knob]
                Line: { Speaker: 船长, Words: { 中文: 快走 } }
                Lines: [{ Speaker: a }, { Speaker: b }]
                Settings: assets/settings.yaml
                Room: rooms/room.yaml
                Events:
                  Calls:
                    - { Target: Front/Knob, Component: Image, Method: SetNativeSize, ObjectArgument: Front/Knob }
                    - { Target: ., Component: Text, Method: Show, ObjectArgument: { path: Front, component: Text } }
                    - { Target: ., Component: Image, Method: Show, ObjectArgument: pictures/p.png }
            - PlayChime: { StartDelay: 0.5, Clip: sounds/s.wav, Enabled: false }
          children:
            - name: Front
              components:
                - Image: { Sprite: pictures/p.png }
                - Text: { Value: 抽屉 }
              children:
                - name: Knob
                  active: false
        """;

    /// <summary>
    /// Each call makes a new world and library, so tests share no cached assets. The room and the
    /// picture and sound files come from TestContent.Source.
    /// </summary>
    private static (World World, ObjectTemplate Template, ContentLibrary Library) Fixture()
    {
        var world = new World();
        var source = TestContent.Source().Add("assets/settings.yaml", "AllValues:\n  Count: 3\n").Add("rooms/drawer.yaml", Drawer);
        var library = TestContent.Library(source);
        return (world, library.Load<ObjectTemplate>("rooms/drawer.yaml"), library);
    }

    [Fact]
    public void An_instance_has_the_authored_tree_transforms_and_values()
    {
        var (world, template, _) = Fixture();
        var parent = world.CreateObject("Canvas");
        var drawer = world.Instantiate(template, parent.Transform);

        Assert.Same(parent.Transform, drawer.Transform.Parent);
        var t = drawer.Transform;
        // The single number in scale: 2 applies to both axes.
        Assert.Equal((new Vector2(10, 20), 90f, new Vector2(2, 2), new Vector2(300, 200), new Vector2(0, 1)), (t.LocalPosition, t.LocalRotation, t.LocalScale, t.Size, t.Pivot));
        Assert.Equal("Canvas/Drawer/Front/Knob", drawer.Transform.Find("Front/Knob")!.GameObject.Path);
        // Knob is authored inactive, and Find must still reach it.
        Assert.False(drawer.Transform.Find("Front/Knob")!.GameObject.ActiveSelf);
        var chime = drawer.GetComponent<PlayChime>()!;
        // The clip lasts 0.1 s: 4410 bytes are 2205 samples of 16 bits, at 22050 a second.
        Assert.Equal((0.5f, false, 0.1), (chime.StartDelay, chime.Enabled, Math.Round(chime.Clip!.Length, 3)));
        Assert.Equal("抽屉", drawer.Transform.Find("Front")!.GameObject.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void References_inside_point_to_the_new_copy_assets_stay_shared_and_lists_are_fresh()
    {
        var (world, template, library) = Fixture();
        var a = world.Instantiate(template);
        var b = world.Instantiate(template);
        var pa = a.GetComponent<Pointer>()!;
        var pb = b.GetComponent<Pointer>()!;
        var frontA = a.Transform.Find("Front")!;
        var knobA = a.Transform.Find("Front/Knob")!.GameObject;

        // From here each field of the first copy is compared with that copy's own objects;
        // comparing by identity matters, as the second copy has objects of the same names.
        Assert.Same(knobA, pa.Target);
        Assert.Same(frontA, pa.Anchor);
        Assert.Same(frontA.GameObject.GetComponent<Image>(), pa.Picture);
        Assert.Same(pa.Picture, pa.AnyGraphic);
        // Action was written as ".", which names an object; the field receives the PlayChime found
        // on it.
        Assert.Same(a.GetComponent<PlayChime>(), pa.Action);
        Assert.Equal(new[] { a, frontA.GameObject, knobA }, pa.Targets);
        Assert.Same(knobA, pa.Events.Calls[0].Target);
        Assert.Equal(new object?[] { knobA, frontA.GameObject.GetComponent<Text>(), pa.Picture!.Sprite }, pa.Events.Calls.Select(c => c.ObjectArgument));
        Assert.Same(b.Transform.Find("Front/Knob")!.GameObject, pb.Target);

        // The asset must be the very instance the library hands out, not merely one that both
        // copies share.
        Assert.Same(library.Load("assets/settings.yaml"), pa.Settings);
        Assert.Same(pa.Settings, pb.Settings);
        Assert.Same(pa.Room, pb.Room);
        Assert.Same(pa.Picture!.Sprite, pb.Picture!.Sprite);

        Assert.NotSame(pa.Targets, pb.Targets);
        Assert.NotSame(pa.Lines, pb.Lines);
        Assert.NotSame(pa.Lines[0], pb.Lines[0]);
        Assert.NotSame(pa.Line.Words, pb.Line.Words);
        // Changes one copy and looks at the other, then at a third built afterwards, which would
        // read "changed" if instances shared their lines with the template.
        pa.Lines[0].Speaker = "changed";
        Assert.Equal("a", pb.Lines[0].Speaker);
        Assert.Equal("a", world.Instantiate(template).GetComponent<Pointer>()!.Lines[0].Speaker);
    }

    [Fact]
    public void Components_come_from_the_world_factory_and_see_their_fields_when_created()
    {
        var (world, template, _) = Fixture();
        var made = new List<Type>();
        // The factory must be in place before Instantiate, which calls it for each component. It
        // only makes the object and sets Service; the authored fields are filled in by the world.
        world.ComponentFactory = type =>
        {
            made.Add(type);
            var component = (Component)Activator.CreateInstance(type)!;
            if (component is Pointer p) p.Service = "injected";
            return component;
        };

        var drawer = world.Instantiate(template);
        var pointer = drawer.GetComponent<Pointer>()!;
        // An object's components are made in written order, and before those of its children.
        Assert.Equal(new[] { typeof(Pointer), typeof(PlayChime), typeof(Image), typeof(Text) }, made);
        // TargetAtCreate was recorded while the component was being created, so the reference to
        // Knob, two levels down, was already resolved by then.
        Assert.Equal(("injected", "Knob"), (pointer.Service, pointer.TargetAtCreate));
    }

    [Fact]
    public void Cloning_a_live_tree_copies_current_values_and_remaps_references_into_it()
    {
        var (world, template, _) = Fixture();
        var driver = new HeadlessDriver(world);
        var outside = world.CreateObject("Outside");
        var source = world.Instantiate(template);
        var pointer = source.GetComponent<Pointer>()!;
        // These changes set the live tree apart from its template, so a clone that went back to
        // the template would fail the checks below. The object outside the tree is added to test a
        // reference that has no counterpart in the copy.
        pointer.Line.Speaker = "changed at run time";
        pointer.Targets.Add(outside);
        pointer.Service = "source service";
        source.Transform.LocalPosition = new Vector2(-5, 5);
        driver.Step();

        var parent = world.CreateObject("Bar");
        var copy = world.Instantiate(source, parent.Transform);
        var cp = copy.GetComponent<Pointer>()!;
        var knob = copy.Transform.Find("Front/Knob")!.GameObject;

        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal(new Vector2(-5, 5), copy.Transform.LocalPosition);
        Assert.Same(knob, cp.Target);
        Assert.False(knob.ActiveSelf);
        // The first three targets move to the copy's own objects, while "outside" is not part of
        // the cloned tree and stays the same object.
        Assert.Equal(new[] { copy, copy.Transform.Find("Front")!.GameObject, knob, outside }, cp.Targets);
        Assert.Same(knob, cp.Events.Calls[0].Target);
        Assert.Equal(new object?[] { knob, copy.Transform.Find("Front")!.GameObject.GetComponent<Text>(), cp.Picture!.Sprite }, cp.Events.Calls.Select(c => c.ObjectArgument));
        Assert.Same(copy.GetComponent<PlayChime>(), cp.Action);
        Assert.False(copy.GetComponent<PlayChime>()!.Enabled);
        // Cloning shares assets by identity, as building from a template does.
        Assert.Same(pointer.Settings, cp.Settings);
        Assert.Same(pointer.Picture!.Sprite, cp.Picture!.Sprite);
        Assert.Equal("changed at run time", cp.Line.Speaker);
        // The text is equal but the holder is new, so later edits to either line do not reach the
        // other.
        Assert.NotSame(pointer.Line, cp.Line);
        Assert.NotSame(pointer.Targets, cp.Targets);
        Assert.Null(cp.Service); // injected members belong to the factory, not to the copy
        Assert.Equal("Knob", cp.TargetAtCreate);
    }

    [Fact]
    public void Cloning_skips_destroyed_parts_and_keeps_the_source_untouched()
    {
        var (world, template, _) = Fixture();
        var source = world.Instantiate(template);
        // Removes Knob at once, while the source's Pointer was authored with references to it; the
        // clone must cope with that and not bring Knob back.
        world.DestroyImmediate(source.Transform.Find("Front/Knob")!.GameObject);
        var copy = world.Instantiate(source);
        Assert.Null(copy.Transform.Find("Front/Knob"));
        // The source's Front still has its Image and Text, and the two roots are the source and
        // its copy.
        Assert.Equal(2, source.Transform.Find("Front")!.GameObject.Components.Count);
        Assert.Equal(2, world.Roots.Count);
    }

    [Fact]
    public void Values_a_setter_refuses_are_named_where_they_were_written_and_nothing_is_built()
    {
        var source = TestContent.Source().Add("rooms/gauges.yaml", """
            template:
              components:
                - Gauge: { Level: 0.5 }
              children:
                - name: Dial
                  components:
                    - Gauge:
                        Level: 1.5
                        Scale: { Top: -2 }
            """);
        // Loading succeeds, because the ranges are enforced by the setters, which run when the
        // template is instantiated.
        var template = TestContent.Library(source).Load<ObjectTemplate>("rooms/gauges.yaml");
        var world = new World();
        var holder = world.CreateObject("holder");

        var error = Assert.Throws<ContentException>(() => world.Instantiate(template, holder.Transform));
        // Both problems come in one exception, in file order, and the nested one is named after
        // its own type, Range.
        Assert.Equal(new[]
        {
            "content/rooms/gauges.yaml:8:20: Gauge.Level: a level is between 0 and 1, got 1.5",
            "content/rooms/gauges.yaml:9:27: Range.Top: the top of a range is above 0, got -2",
        }, error.Errors.Select(e => e.ToString()));
        // A half-built tree would hang under the holder or stand as a second root.
        Assert.Empty(holder.Transform.Children);
        Assert.Single(world.Roots);

        // The same template with good values builds, so the refusal was the values', not the template's.
        source.Add("rooms/gauges.yaml", "template:\n  components:\n    - Gauge: { Level: 1, Scale: { Top: 3 } }\n");
        // A new library is made so that the template is read from the replaced text. Level 1 is
        // the upper bound and is allowed.
        var gauge = world.Instantiate(TestContent.Library(source).Load<ObjectTemplate>("rooms/gauges.yaml")).GetComponent<Gauge>()!;
        Assert.Equal((1f, 3f, true), (gauge.Level, gauge.Scale.Top, gauge.WasCreated));
    }
}
