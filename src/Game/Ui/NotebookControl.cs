using Nightferry.Engine.Content;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Reactive;
using Nightferry.Engine.UI;
using R3;
using Nightferry.Game.Lang;

namespace Nightferry.Game.Ui;

/// <summary>
/// The short notice: a box with one line of text, shown for one second. A notice asked for while one is
/// showing is dropped, not queued.
/// </summary>
public sealed class NotebookControl : Component
{
    /// <summary>Seconds a notice stays up.</summary>
    public const float ShowSeconds = 1f;

    private IDisposable? _timer;
    private IDisposable? _languageChanges;
    private string? _message;

    /// <summary>The notice box.</summary>
    public GameObject? notebookTips { get; set; }

    /// <summary>The text inside the box.</summary>
    public Text? text { get; set; }

    /// <summary>True while a notice shows.</summary>
    [ContentIgnore]
    public bool isPlaying { get; private set; }

    /// <summary>Shows <paramref name="message"/> for one second; dropped while another notice shows.</summary>
    public void showNotebookTips(string message)
    {
        if (isPlaying) return;
        isPlaying = true;
        _message = message;
        if (text is not null) text.Value = LanguageManager.Of(World).Localise(message);
        notebookTips?.SetActive(true);
        _timer = World.Rx().WaitSeconds(ShowSeconds).Subscribe(static _ => { }, World.Log.Exception, _ =>
        {
            notebookTips?.SetActive(false);
            isPlaying = false;
        });
    }

    // A notice showing during a switch (the pause menu stops its clock) is read in the new language.
    protected override void OnCreated() =>
        _languageChanges = LanguageManager.Of(World).Subscribe(_ =>
        {
            if (isPlaying && _message is not null && text is { IsDestroyed: false }) text.Value = LanguageManager.Of(World).Localise(_message);
        });

    protected override void OnDestroyed()
    {
        _languageChanges?.Dispose();
        _timer?.Dispose();
    }
}
