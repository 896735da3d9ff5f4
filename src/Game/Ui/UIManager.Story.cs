using Nightferry.Engine.Content;
using Nightferry.Game.Story;

namespace Nightferry.Game.Ui;

/// <summary>The story presentation reached through the game UI: talks, feedback lines, achievement pop-ups and posters.</summary>
public sealed partial class UIManager
{
    /// <summary>The talk panel.</summary>
    public TalkControl? talkPanel { get; set; }

    /// <summary>The feedback line.</summary>
    public FeedbackControl? fc { get; set; }

    /// <summary>The achievement banner.</summary>
    public AchievementPopUps? apu { get; set; }

    /// <summary>The full-screen poster.</summary>
    public PosterControl? pc { get; set; }

    /// <summary>True while a talk started by a node runs; the node shows the game UI again only when it is false.</summary>
    [ContentIgnore]
    public bool isTalking { get; set; }

    /// <summary>Whether the game UI's root is on.</summary>
    public bool IsUiShown => root is { GameObject.ActiveSelf: true };

    /// <summary>Starts dialogue <paramref name="ti"/> on the talk panel.</summary>
    public void showTalk(TalkListInfo ti) => Required(talkPanel, nameof(talkPanel)).startTalk(ti);

    /// <summary>Shows a feedback line for two seconds, unless one is showing.</summary>
    public void showFeedback(string feedback) => Required(fc, nameof(fc)).startFeedback(feedback);

    /// <summary>A feedback line in both languages: it follows a switch while it shows.</summary>
    public void showFeedback(Lang.MultiLanguageText feedback) => Required(fc, nameof(fc)).startFeedback(feedback);

    /// <summary>Queues achievement pop-up <paramref name="num"/>.</summary>
    public void showPopUps(int num) => Required(apu, nameof(apu)).showAchievementPopUps(num);

    /// <summary>Shows poster <paramref name="which"/> full screen.</summary>
    public void showPoster(int which) => Required(pc, nameof(pc)).ShowPoster(which);

    private T Required<T>(T? part, string field) where T : class =>
        part ?? throw new InvalidOperationException($"{GameObject.Path}: UIManager.{field} is not set, so the game UI cannot show it");
}
