/*
 * Checks how World.SendMessage finds an object by name and calls a method on its components by
 * name. Each test builds a fresh World, hangs the nested recording component on named objects,
 * sends one message, then compares the returned flag, the component's list and the entries raised
 * by the world's log. A failed lookup has to show as false plus one warning, while a receiver that
 * throws still returns true.
 */
using Nightferry.Engine.Logging;
using Nightferry.Engine.Objects;
using Nightferry.Game.Platform;

namespace Nightferry.Game.Tests.Platform;

public sealed class ObjectMessagingTests
{
    private sealed class Receiver : Component
    {
        public readonly List<string> Got = new();

        /// <summary>
        /// Takes no argument although the theory sends "hello" with it, so its row also shows that
        /// an unused argument does not prevent delivery.
        /// </summary>
        public void Ping() => Got.Add("Ping");

        public void Echo(string message) => Got.Add("Echo:" + message);

        public void Fail() => throw new InvalidOperationException("receiver broke");

        public void TwoArgs(string a, string b) => Got.Add(a + b);

        private void Secret() => Got.Add("Secret");

        internal void CallSecret() => Secret();
    }

    [Theory]
    [InlineData("Receiver", "Ping", true, "Ping", null)]
    [InlineData("Receiver", "Echo", true, "Echo:hello", null)]
    [InlineData("Receiver", "Secret", false, null, "SendMessage Secret has no receiver on 'Receiver'")]
    [InlineData("Receiver", "TwoArgs", false, null, "SendMessage TwoArgs has no receiver on 'Receiver'")]
    [InlineData("Nobody", "Ping", false, null, "SendMessage Ping: no active object named 'Nobody'")]
    [InlineData("Hidden", "Ping", false, null, "SendMessage Ping: no active object named 'Hidden'")]
    public void A_message_reaches_only_public_methods_of_the_named_active_object(
        string target, string method, bool delivered, string? received, string? warning)
    {
        var world = new World();
        var warnings = new List<string>();
        world.Log.MessageReceived += e => { if (e.Type == LogType.Warning) warnings.Add(e.Message); };
        var receiver = world.CreateObject("Receiver").AddComponent<Receiver>();
        var hidden = world.CreateObject("Hidden").AddComponent<Receiver>();
        // The object keeps a matching public method, so only its inactive state can make the
        // lookup by name fail.
        hidden.GameObject.SetActive(false);

        Assert.Equal(delivered, world.SendMessage(target, method, "hello"));

        // Both lists are joined, so a delivery to the hidden receiver would fail the row too.
        Assert.Equal(received is null ? [] : [received], receiver.Got.Concat(hidden.Got));
        Assert.Equal(warning is null ? [] : [warning], warnings);
    }

    [Fact]
    public void A_receiver_that_throws_is_logged_and_the_message_still_counts_as_delivered()
    {
        var world = new World();
        var logged = new List<LogEntry>();
        // Collects entries of every type, so the single-entry check below also rules out an extra
        // warning.
        world.Log.MessageReceived += logged.Add;
        world.CreateObject("Receiver").AddComponent<Receiver>();

        Assert.True(world.SendMessage("Receiver", "Fail"));

        var entry = Assert.Single(logged);
        Assert.Equal(LogType.Exception, entry.Type);
        Assert.Equal("InvalidOperationException: receiver broke", entry.Message);
    }
}
