using System.Numerics;
using Nightferry.Engine.Assets;
using Nightferry.Engine.Content;
using Nightferry.Engine.Injection;
using Nightferry.Engine.Input;
using Nightferry.Engine.Logging;
using Nightferry.Engine.Loop;
using Nightferry.Engine.Messaging;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Reactive;
using Nightferry.Engine.UI;
using Nightferry.Game.Core;
using Nightferry.Game.Story;
using Nightferry.Game.Commands;

namespace Nightferry.Game.Tests.Story;

/// <summary>
/// A world with the command queue and the message boxes bound, the shipped box templates at hand, and
/// clicks played through the input feed, one stepped frame per press and release.
/// </summary>
internal sealed class MessageBoxWorld
{
    public const string OneChoicePath = "ui/one-choice-message.yaml";
    public const string TwoChoicePath = "ui/two-choice-message.yaml";

    private readonly ContentLibrary _content;

    /// <param name="bindMore">binds further services after the command queue and the message boxes</param>
    /// <param name="beforeBuild">prepares the world (its content, say) before the services are built</param>
    public MessageBoxWorld(Action<ServiceBinder>? bindMore = null, Action<World>? beforeBuild = null)
    {
        World = new World();
        Driver = new HeadlessDriver(World);
        World.Log.MessageReceived += Log.Add;
        _ = World.Input();
        var types = ContentTypeRegistry.WithEngineTypes();
        types.RegisterAssembly(typeof(MessageManager).Assembly);
        _content = new ContentLibrary(FolderContentSource.FindDefault(), types);
        var binder = new ServiceBinder()
            .Bind<CommandHandler>(World.Log, World.Broker(), World.Rx().Frames)
            .Bind<MessageManager>();
        bindMore?.Invoke(binder);
        beforeBuild?.Invoke(World);
        Services = binder.Build(World);
        Handler = Services.Resolve<CommandHandler>();
        Manager = Services.Resolve<MessageManager>();
    }

    public World World { get; }

    public HeadlessDriver Driver { get; }

    public Injector Services { get; }

    public CommandHandler Handler { get; }

    public MessageManager Manager { get; }

    public List<LogEntry> Log { get; } = new();

    public MessageBroker Broker => World.Broker();

    /// <summary>Puts a box from the shipped templates into the world; it registers before the next frame's updates.</summary>
    public T AddBox<T>(string path) where T : Component =>
        World.Instantiate(_content.Load<ObjectTemplate>(path)).GetComponent<T>()!;

    /// <summary>Both shipped boxes, registered (one frame stepped).</summary>
    public (OneChoiceMessageController One, TwoChoiceMessageController Two) AddBothBoxes()
    {
        var one = AddBox<OneChoiceMessageController>(OneChoicePath);
        var two = AddBox<TwoChoiceMessageController>(TwoChoicePath);
        Driver.Step();
        return (one, two);
    }

    public void Publish(MessageManager.IMessage message) => Broker.PublishMessage(message);

    /// <summary>Presses in one frame and releases in the next over the middle of <paramref name="target"/>.</summary>
    public void Click(Component target) => ClickAt(target.Transform.Position);

    /// <summary>A scene button where the box's panel does not reach (under the dimmed blocker); counts its clicks.</summary>
    public Button SceneButton(List<string> clicks)
    {
        var go = World.CreateObject("SceneButton");
        go.Transform.LocalPosition = new Vector2(-800, 400);
        go.Transform.Size = new Vector2(200, 100);
        go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        button.OnClick.AddListener(() => clicks.Add("scene"));
        return button;
    }

    private void ClickAt(Vector2 world)
    {
        var screen = Camera.WorldToScreen(world);
        var feed = World.Feature<InputFeed>();
        feed.Enqueue(new RawInputEvent(RawInputKind.PointerDown, screen));
        Driver.Step();
        feed.Enqueue(new RawInputEvent(RawInputKind.PointerUp, screen));
        Driver.Step();
    }

    public IEnumerable<string> Messages(LogType type) => Log.Where(e => e.Type == type).Select(e => e.Message);

    public static MessageManager.OneChoiceMessage One(string text, List<string> answers,
        CommandHandler.ExecuteType type = CommandHandler.ExecuteType.AddToQueue, string caption = "确定") => new()
    {
        Message = text,
        ChoiceTitle = caption,
        ChoiceAction = () =>
        {
            answers.Add(text);
            return true;
        },
        ExecuteType = type,
    };

    public static MessageManager.TwoChoiceMessage Two(string text, List<string> answers,
        CommandHandler.ExecuteType type = CommandHandler.ExecuteType.AddToQueue) => new()
    {
        Message = text,
        ChoiceATitle = "退出",
        ChoiceAAction = () =>
        {
            answers.Add(text + " A");
            return true;
        },
        ChoiceBTitle = "重试",
        ChoiceBAction = () =>
        {
            answers.Add(text + " B");
            return true;
        },
        ExecuteType = type,
    };
}
