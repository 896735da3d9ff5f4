/*
 * Tests EventList, whose persistent calls name a target object, a component type and a method, and
 * which also takes listeners added in code. The tests build a world with Target, add
 * PersistentCall entries, then check the errors from Validate or the effects of Invoke, mostly
 * through the log that Receiver keeps. BoundCases and ErrorCases feed the two theories, where
 * Validate and Invoke must agree: no errors goes with a call that runs, an error with an exception
 * carrying the same text. The other tests cover value events, listener order and removal,
 * destroyed targets and object arguments.
 */
using Nightferry.Engine.Assets;
using Nightferry.Engine.Events;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;
using R3;

namespace Nightferry.Engine.Tests.Events;

public sealed class EventListTests
{
    /// <summary>
    /// Right has the value 1, so an authored IntArgument of 1 arrives in TakeDir as Right.
    /// </summary>
    public enum Dir { Left, Right }

    /// <summary>A game-side component with the kinds of methods authored events call.</summary>
    public class Receiver : Component
    {
        /// <summary>
        /// Ping and the Take methods append an entry here, so the list shows which of them ran,
        /// with what argument and in what order.
        /// </summary>
        public List<string> Calls { get; } = new();

        public void Ping() => Calls.Add("Ping");
        public void TakeInt(int n) => Calls.Add($"int {n}");
        public void TakeFloat(float v) => Calls.Add($"float {v}");
        public void TakeString(string s) => Calls.Add($"string {s}");
        public void TakeBool(bool b) => Calls.Add($"bool {b}");
        public void TakeDir(Dir d) => Calls.Add($"dir {d}");
        public void TakeSprite(Sprite? s) => Calls.Add($"sprite {s?.Path ?? "null"}");
        public void TakeObject(GameObject go) => Calls.Add($"object {go.Name}");
        /// <summary>
        /// Exists to be refused: the method is found by name, but a static one may not be bound.
        /// </summary>
        public static void Shared() { }
        /// <summary>
        /// Has no EventSetter attribute, so a call to set_Volume is refused even though the setter
        /// is public.
        /// </summary>
        public float Volume { get; set; }

        /// <summary>
        /// The attribute is what lets an event call set_Level. The setter writes no log entry, so
        /// the test reads the property itself.
        /// </summary>
        [EventSetter]
        public float Level { get; set; }
    }

    /// <summary>
    /// Calls authored for Receiver have to find this subclass on the object, so the component
    /// lookup must accept derived types.
    /// </summary>
    public sealed class DerivedReceiver : Receiver
    {
    }

    /// <summary>
    /// Puts the object under a parent named Canvas, which gives the path Canvas/Door seen in the
    /// error messages. The component added is the derived type, although it is returned as
    /// Receiver.
    /// </summary>
    private static (GameObject Target, Receiver Receiver) Target(World world, string name = "Door")
    {
        var parent = world.CreateObject("Canvas");
        var go = world.CreateObject(name, parent.Transform);
        return (go, go.AddComponent<DerivedReceiver>());
    }

    /// <summary>
    /// Columns are method, mode and expected log entry. An empty entry marks the setter case, which
    /// is checked through Level instead.
    /// </summary>
    public static TheoryData<string, PersistentCallMode, string> BoundCases => new()
    {
        { "Ping", PersistentCallMode.Void, "Ping" },
        { "TakeInt", PersistentCallMode.Int, "int 3" },
        { "TakeFloat", PersistentCallMode.Float, "float 0.5" },
        { "TakeString", PersistentCallMode.String, "string 钥匙" },
        { "TakeBool", PersistentCallMode.Bool, "bool True" },
        { "TakeDir", PersistentCallMode.Int, "dir Right" },
        { "TakeSprite", PersistentCallMode.Object, "sprite pictures/key.png" },
        { "set_Level", PersistentCallMode.Float, "" },
    };

    [Theory]
    [MemberData(nameof(BoundCases))]
    public void Authored_calls_pass_their_fixed_argument(string method, PersistentCallMode mode, string expected)
    {
        var world = new World();
        var (go, receiver) = Target(world);
        var list = new EventList();
        // Every argument except IntArgument is filled in whatever the mode, so a binding that
        // passed the wrong one would not produce the expected entry. In Int mode the integer is 1
        // for TakeDir and 3 otherwise.
        list.PersistentCalls.Add(new PersistentCall
        {
            Target = go, ComponentType = "Receiver", MethodName = method, Mode = mode,
            IntArgument = mode == PersistentCallMode.Int ? (method == "TakeDir" ? 1 : 3) : 0,
            FloatArgument = 0.5f, StringArgument = "钥匙", BoolArgument = true,
            ObjectArgument = Sprite.Solid("pictures/key.png", 1, 1),
        });
        Assert.Empty(list.Validate());
        list.Invoke();
        if (expected == "") Assert.Equal(0.5f, receiver.Level);
        else Assert.Equal(new[] { expected }, receiver.Calls);
    }

    /// <summary>
    /// Columns are target, component and method joined by a dot, mode, and the full message. The
    /// message opens with the call as authored, and the mode decides the text in parentheses:
    /// nothing for Void, string for String, dynamic for Dynamic. The reason after the colon uses
    /// the runtime type, so Receiver.Missing is reported against DerivedReceiver.
    /// </summary>
    public static TheoryData<string, string, PersistentCallMode, string> ErrorCases => new()
    {
        { "no target", "Receiver.Ping", PersistentCallMode.Void, "event call Receiver.Ping() on no target: no target object is set" },
        { "Door", "NodeController.CheckCompletion", PersistentCallMode.Void, "event call NodeController.CheckCompletion() on 'Canvas/Door': the object has no component 'NodeController'" },
        { "Door", "Receiver.Missing", PersistentCallMode.Void, "event call Receiver.Missing() on 'Canvas/Door': 'DerivedReceiver' has no public method 'Missing'" },
        { "Door", "Receiver.TakeInt", PersistentCallMode.String, "event call Receiver.TakeInt(string) on 'Canvas/Door': 'DerivedReceiver' has no public method 'TakeInt' taking (string)" },
        { "Door", "Receiver.TakeInt", PersistentCallMode.Dynamic, "event call Receiver.TakeInt(dynamic) on 'Canvas/Door': a dynamic argument needs an event that carries a value" },
        { "Door", "Receiver.Shared", PersistentCallMode.Void, "event call Receiver.Shared() on 'Canvas/Door': 'Shared' is static; events call instance methods only" },
        { "Door", "Receiver.ToString", PersistentCallMode.Void, "event call Receiver.ToString() on 'Canvas/Door': 'ToString' is a member of Component, which events may not call" },
        { "Door", "Receiver.GetComponent", PersistentCallMode.Void, "event call Receiver.GetComponent() on 'Canvas/Door': 'GetComponent' is a member of Component, which events may not call" },
        { "Door", "Receiver.set_Volume", PersistentCallMode.Float, "event call Receiver.set_Volume(float) on 'Canvas/Door': property 'Volume' of 'DerivedReceiver' is not settable from events" },
        { "Door", "Receiver.set_Enabled", PersistentCallMode.Bool, "event call Receiver.set_Enabled(bool) on 'Canvas/Door': property 'Enabled' of 'DerivedReceiver' is not settable from events" },
        { "Door", "GameObject.Destroy", PersistentCallMode.Void, "event call GameObject.Destroy() on 'Canvas/Door': only 'SetActive' may be called on a GameObject from events" },
    };

    [Theory]
    [MemberData(nameof(ErrorCases))]
    public void Unbindable_calls_fail_naming_target_component_and_method(string target, string call, PersistentCallMode mode, string message)
    {
        var world = new World();
        var (go, receiver) = Target(world);
        // A row's call should hold one dot: Receiver.TakeInt gives ComponentType Receiver and
        // MethodName TakeInt, and parts past the second would be dropped.
        var parts = call.Split('.');
        var list = new EventList();
        list.PersistentCalls.Add(new PersistentCall
        {
            Target = target == "no target" ? null : go, ComponentType = parts[0], MethodName = parts[1], Mode = mode,
        });

        // Validate returns the problem as text without throwing. Invoke raises the same text as an
        // exception, and the receiver's log must stay empty.
        Assert.Equal(new[] { message }, list.Validate());
        var thrown = Assert.Throws<EventBindingException>(list.Invoke);
        Assert.Equal(message, thrown.Message);
        Assert.Empty(receiver.Calls);
    }

    [Fact]
    public void Validate_reports_every_broken_call_and_a_good_call_still_resolves_once()
    {
        var world = new World();
        var (go, receiver) = Target(world);
        var list = new EventList
        {
            PersistentCalls =
            [
                new PersistentCall { Target = go, ComponentType = "Receiver", MethodName = "Nope" },
                new PersistentCall { Target = go, ComponentType = "Nightferry.Engine.Tests.Events.EventListTests+Receiver", MethodName = "Ping" },
                new PersistentCall { Target = go, ComponentType = "Image", MethodName = "SetNativeSize" },
            ],
        };
        // Nope does not exist and the object has no Image, which makes two errors. The middle call
        // is good and shows that a full type name, with + for the nested class, is accepted as
        // well as the short one.
        Assert.Equal(2, list.Validate().Count);

        // The later index goes first; taking out index 0 first would move the Image call to index
        // 1.
        list.PersistentCalls.RemoveAt(2);
        list.PersistentCalls.RemoveAt(0);
        // The call holds the object itself and not its path, so a rename must not stop it from
        // resolving.
        go.Name = "Renamed";
        list.Invoke();
        list.Invoke();
        Assert.Equal(new[] { "Ping", "Ping" }, receiver.Calls);
    }

    [Fact]
    public void Value_events_pass_their_value_to_dynamic_calls_then_to_listeners_in_order()
    {
        var world = new World();
        var (go, receiver) = Target(world);
        var list = new EventList<float>();
        list.PersistentCalls.Add(new PersistentCall { Target = go, ComponentType = "Receiver", MethodName = "TakeFloat", Mode = PersistentCallMode.Dynamic });
        list.PersistentCalls.Add(new PersistentCall { Target = go, ComponentType = "Receiver", MethodName = "TakeString", Mode = PersistentCallMode.String, StringArgument = "fixed" });
        var order = new List<string>();
        Action<float> second = v => order.Add($"second {v}");
        // Notes how many persistent calls had already run when this listener was reached.
        list.AddListener(v => order.Add($"first {v} after {receiver.Calls.Count} calls"));
        list.AddListener(second);

        list.Invoke(0.25f);
        list.RemoveListener(second);
        list.Invoke(1f);

        Assert.Equal(new[] { "float 0.25", "string fixed", "float 1", "string fixed" }, receiver.Calls);
        // Both persistent calls run before the listeners, hence 2 calls and then 4. The listener
        // second is gone before the second Invoke, and ListenerCount leaves out the two persistent
        // calls.
        Assert.Equal(new[] { "first 0.25 after 2 calls", "second 0.25", "first 1 after 4 calls" }, order);
        Assert.Equal(1, list.ListenerCount);
    }

    [Fact]
    public void A_bool_event_can_switch_an_object_and_a_listener_removed_while_invoking_still_runs_this_time()
    {
        var world = new World();
        var (go, _) = Target(world);
        var list = new EventList<bool>();
        list.PersistentCalls.Add(new PersistentCall { Target = go, ComponentType = "GameObject", MethodName = "SetActive", Mode = PersistentCallMode.Dynamic });
        var calls = 0;
        // Declared ahead of the lambda because the body needs the variable to remove itself.
        Action<bool>? self = null;
        self = _ =>
        {
            calls++;
            list.RemoveListener(self!);
        };
        list.AddListener(self);
        list.AddListener(_ => calls += 10);

        list.Invoke(false);
        Assert.False(go.ActiveSelf);
        list.Invoke(true);
        Assert.True(go.ActiveSelf);
        // The first Invoke adds 1 + 10, since a listener removing itself must not make the list
        // skip the next one. The second adds 10, giving 21.
        Assert.Equal(21, calls);
    }

    [Fact]
    public void A_call_on_a_destroyed_component_is_skipped_and_observables_unsubscribe_on_dispose()
    {
        var world = new World();
        var (go, receiver) = Target(world);
        var list = new EventList();
        list.PersistentCalls.Add(new PersistentCall { Target = go, ComponentType = "Receiver", MethodName = "Ping" });
        var seen = 0;
        var subscription = list.AsObservable().Subscribe(_ => seen++);
        list.Invoke();
        subscription.Dispose();
        // The receiver variable still refers to the component after this, so its log can be read,
        // while the next Invoke has to pass over the call without throwing.
        world.DestroyImmediate(go);
        list.Invoke();
        Assert.Equal(new[] { "Ping" }, receiver.Calls);
        // One of the two invocations came before Dispose, and disposing also takes the
        // subscription out of ListenerCount.
        Assert.Equal(1, seen);
        Assert.Equal(0, list.ListenerCount);
    }

    [Fact]
    public void Object_arguments_pick_the_overload_matching_the_argument()
    {
        var world = new World();
        var (go, receiver) = Target(world);
        var list = new EventList();
        list.PersistentCalls.Add(new PersistentCall { Target = go, ComponentType = "Receiver", MethodName = "TakeObject", Mode = PersistentCallMode.Object, ObjectArgument = go });
        list.PersistentCalls.Add(new PersistentCall { Target = go, ComponentType = "Receiver", MethodName = "TakeObject", Mode = PersistentCallMode.Object, ObjectArgument = Sprite.Solid("s", 1, 1) });
        var errors = list.Validate();
        // Receiver has one TakeObject, which takes a GameObject. The first call fits it and adds
        // no error; the second is looked up by the type of its argument, Sprite, and finds no
        // match.
        Assert.Equal(new[] { "event call Receiver.TakeObject(Sprite) on 'Canvas/Door': 'DerivedReceiver' has no public method 'TakeObject' taking (Sprite)" }, errors);
    }
}
