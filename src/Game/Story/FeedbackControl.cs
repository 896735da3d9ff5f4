using Nightferry.Engine.Content;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Reactive;
using Nightferry.Engine.UI;
using Nightferry.Game.Lang;
using R3;

namespace Nightferry.Game.Story;

/// <summary>
/// The feedback line: a short answer to the player's attempt ("that won't fit"), shown in its box for two
/// seconds of game time. A line asked for while one shows is dropped, not queued. Main thread only.
/// </summary>
public sealed class FeedbackControl : Component
{
    /// <summary>Seconds a line stays up.</summary>
    public const float ShowSeconds = 2f;

    private IDisposable? _timer;
    private IDisposable? _languageChanges;
    private MultiLanguageText? _line;

    /// <summary>The line's box; switched on while a line shows.</summary>
    public Image? bg { get; set; }

    public Text? content { get; set; }

    /// <summary>A line is showing.</summary>
    [ContentIgnore]
    public bool isPlaying { get; private set; }

    /// <summary>Shows <paramref name="feedback"/> for two seconds, unless a line is showing.</summary>
    public void startFeedback(string feedback) => Start(feedback ?? "", null);

    /// <summary>Shows <paramref name="feedback"/> in the current language, and in the new one after a switch, for two seconds.</summary>
    public void startFeedback(MultiLanguageText feedback) => Start(LanguageManager.Of(World).Text(feedback), feedback);

    // A line showing during a switch (the pause menu stops its clock) is read in the new language.
    protected override void OnCreated() =>
        _languageChanges = LanguageManager.Of(World).Subscribe(_ =>
        {
            if (isPlaying && _line is not null && content is { IsDestroyed: false }) content.Value = LanguageManager.Of(World).Text(_line);
        });

    private void Start(string feedback, MultiLanguageText? line)
    {
        if (isPlaying) return;
        isPlaying = true;
        _line = line;
        if (content is not null) content.Value = feedback;
        bg?.GameObject.SetActive(true);
        _timer = World.Rx().WaitSeconds(ShowSeconds).Subscribe(static _ => { }, World.Log.Exception, _ =>
        {
            _timer = null;
            bg?.GameObject.SetActive(false);
            isPlaying = false;
        });
    }

    protected override void OnDestroyed()
    {
        _languageChanges?.Dispose();
        _timer?.Dispose();
    }
}
