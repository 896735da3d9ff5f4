using Nightferry.Engine.Content;
using Nightferry.Engine.Injection;
using Nightferry.Engine.Input;
using Nightferry.Engine.Messaging;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Preferences;
using Nightferry.Engine.Reactive;
using Nightferry.Engine.Tweens;
using Nightferry.Engine.UI;
using Nightferry.Game.Audio;
using Nightferry.Game.Lang;
using Nightferry.Game.Scenes;
using R3;

namespace Nightferry.Game.Story;

/// <summary>
/// The talk panel: shows a dialogue one line at a time with the speaker's name and portrait, typing each
/// line at 0.1 s per visible character (scaled by the player's <see cref="TextPreferences.TextSpeed"/>).
/// A tap while a line types shows it whole; the next tap moves on (effect clip 31). After the last line
/// the panel fades out over 0.3 s, switches itself off and sends one
/// <see cref="MessageCollection.EndTalkMessage"/>. Taps count only from the end of the opening fade to the
/// start of the closing one. Lines advance on their own only when the player turned
/// <see cref="TextPreferences.AutoAdvance"/> on. Space and Enter work as taps. Every line shown is added to the world's
/// <see cref="DialogueHistory"/>.
/// <para/>
/// The panel object carries a <see cref="CanvasGroup"/> for the fades and an image over its area that
/// takes the taps. It is off between dialogues; <see cref="startTalk"/> is called only while it is off.
/// Main thread only.
/// </summary>
public sealed class TalkControl : Component, IPointerClickHandler
{
    /// <summary>Typing time per visible character at the standard speed.</summary>
    public const float SecondsPerCharacter = 0.1f;

    /// <summary>Seconds of the opening and closing fades.</summary>
    public const float FadeSeconds = 0.3f;

    [Inject(Optional = true)] private PreferenceStore? _prefs = null;

    private CanvasGroup? _group;
    private Tween? _fade;
    private Tween? _typing;
    private IDisposable? _autoAdvance;
    private IDisposable? _languageChanges;
    private bool _listening;
    private bool _closing;

    /// <summary>The name label; its parent is the name box.</summary>
    public new Text? Name { get; set; }

    /// <summary>The line label.</summary>
    public Text? Text { get; set; }

    /// <summary>The portrait.</summary>
    public Image? Character { get; set; }

    /// <summary>The shake played when a <see cref="TalkInfo.Shock"/> line starts.</summary>
    public TweenAnimation? shock { get; set; }

    /// <summary>The indicator inviting the next tap, shown while a line stands whole.</summary>
    public Transform? next { get; set; }

    /// <summary>The running dialogue.</summary>
    [ContentIgnore]
    public List<TalkInfo> talkList { get; private set; } = new();

    /// <summary>A line is being typed, or the panel is changing lines.</summary>
    [ContentIgnore]
    public bool texting { get; private set; }

    /// <summary>Index of the current line.</summary>
    [ContentIgnore]
    public int nowTalking { get; private set; }

    /// <summary>True from the first line until the panel has faded out.</summary>
    [ContentIgnore]
    public bool IsTalking { get; private set; }

    /// <summary>Shows dialogue <paramref name="ti"/> from its first line, fading the panel in.</summary>
    public void startTalk(TalkListInfo ti)
    {
        ArgumentNullException.ThrowIfNull(ti);
        if (ti.talkList.Count == 0) throw new ArgumentException($"{ti}: a dialogue needs at least one line", nameof(ti));
        if (Text is null) throw new InvalidOperationException($"{GameObject.Path}: TalkControl.Text is not set");
        StopAll();
        talkList = ti.talkList;
        SetNext(false);
        nowTalking = 0;
        _closing = false;
        IsTalking = true;
        texting = true;
        ShowLine();

        var group = Group();
        group.Alpha = 0f;
        GameObject.SetActive(true);
        _fade = group.DoFade(1f, FadeSeconds).SetEase(Ease.Linear).OnComplete(() =>
        {
            _fade = null;
            TypeLine();
            _listening = true;
        });
    }

    /// <summary>Moves to the next line, or closes the panel after the last one.</summary>
    public void ShowNextTalk()
    {
        nowTalking++;
        if (nowTalking >= talkList.Count)
        {
            Close();
            return;
        }

        ShowLine();
        TypeLine();
    }

    /// <summary>A tap on the panel: completes the typing line, or moves on.</summary>
    public void OnPointerClick(PointerEventData eventData) => Tap();

    /// <summary>What a tap does; ignored outside a dialogue and during the fades.</summary>
    public void Tap()
    {
        if (!_listening || _closing) return;
        if (texting && _typing is { IsActive: true } typing)
        {
            Text!.Value = Localised(Line().Text);
            typing.Kill();
            return;
        }

        Advance();
    }

    /// <summary>Space and Enter do what a tap does, so a dialogue can be read from the keyboard.</summary>
    protected override void OnUpdate()
    {
        if (!_listening || _closing) return;
        var input = World.Input();
        if (input.GetKeyDown(Keys.Space) || input.GetKeyDown(Keys.Enter)) Tap();
    }

    protected override void OnDisabled()
    {
        _listening = false;
        _autoAdvance?.Dispose();
        _autoAdvance = null;
    }

    protected override void OnCreated() => _languageChanges = LanguageManager.Of(World).Subscribe(_ => Relocalise());

    protected override void OnDestroyed()
    {
        _languageChanges?.Dispose();
        StopAll();
    }

    /// <summary>
    /// After a language switch the line on screen changes language: a line standing whole is shown whole in
    /// the new language, a line being typed is typed again from its start (without its shake).
    /// </summary>
    private void Relocalise()
    {
        if (!IsTalking || nowTalking >= talkList.Count || Text is null) return;
        var line = Line();
        if (!line.Aside && Name is not null) Name.Value = Localised(line.Name);
        if (_typing is { IsActive: true } typing)
        {
            _typing = null;
            typing.Kill();
            Text.Value = "";
            TypeLine(shake: false);
        }
        else if (Text.Value.Length > 0)
        {
            // Empty: the opening fade runs and the line is typed, in the new language, when it ends.
            Text.Value = Localised(line.Text);
        }
    }

    private TalkInfo Line() => talkList[nowTalking];

    private string Localised(MultiLanguageText text) => LanguageManager.Of(World).Text(text);

    private void Advance()
    {
        _autoAdvance?.Dispose();
        _autoAdvance = null;
        texting = true;
        SetNext(false);
        ShowNextTalk();
        SceneAudio.Play(World, ClipNumbers.DialogueStarted);
    }

    /// <summary>Name box, empty line label and portrait of the current line; records the line in the history.</summary>
    private void ShowLine()
    {
        var line = Line();
        var nameBox = Name?.Transform.Parent?.GameObject;
        if (!line.Aside)
        {
            if (Name is not null) Name.Value = Localised(line.Name);
            // Off and on again restarts whatever the box plays when it appears.
            nameBox?.SetActive(false);
            nameBox?.SetActive(true);
        }
        else
        {
            nameBox?.SetActive(false);
        }

        Text!.Value = "";
        if (Character is not null)
        {
            if (line.Image is not null)
            {
                Character.Sprite = line.Image;
                Character.GameObject.SetActive(true);
            }
            else
            {
                Character.GameObject.SetActive(false);
            }
        }

        World.Feature<DialogueHistory>().AddLine(line.Aside ? null : line.Name, line.Text);
    }

    private void TypeLine(bool shake = true)
    {
        var line = Line();
        var words = Localised(line.Text);
        texting = true;
        SetNext(false);
        // The shake is left out for players who asked for less motion.
        if (shake && line.Shock && !(_prefs is not null && Menus.MenuPreferences.IsOn(_prefs, Menus.MenuPreferences.ReduceMotion))) shock?.Restart();
        var seconds = TextPreferences.TypingSeconds(RichTextParser.VisibleLength(words) * SecondsPerCharacter, _prefs);
        Tween? typing = null;
        typing = _typing = Text!.DoText(words, seconds).SetEase(Ease.Linear).OnKill(() =>
        {
            if (ReferenceEquals(_typing, typing)) Typed();
        });
    }

    /// <summary>The line stands whole: typed to the end or completed by a tap.</summary>
    private void Typed()
    {
        _typing = null;
        texting = false;
        SetNext(true);
        if (!TextPreferences.IsAutoAdvance(_prefs) || _closing) return;
        var wait = TextPreferences.AutoAdvanceSeconds(RichTextParser.VisibleLength(Text!.Value));
        _autoAdvance = World.Rx().WaitSeconds(wait).Subscribe(static _ => { }, World.Log.Exception, _ =>
        {
            _autoAdvance = null;
            if (_listening && !_closing && !texting) Advance();
        });
    }

    private void Close()
    {
        _closing = true;
        _listening = false;
        _fade = Group().DoFade(0f, FadeSeconds).SetEase(Ease.Linear).OnComplete(() =>
        {
            _fade = null;
            GameObject.SetActive(false);
            IsTalking = false;
            World.Broker().Publish(new MessageCollection.EndTalkMessage());
        });
    }

    private void SetNext(bool shown) => next?.GameObject.SetActive(shown);

    private CanvasGroup Group() => _group ??= GetComponent<CanvasGroup>()
        ?? throw new InvalidOperationException($"{GameObject.Path}: the talk panel needs a CanvasGroup on its own object for its fades");

    private void StopAll()
    {
        _fade?.Kill();
        _fade = null;
        if (_typing is { IsActive: true } typing)
        {
            // Dropped without the end-of-line steps: the panel is being reset or destroyed.
            _typing = null;
            typing.Kill();
        }

        _autoAdvance?.Dispose();
        _autoAdvance = null;
    }
}
