using Nightferry.Engine.Content;
using Nightferry.Engine.Injection;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Preferences;
using Nightferry.Engine.Reactive;
using Nightferry.Engine.Tweens;
using Nightferry.Engine.UI;
using Nightferry.Game.Lang;
using Nightferry.Game.Nodes;
using R3;

namespace Nightferry.Game.Story;

/// <summary>
/// Plays a fixed sequence of texts on its own, as in an intro: one label per text, used in order. Each
/// label fades in over <see cref="interval"/>, is typed (<see cref="ReadType.Read"/>) or simply shown
/// (<see cref="ReadType.Play"/>), stays, and fades out before the next one comes in; the last one fades
/// out at the end, and then <see cref="endNC"/> (if set) is asked to check its completion.
/// <para/>
/// In <see cref="ReadType.Read"/> mode a text "name：line" shows "name：" as its label fades in and types
/// only the line; pieces after a second "：" are not shown. Typing takes <see cref="readSingleTime"/> per
/// character, scaled by the player's <see cref="TextPreferences.TextSpeed"/>, and a text stays
/// <see cref="duration"/> seconds counted from the start of its typing. Texts read are added to the
/// world's <see cref="DialogueHistory"/>.
/// <para/>
/// Runs once per start of the component, in game time; needs <c>whichStart + 1 + texts.Count</c> entries
/// in <see cref="mul"/> in Read mode. Labels are authored fully transparent. Main thread only.
/// </summary>
public sealed class AutoReadText : Component
{
    /// <summary>The mark between a speaker and a line.</summary>
    public const char Colon = '：';

    [Inject(Optional = true)] private PreferenceStore? _prefs = null;

    private IDisposable? _wait;
    private IDisposable? _languageChanges;
    private Tween? _tween;
    private Tween? _typing;
    private bool _typed;

    public ReadType type { get; set; } = ReadType.Read;

    /// <summary>The texts of Read mode.</summary>
    public MultiLanguageListInfo? mul { get; set; }

    /// <summary>Seconds before the first text.</summary>
    public float delayTime { get; set; }

    /// <summary>Seconds a text stays; in Read mode counted from the start of its typing.</summary>
    public float duration { get; set; }

    /// <summary>Seconds of each fade in and fade out.</summary>
    public float interval { get; set; }

    /// <summary>Extra seconds before a label fades in, Play mode, every label but the first.</summary>
    public float intervalDuration { get; set; }

    /// <summary>Typing seconds per character at the standard speed.</summary>
    public float readSingleTime { get; set; }

    /// <summary>Position in <see cref="mul"/> before the first text shown.</summary>
    public int whichStart { get; set; } = -1;

    /// <summary>The labels, one per text, in order.</summary>
    public List<Text?> texts { get; set; } = new();

    /// <summary>Asked to check its completion once the last label has faded out (to move on after an intro).</summary>
    public NodeController? endNC { get; set; }

    /// <summary>Labels left.</summary>
    [ContentIgnore]
    public int count { get; private set; }

    /// <summary>Index of the current label.</summary>
    [ContentIgnore]
    public int whichText { get; private set; } = -1;

    /// <summary>A text has already been shown.</summary>
    [ContentIgnore]
    public bool isFirst { get; private set; }

    /// <summary>True once the last label has faded out.</summary>
    [ContentIgnore]
    public bool IsFinished { get; private set; }

    protected override void OnStarted()
    {
        if (type == ReadType.Read)
        {
            var needed = whichStart + 1 + texts.Count;
            var held = mul?.textList.Count ?? 0;
            if (held < needed)
                throw new InvalidOperationException($"{GameObject.Path}: AutoReadText.mul holds {held} texts; {texts.Count} labels from position {whichStart + 1} need {needed}");
        }

        for (var i = 0; i < texts.Count; i++)
            if (texts[i] is null) throw new InvalidOperationException($"{GameObject.Path}: AutoReadText.texts[{i}] is not set");

        count = texts.Count;
        if (whichStart != -1) isFirst = false;
        After(delayTime, Next);
    }

    protected override void OnCreated() => _languageChanges = LanguageManager.Of(World).Subscribe(_ => Relocalise());

    protected override void OnDestroyed()
    {
        _languageChanges?.Dispose();
        _wait?.Dispose();
        _tween?.Kill();
    }

    private void Next()
    {
        if (count <= 0)
        {
            if (whichText >= 0) Fade(Label(whichText), 0f, Finish);
            else Finish();
            return;
        }

        var previous = whichText;
        var oldStart = whichStart;
        whichStart++;
        count--;
        whichText++;
        if (isFirst && oldStart != -1)
        {
            Fade(Label(previous), 0f, () => BringIn(later: true));
        }
        else
        {
            isFirst = true;
            BringIn(later: false);
        }
    }

    private void BringIn(bool later)
    {
        var label = Label(whichText);
        if (type == ReadType.Play)
        {
            After(later ? intervalDuration : 0f, () => Fade(label, 1f, () => After(duration, Next)));
            return;
        }

        World.Feature<DialogueHistory>().AddReaderText(mul!.textList[whichStart].text);
        _typed = false;
        label.Value = Pieces().Name;
        Fade(label, 1f, () => Type(label));
    }

    /// <summary>Types the current text's line after its name, in the language of the moment.</summary>
    private void Type(Text label)
    {
        var (name, line) = Pieces();
        label.Value = name;
        var seconds = TextPreferences.TypingSeconds(readSingleTime * RichTextParser.VisibleLength(line), _prefs);
        _tween = _typing = label.DoText(name + line, seconds).OnComplete(() =>
        {
            _typing = null;
            _typed = true;
            After(duration - seconds, Next);
        });
    }

    /// <summary>The current text in the language of the moment: "name：" (or "") and the line.</summary>
    private (string Name, string Line) Pieces()
    {
        var words = LanguageManager.Of(World).Text(mul!.textList[whichStart].text);
        if (!words.Contains(Colon, StringComparison.Ordinal)) return ("", words);
        var pieces = words.Split(Colon);
        return (pieces[0] + Colon, pieces[1]);
    }

    /// <summary>
    /// After a language switch the text on screen changes language: typed again from its start if it was
    /// being typed, else shown as far as it had got (its name only before typing, whole after).
    /// </summary>
    private void Relocalise()
    {
        if (type != ReadType.Read || IsFinished || whichText < 0 || mul is null || whichStart < 0 || whichStart >= mul.textList.Count) return;
        var label = Label(whichText);
        if (_typing is { IsActive: true } typing)
        {
            _typing = null;
            typing.Kill();
            Type(label);
            return;
        }

        var (name, line) = Pieces();
        label.Value = _typed ? name + line : name;
    }

    private void Finish()
    {
        IsFinished = true;
        endNC?.CheckCompletion();
    }

    private Text Label(int index) => texts[index]!;

    private void Fade(Text label, float alpha, Action then) =>
        _tween = label.DoFade(alpha, interval).OnComplete(then);

    /// <summary>Runs <paramref name="then"/> after <paramref name="seconds"/> of game time (at once for none or less).</summary>
    private void After(float seconds, Action then)
    {
        _wait?.Dispose();
        if (seconds <= 0)
        {
            _wait = null;
            then();
            return;
        }

        _wait = World.Rx().WaitSeconds(seconds).Subscribe(static _ => { }, World.Log.Exception, _ =>
        {
            _wait = null;
            then();
        });
    }
}
