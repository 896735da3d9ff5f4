/*
 * Publishes a two-choice message through the world's broker, first on the start page and then in
 * the game scene, and clicks one button each time. Both rounds share one run and one list of
 * answers, so the second shows that the same box survives the scene change and still answers. The
 * callbacks made in Ask write the letters that the assertions compare.
 */
using Nightferry.Engine.Messaging;
using Nightferry.Engine.UI;
using Nightferry.Game.Core;
using Nightferry.Game.Story;
using Nightferry.Game.Commands;
using Nightferry.Game.Boot;

namespace Nightferry.Game.Tests.Startup;

public sealed class DialogLayerTests
{
    [Fact]
    public void A_message_box_shows_above_the_start_page_and_in_the_game_scene_and_answers_a_click()
    {
        using var run = GameRun.Fresh();
        run.StepToStartPage();
        var answers = new List<string>();

        Ask(run, "网络连接失败……", answers);
        run.Step(2);
        var box = run.Find("Dialogs/TwoChoiceMessage");
        Assert.True(box.ActiveInHierarchy);
        Assert.Equal(["Dialogs", "Pointing"], run.World.Roots.TakeLast(2).Select(r => r.Name));
        Assert.Equal("网络连接失败……", box.Transform.Find("Panel/MessageText")!.GameObject.GetComponent<Text>()!.Value);

        // The blocker keeps the start button from taking the click; the box's own button answers.
        run.Click(box.Transform.Find("Panel/Button2")!.GameObject);
        // Click only queues the input, so nothing is answered until frames are stepped.
        run.Step(2);
        Assert.Equal(["B"], answers);
        Assert.False(box.ActiveSelf);

        run.Click(run.Find("StartScene/StartButton"));
        run.StepUntil(() => run.World.ActiveSceneIndex == GameBoot.GameSceneIndex, "entering the game scene");
        // Checked again because a scene change alters the roots, and the dialogs must still come
        // just before the pointer at the end.
        Assert.Equal(["Dialogs", "Pointing"], run.World.Roots.TakeLast(2).Select(r => r.Name));
        Ask(run, "again", answers);
        run.Step(2);
        run.Click(box.Transform.Find("Panel/Button1")!.GameObject);
        run.Step(2);
        Assert.Equal(["B", "A"], answers);
        Assert.Empty(run.Problems);
    }

    /// <summary>
    /// Button1 runs ChoiceAAction and adds A, Button2 runs ChoiceBAction and adds B.
    /// </summary>
    private static void Ask(GameRun run, string text, List<string> answers) =>
        run.World.Broker().PublishMessage(new MessageManager.TwoChoiceMessage
        {
            Message = text,
            ChoiceATitle = "退出",
            ChoiceAAction = () => { answers.Add("A"); return true; },
            ChoiceBTitle = "重试",
            ChoiceBAction = () => { answers.Add("B"); return true; },
            ExecuteType = CommandHandler.ExecuteType.AddToQueueAsFirst,
        });
}
