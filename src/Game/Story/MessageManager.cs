using Nightferry.Engine.Injection;
using Nightferry.Engine.Loop;
using Nightferry.Engine.Messaging;
using Nightferry.Engine.Objects;
using Nightferry.Game.Core;
using R3;
using Nightferry.Game.Commands;

namespace Nightferry.Game.Story;

/// <summary>
/// Turns every <see cref="IMessage"/> published on the world's broker into a command on the command
/// queue, so that boxes of one kind (each kind has its own queue line) show one after another and the
/// command ends when the player has answered. Message boxes register as handlers under their class type.
/// Main thread only. Answers are collected at the start of each frame, before input is read, so a box
/// answered in one frame is replaced by the next box of its kind in the following frame.
/// </summary>
public sealed partial class MessageManager : IInitializable, IDisposable
{
    /// <summary>Failure text of a message whose kind no registered box can show.</summary>
    public const string NoHandlerText = "No Message Handler Subscribe";

    [Inject] private CommandHandler _ch = null!;
    [Inject] private World _world = null!;

    private readonly List<MessageRun> _runs = new();
    private IDisposable? _subscription;
    private bool _polling;

    public MessageManager()
    {
    }

    /// <summary>Registered boxes keyed by the type they registered under, in order of registration.</summary>
    public Dictionary<Type, IMessageHandler> HandlerDic { get; private set; } = new();

    /// <summary>Called once when the services start: clears the handlers and starts listening for messages.</summary>
    public void Initialize()
    {
        HandlerDic = new Dictionary<Type, IMessageHandler>();
        _subscription?.Dispose();
        _subscription = _world.Broker().Receive<IMessage>().Subscribe(this, static (message, mm) => mm.Execute(message));
        if (_polling) return;
        _polling = true;
        _world.AddSystem(FramePhase.EarlyUpdate, -100, "MessageBoxes", Poll);
    }

    /// <summary>Registers <paramref name="handler"/> under <typeparamref name="T"/> unless a handler already holds that type.</summary>
    public void AddHandler<T>(T handler) where T : IMessageHandler
    {
        ArgumentNullException.ThrowIfNull(handler);
        HandlerDic.TryAdd(typeof(T), handler);
    }

    /// <summary>Removes the registration under <typeparamref name="T"/>, whoever holds it.</summary>
    public void DropHandler<T>(T handler) where T : IMessageHandler => HandlerDic.Remove(typeof(T));

    /// <summary>
    /// The run of one message, as a command: when started, hands the message to the first registered box
    /// that can show its kind and completes once that box reports it is finished (checked at once, then
    /// once per frame). Fails with "No Message Handler Subscribe" when no box can show it.
    /// </summary>
    public Observable<Unit> ShowMessage(IMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        return Observable.Create<Unit, (MessageManager Manager, IMessage Message)>((this, message), static (observer, state) =>
            state.Manager.StartRun(observer, state.Message));
    }

    /// <summary>Stops listening for messages.</summary>
    public void Dispose()
    {
        _subscription?.Dispose();
        _subscription = null;
    }

    private void Execute(IMessage message) =>
        _ch.ExecuteCommand(ShowMessage(message), message.GetExecuteType(), message.GetExecuteTitle(), message.GetQueueLine());

    private IDisposable StartRun(Observer<Unit> observer, IMessage message)
    {
        var handler = FindHandler(message.GetHandlerType());
        if (handler is null)
        {
            observer.OnCompleted(Result.Failure(new NullReferenceException(NoHandlerText)));
            return Disposable.Empty;
        }

        handler.ShowMessage(message);
        var run = new MessageRun(handler, observer, _runs);
        if (run.Check()) return Disposable.Empty;
        _runs.Add(run);
        return run;
    }

    private IMessageHandler? FindHandler(Type handlerType)
    {
        foreach (var (type, handler) in HandlerDic)
            if (handlerType.IsAssignableFrom(type)) return handler;
        return null;
    }

    private void Poll()
    {
        if (_runs.Count == 0) return;
        // A run that completes may start the next box of its line; that one is checked from the next frame.
        foreach (var run in _runs.ToArray())
            if (run.Check()) _runs.Remove(run);
    }
}
