/*
 * Covers messages that cannot be shown and boxes that vanish or are incomplete. Boxes register
 * with the manager during the first step after they are added, messages are then published through
 * the broker, and the results are read from HandlerDic, the command queue and the log. A failure
 * has to leave the message's queue line free, or later messages on it would wait forever.
 */
using Nightferry.Engine.Logging;
using Nightferry.Game.Core;
using Nightferry.Game.Story;
using static Nightferry.Game.Tests.Story.MessageBoxWorld;
using Nightferry.Game.Commands;

namespace Nightferry.Game.Tests.Story;

public sealed class MessageBoxFailureTests
{
    public static TheoryData<string, MessageManager.IMessage> Unshowable => new()
    {
        { "one-choice without its box", One("lost", []) },
        { "picture message", new MessageManager.ImageMessage { Message = "photo", ExecuteType = CommandHandler.ExecuteType.AddToQueue } },
    };

    [Theory]
    [MemberData(nameof(Unshowable))]
    public void A_message_no_box_can_show_fails_its_command_and_shows_nothing(string _, MessageManager.IMessage message)
    {
        var w = new MessageBoxWorld();
        var two = w.AddBox<TwoChoiceMessageController>(TwoChoicePath);
        // The picture case gets both choice boxes, so its failure comes from the lack of a handler
        // for that message class and not from an empty world.
        if (message is MessageManager.ImageMessage) w.AddBox<OneChoiceMessageController>(OneChoicePath);
        w.Driver.Step();

        w.Publish(message);

        var report = Assert.Single(w.Messages(LogType.Log), m => m.StartsWith("ActionTrace:", StringComparison.Ordinal));
        Assert.Contains(message.GetExecuteTitle(), report);
        Assert.Contains("No Message Handler Subscribe", report);
        Assert.False(two.GameObject.ActiveSelf);
        // The failed command must have left its line, and the missing End warning below shows it
        // did not finish as an answered message does.
        Assert.True(w.Handler.ActionQueueDic[message.GetQueueLine()].IsEmpty);
        Assert.DoesNotContain(message.GetExecuteTitle() + "End", w.Messages(LogType.Warning));
    }

    [Fact]
    public void Only_the_first_box_of_a_class_registers_and_only_its_destruction_unregisters_it()
    {
        var w = new MessageBoxWorld();
        var first = w.AddBox<OneChoiceMessageController>(OneChoicePath);
        var second = w.AddBox<OneChoiceMessageController>(OneChoicePath);
        w.Driver.Step();
        Assert.Same(first, w.Manager.HandlerDic[typeof(OneChoiceMessageController)]);

        // Both boxes share one class key, so destroying the unregistered one must leave the first
        // box's entry in place.
        w.World.Destroy(second.GameObject);
        w.Driver.Step();
        var answers = new List<string>();
        w.Publish(One("still there", answers));
        Assert.True(first.GameObject.ActiveSelf);
        w.Click(first.Button!);

        w.World.Destroy(first.GameObject);
        w.Driver.Step();
        Assert.Empty(w.Manager.HandlerDic);
        w.Publish(One("nobody", answers));
        Assert.Contains(w.Messages(LogType.Log), m => m.Contains("No Message Handler Subscribe", StringComparison.Ordinal));
    }

    [Fact]
    public void A_box_destroyed_while_showing_lets_its_line_go_on()
    {
        var w = new MessageBoxWorld();
        var (box, _) = w.AddBothBoxes();
        var answers = new List<string>();
        w.Publish(One("first", answers));
        w.Publish(One("second", answers));

        // The first message is on screen and the second is waiting; two steps give the first time
        // to end and the second time to be tried.
        w.World.Destroy(box.GameObject);
        w.Driver.Step(2);

        // Losing the box ends the command without running the choice callback.
        Assert.Empty(answers);
        Assert.Contains("CastOCMsgEnd", w.Messages(LogType.Warning));
        // The second has no box left to show it.
        Assert.Contains(w.Messages(LogType.Log), m => m.Contains("No Message Handler Subscribe", StringComparison.Ordinal));
    }

    [Fact]
    public void A_box_missing_its_button_is_not_registered_and_says_why()
    {
        var w = new MessageBoxWorld();
        var box = w.AddBox<OneChoiceMessageController>(OneChoicePath);
        // Cleared before the first step, because registration happens in that step and checks the
        // button there.
        box.Button = null;
        w.Driver.Step();

        Assert.Empty(w.Manager.HandlerDic);
        Assert.Contains(w.Log, e => e.Type == LogType.Exception
            && e.Message.Contains("OneChoiceMessage: OneChoiceMessageController.Button is not set", StringComparison.Ordinal));
    }
}
