/*
 * Follows messages from publishing through the command queue to the box on screen and back through
 * a button click to the callback. Messages on one queue line take turns, while the one-choice and
 * two-choice lines run independently. Both boxes must be registered before anything is published,
 * which AddBothBoxes does by stepping a frame. A click takes two frames and the answer falls in
 * the release frame; the next waiting message appears one step later, which is why the loops
 * click, step and then read the text.
 */
using Nightferry.Engine.Logging;
using Nightferry.Game.Core;
using Nightferry.Game.Story;
using static Nightferry.Game.Tests.Story.MessageBoxWorld;
using Nightferry.Game.Commands;

namespace Nightferry.Game.Tests.Story;

public sealed class MessageBoxQueueTests
{
    [Fact]
    public void Two_one_choice_messages_in_one_frame_show_one_after_another()
    {
        var w = new MessageBoxWorld();
        var answers = new List<string>();
        var scene = w.SceneButton(answers);
        var (box, _) = w.AddBothBoxes();

        w.Publish(One("first", answers));
        w.Publish(One("second", answers));

        Assert.True(box.GameObject.ActiveSelf);
        Assert.Equal("first", box.MessageText!.Value);
        Assert.Equal("确定", box.ButtonText!.Value);
        // Thirty idle frames show that the box waits for an answer and does not time out into the
        // second message.
        w.Driver.Step(30);
        w.Click(scene); // the dimmed blocker takes it
        Assert.Equal("first", box.MessageText.Value);
        Assert.Empty(answers);

        w.Click(box.Button!);
        Assert.Equal(["first"], answers);
        Assert.False(box.GameObject.ActiveSelf); // answered in this frame

        w.Driver.Step();
        Assert.True(box.GameObject.ActiveSelf);
        Assert.Equal("second", box.MessageText.Value);

        w.Click(box.Button!);
        w.Driver.Step();
        Assert.Equal(["first", "second"], answers);
        Assert.False(box.GameObject.ActiveSelf);
        Assert.True(w.Handler.ActionQueueDic[MessageManager.OneChoiceMessage.QueueLine].IsEmpty);
        // The same scene button that was blocked before now gets its click, so the blocker went
        // away with the box.
        w.Click(scene);
        Assert.Equal(["first", "second", "scene"], answers);
    }

    [Fact]
    public void One_and_two_choice_messages_show_at_the_same_time_on_their_own_lines()
    {
        var w = new MessageBoxWorld();
        var (one, two) = w.AddBothBoxes();
        var answers = new List<string>();

        w.Publish(One("load failed", answers));
        w.Publish(Two("网络连接失败……", answers));

        Assert.True(one.GameObject.ActiveSelf);
        Assert.True(two.GameObject.ActiveSelf);
        Assert.Equal(("网络连接失败……", "退出", "重试"), (two.MessageText!.Value, two.Button1Text!.Value, two.Button2Text!.Value));
        // The differing line numbers, -401 and -402, are what let both commands start without
        // waiting for each other.
        Assert.Contains("CastOCMsgStart -> QueueLine: -401", w.Messages(LogType.Warning));
        Assert.Contains("CastTCMsgStart -> QueueLine: -402", w.Messages(LogType.Warning));
    }

    [Fact]
    public void As_first_message_overtakes_a_waiting_one_but_not_the_box_on_screen()
    {
        var w = new MessageBoxWorld();
        var (box, _) = w.AddBothBoxes();
        var answers = new List<string>();
        var shown = new List<string>();

        w.Publish(One("A", answers));
        w.Publish(One("B", answers));
        // A has already left the waiting part of the queue, so C goes in front of B and the order
        // becomes A, C, B.
        w.Publish(One("C", answers, CommandHandler.ExecuteType.AddToQueueAsFirst));
        for (var i = 0; i < 3; i++)
        {
            shown.Add(box.MessageText!.Value);
            w.Click(box.Button!);
            w.Driver.Step();
        }

        Assert.Equal(["A", "C", "B"], shown);
        Assert.Equal(["A", "C", "B"], answers);
    }

    /// <summary>
    /// When A's callback publishes, B is waiting. A plain add gives B, A again; adding as first
    /// gives A again, B.
    /// </summary>
    [Theory]
    [InlineData(CommandHandler.ExecuteType.AddToQueue, new[] { "A", "B", "A again" })]
    [InlineData(CommandHandler.ExecuteType.AddToQueueAsFirst, new[] { "A", "A again", "B" })]
    public void A_callback_runs_while_its_box_is_up_and_its_new_message_queues_behind(CommandHandler.ExecuteType retryType, string[] expected)
    {
        var w = new MessageBoxWorld();
        var (box, _) = w.AddBothBoxes();
        var answers = new List<string>();
        var shown = new List<string>();
        var boxUpDuringCallback = false;
        var first = One("A", answers);
        // Replaces the callback made by One, so "A" is not added to answers here. It returns
        // false, and the box still closes and the queue moves on.
        first.ChoiceAction = () =>
        {
            boxUpDuringCallback = box.GameObject.ActiveSelf && !box.IsFinish();
            w.Publish(One("A again", answers, retryType));
            return false;
        };

        w.Publish(first);
        w.Publish(One("B", answers));
        for (var i = 0; i < 3; i++)
        {
            shown.Add(box.MessageText!.Value);
            w.Click(box.Button!);
            w.Driver.Step();
        }

        Assert.True(boxUpDuringCallback);
        Assert.Equal(expected, shown);
    }

    [Theory]
    [InlineData(1, "ask A")]
    [InlineData(2, "ask B")]
    public void Each_button_answers_with_its_own_choice_once(int button, string expected)
    {
        var w = new MessageBoxWorld();
        var (_, box) = w.AddBothBoxes();
        var answers = new List<string>();

        w.Publish(Two("ask", answers));
        w.Click(button == 1 ? box.Button1! : box.Button2!);
        w.Driver.Step();
        Assert.Equal([expected], answers);

        // The next message's buttons must not run the old choices again.
        w.Publish(Two("again", answers));
        w.Click(button == 1 ? box.Button1! : box.Button2!);
        // The last two characters of the expected answer are the space and the choice letter, so
        // "ask A" leads to "again A". A leftover listener from the first message would add a third
        // entry.
        Assert.Equal([expected, "again" + expected[^2..]], answers);
    }

    [Fact]
    public void Free_messages_at_once_show_only_the_first_and_both_end_with_its_answer()
    {
        var w = new MessageBoxWorld();
        var (box, _) = w.AddBothBoxes();
        var answers = new List<string>();

        // Free actions do not wait in a line, so both commands are running before the click. The
        // second neither replaces the text nor gets its callback run.
        w.Publish(One("first", answers, CommandHandler.ExecuteType.FreeAction));
        w.Publish(One("second", answers, CommandHandler.ExecuteType.FreeAction));
        Assert.Equal("first", box.MessageText!.Value);
        w.Click(box.Button!);
        w.Driver.Step(5);

        Assert.Equal(["first"], answers);
        Assert.False(box.GameObject.ActiveSelf);
        // One click ends both commands, hence two End warnings for a single answer.
        Assert.Equal(2, w.Messages(LogType.Warning).Count(m => m == "CastOCMsgEnd"));
    }
}
