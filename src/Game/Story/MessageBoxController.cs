using Nightferry.Engine.Injection;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;
using R3;

namespace Nightferry.Game.Story;

/// <summary>
/// What the message boxes share: the box is its own object, switched off until a message shows.
/// Before its first frame it switches itself off and registers with <see cref="MessageManager"/> under
/// its own class type; when destroyed it gives that registration up (only if it holds it, so a second
/// copy that never got registered cannot unregister the first). A box destroyed while showing counts
/// as finished, so its queue line moves on.
/// </summary>
public abstract class MessageBoxController<TSelf> : Component, MessageManager.IMessageHandler
    where TSelf : MessageBoxController<TSelf>
{
    [Inject] private MessageManager _mm = null!;

    private IDisposable? _languageChanges;

    /// <summary>The click subscriptions of the message on screen.</summary>
    protected readonly CompositeDisposable _cd = new();

    /// <summary>True once the message last shown has been answered.</summary>
    protected bool isFinish;

    public bool IsFinish() => isFinish;

    public abstract void ShowMessage(MessageManager.IMessage imessage);

    /// <summary>Writes the texts of the message on screen in the current language.</summary>
    protected abstract void WriteTexts();

    // A box on screen during a language switch shows its message in the new language.
    protected override void OnCreated() =>
        _languageChanges = Lang.LanguageManager.Of(World).Subscribe(_ =>
        {
            if (!IsDestroyed && Showing) WriteTexts();
        });

    protected override void OnStarted()
    {
        GameObject.SetActive(false);
        // A box that could never be answered would hold its queue line for good; better no box at all.
        if (MissingReference() is { } missing)
            throw new InvalidOperationException($"{GameObject.Path}: {typeof(TSelf).Name}.{missing} is not set, so the box is not used");
        _mm.AddHandler((TSelf)this);
    }

    /// <summary>The name of the first authored reference that is not set, or null.</summary>
    protected abstract string? MissingReference();

    protected override void OnDestroyed()
    {
        _languageChanges?.Dispose();
        _cd.Dispose();
        if (GameObject.ActiveSelf) isFinish = true;
        if (_mm.HandlerDic.TryGetValue(typeof(TSelf), out var registered) && ReferenceEquals(registered, this))
            _mm.DropHandler((TSelf)this);
    }

    /// <summary>True while a message is on screen.</summary>
    protected bool Showing => GameObject.ActiveSelf;

    /// <summary>Makes a click on <paramref name="button"/> answer the message with <paramref name="choice"/>.</summary>
    protected void Listen(Button button, Func<bool>? choice) =>
        _cd.Add(button.OnClick.AsObservable().Subscribe((this, choice), static (_, s) => s.Item1.Answer(s.choice)));

    /// <summary>Puts the box on screen, waiting for an answer.</summary>
    protected void Open()
    {
        isFinish = false;
        GameObject.SetActive(true);
    }

    private void Answer(Func<bool>? choice)
    {
        choice?.Invoke();
        GameObject.SetActive(false);
        isFinish = true;
        _cd.Clear();
    }
}
