using Nightferry.Engine.UI;
using Nightferry.Game.Lang;
using Nightferry.Game.Rewards;
using Nightferry.Game.Scenes;
using Nightferry.Game.Story;
using Nightferry.Game.Time;
using Nightferry.Game.Ui;
using R3;

namespace Nightferry.Game.Tests.Lang;

/// <summary>
/// A switch to English while something shows in Chinese: the intro's line and the talk line (typing or
/// standing whole), a message box, a notice and a feedback line (whose clocks the pause menu stops), the
/// settings page, the tips book, the dialogue history, the scene caption. Each changes language on screen in the frame of the switch, without
/// waiting for the next line or message.
/// </summary>
public sealed class SwitchWhileShowingTests
{
    private const string Corridor = "Corridor";
    private const string Intercom = "dialogue/tomas-intercom.yaml";
    private const string FirstLine = "The intercom hisses. Its red lamp blinks.";
    private const string SecondLine = "…Hello? Hello! Is anyone there? This is the radio room. Reyes speaking.";

    private const string IntroFirstLine = "2 November, 22:10. The Marisol leaves Port Ardane on the last night crossing of the season.";

    /// <summary>The room; the setup in Chinese; the label to watch; its English text once the switch is through and the line typed.</summary>
    private static readonly Dictionary<string, (string Room, Action<EnglishScreensTests.Screen> Show, string Label, string English)> Cases = new()
    {
        ["the intro's line being typed"] = ("Intro", s => s.Run.Step(110), "Intro/Lines/L0", IntroFirstLine),
        ["the intro's line standing whole"] = ("Intro", s => s.Run.Step(250), "Intro/Lines/L0", IntroFirstLine),
        ["a talk line standing whole"] = (Corridor, s =>
        {
            s.Talk(Intercom);
            s.Run.Step(600);
        }, "TalkPanel/Box/Line", FirstLine),
        ["a talk line being typed"] = (Corridor, TypingSecondLine, "TalkPanel/Box/Line", SecondLine),
        ["the speaker's name"] = (Corridor, TypingSecondLine, "TalkPanel/Box/NameBox/Name", "Tomas Reyes"),
        ["a message box"] = (Corridor, s =>
        {
            s.Run.Boot.Services.Resolve<MessageManager>().ShowMessage(new MessageManager.TwoChoiceMessage
            {
                Message = TimeHandler.FailureText, ChoiceATitle = TimeHandler.QuitTitle, ChoiceBTitle = TimeHandler.RetryTitle,
            }).Subscribe();
            s.Run.Step(5);
        }, "TwoChoiceMessage/Panel/MessageText", "Cannot reach the network…"),
        ["a setting's value"] = (Corridor, s =>
        {
            s.Click("GameUI/Root/MenuButton");
            s.Click("Menus/Pause/Panel/SettingsButton");
        }, "Menus/Settings/Panel/TextSpeedRow/Button/Label", "Standard"),
        ["the tips book's page"] = (Corridor, s =>
        {
            s.Save("settings/ids/rewards/tips.yaml", 1);
            s.Click("RewardsUI/Buttons/Book");
            s.Click("RewardsUI/Panels/Book/Lock/Unlock");
        }, "RewardsUI/Panels/Book/Text", "The corridor is too dark. A crew lantern hangs on a hook between the two cabin doors: take it."),
        ["a notice"] = (Corridor, s => UIManager.Of(s.World)!.showNotebookTip(RewardTexts.NotEnoughGold), "GameUI/Notice/Box/Text", "Not enough gold!"),
        ["a feedback line"] = (Corridor, s => UIManager.Of(s.World)!.showFeedback(new MultiLanguageText { 中文 = "门锁着。", English = "The door is locked." }),
            "GameUI/Feedback/Box/Text", "The door is locked."),
        ["the dialogue history"] = (Corridor, s => s.Click("GameUI/Root/HistoryButton"), "Row/Line", "(Nothing has been said yet.)"),
        ["the scene caption"] = (Corridor, s =>
        {
            s.Run.Boot.Services.Resolve<GameSceneManagerHost>().Manager.ShowCaption(s.Run.Game.GetSceneInfo("TicketOffice")!);
            s.Run.Step();
        }, "BlackScreen/SceneName", "Ticket Office"),
    };

    public static TheoryData<string> Names => new(Cases.Keys);

    /// <summary>The first line read to its end, then a tap: the second line (Tomas Reyes) is being typed.</summary>
    private static void TypingSecondLine(EnglishScreensTests.Screen s)
    {
        s.Talk(Intercom);
        s.Run.Step(600);
        s.Panel<TalkControl>()!.Tap();
        s.Run.Step(20);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void What_shows_during_a_switch_changes_language_in_the_frame_of_the_switch(string name)
    {
        var (room, show, label, english) = Cases[name];
        using var s = EnglishScreensTests.Screen.InRoom("简体中文", room);
        show(s);
        var text = s.Named(label).GetComponent<Text>()!;
        Assert.Contains(text.Value, c => c is >= '\u4E00' and <= '\u9FFF');

        var languages = LanguageManager.Of(s.World);
        languages.ChangeLanguage("English");
        s.Run.StepUntil(() => languages.CurrentLanguageName == "English", "switching language");

        // In the frame of the switch the label holds English only (a line being typed starts again, in
        // English; a list built anew has a new label).
        if (text.IsDestroyed) text = s.Named(label).GetComponent<Text>()!;
        Assert.DoesNotContain(text.Value, c => c is >= '\u4E00' and <= '\u9FFF');
        Assert.StartsWith(text.Value, english, StringComparison.Ordinal);
        s.Run.Step(600);
        Assert.Equal(english, text.Value);
        Assert.True(s.Problems(name) is [], string.Join("\n", s.Problems(name)));
        Assert.Empty(s.Run.Problems);
    }
}
