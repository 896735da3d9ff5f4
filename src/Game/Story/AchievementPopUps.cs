using System.Numerics;
using Nightferry.Engine.Assets;
using Nightferry.Engine.Content;
using Nightferry.Engine.Injection;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Tweens;
using Nightferry.Engine.UI;
using Nightferry.Game.Lang;
using Nightferry.Game.Nodes;
using Nightferry.Game.Save;

namespace Nightferry.Game.Story;

/// <summary>
/// The achievement banner. Each request sets the new-achievement badge flag (<see cref="redPoint"/>, saved at
/// once, badges re-applied at once) and joins a queue; the banner shows one entry at a time: it slides from its
/// resting place to <see cref="target"/> in 1 s, stays 2 s and slides back in 1 s, then the next entry follows.
/// The queue is held in memory only. Main thread only.
/// </summary>
public sealed class AchievementPopUps : Component
{
    /// <summary>Seconds of each slide.</summary>
    public const float SlideSeconds = 1f;

    /// <summary>Seconds the banner stays in place.</summary>
    public const float StaySeconds = 2f;

    /// <summary>The language-table keys of the names are this and the index.</summary>
    public const string NameKeyPrefix = "Achievement";

    /// <summary>The names of the achievements by index; 7 is the award for all the others.</summary>
    public static readonly string[] DefaultNames = ["遗物", "解谜新手", "恐怖故事", "罪证", "合成道具", "终点", "起点", "幸存者"];

    [Inject] private SaveHandler _sh = null!;
    [Inject] private IActivationResetter _gsm = null!;

    private bool _restCaptured;
    private Tween? _slide;
    private IDisposable? _languageChanges;
    private int _shownEntry = -1;

    /// <summary>The banner that slides in.</summary>
    public GameObject? popups { get; set; }

    public Image? icon { get; set; }

    public Text? name { get; set; }

    /// <summary>Achievement icons by index.</summary>
    public Sprite?[] sprites { get; set; } = [];

    /// <summary>The flag of the badge that marks a new achievement.</summary>
    public SQLIdHolder? redPoint { get; set; }

    /// <summary>The banner's local position while shown.</summary>
    public Vector2 target { get; set; } = new(-500, 160);

    /// <summary>The banner's resting local position, read when the component first starts.</summary>
    [ContentIgnore]
    public Vector2 OV { get; private set; }

    /// <summary>Pop-ups waiting, the one showing first.</summary>
    [ContentIgnore]
    public List<int> saveNum { get; } = new();

    /// <summary>Achievement names by index, shown when the language table has no text under <see cref="nameKeys"/>.</summary>
    public string[] names { get; set; } = (string[])DefaultNames.Clone();

    /// <summary>Language-table keys of the names by index; a key with a text in the current table wins over <see cref="names"/>.</summary>
    public string[] nameKeys { get; set; } = [];

    /// <summary>Asks for pop-up <paramref name="num"/>: badge set now, banner after those queued before it.</summary>
    public void showAchievementPopUps(int num)
    {
        if (redPoint is not null) _sh.SetValue(redPoint, true, true);
        _gsm.ResetActivation();
        saveNum.Add(num);
        if (saveNum.Count == 1) Play();
    }

    /// <summary>Shows the first queued pop-up, if any.</summary>
    public void Play()
    {
        if (saveNum.Count == 0 || popups is null) return;
        CaptureRest();
        var entry = saveNum[0];
        if (icon is not null && entry >= 0 && entry < sprites.Length) icon.Sprite = sprites[entry];
        _shownEntry = entry;
        if (name is not null) name.Value = NameOf(entry);
        var banner = popups.Transform;
        _slide = banner.DoLocalMove(target, SlideSeconds).OnComplete(() =>
            _slide = banner.DoLocalMove(OV, SlideSeconds).SetDelay(StaySeconds).OnComplete(() =>
            {
                _slide = null;
                if (saveNum.Count > 0) saveNum.RemoveAt(0);
                Play();
            }));
    }

    /// <summary>The name of achievement <paramref name="index"/> ("" for an index without one).</summary>
    public string NameOf(int index)
    {
        var fallback = index >= 0 && index < names.Length ? names[index] : "";
        if (index < 0 || index >= nameKeys.Length || nameKeys[index].Length == 0) return fallback;
        return LanguageManager.Of(World).Text(nameKeys[index], fallback);
    }

    // The banner (on screen or parked out of sight) names its achievement in the language of the moment.
    protected override void OnCreated() =>
        _languageChanges = LanguageManager.Of(World).Subscribe(_ =>
        {
            if (_shownEntry >= 0 && name is { IsDestroyed: false }) name.Value = NameOf(_shownEntry);
        });

    protected override void OnStarted() => CaptureRest();

    protected override void OnDestroyed()
    {
        _languageChanges?.Dispose();
        _slide?.Kill();
    }

    private void CaptureRest()
    {
        if (_restCaptured || popups is null) return;
        _restCaptured = true;
        OV = popups.Transform.LocalPosition;
    }
}
