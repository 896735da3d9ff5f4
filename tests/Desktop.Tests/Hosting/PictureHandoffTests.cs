/*
 * Checks how PictureHandoff holds pictures asked for before a renderer exists, passes them on in
 * order, and ties each returned task to the decode's own. The fake Decode records the order and
 * leaves its tasks open until the test completes them.
 */
using Nightferry.Desktop.Hosting;
using Nightferry.Engine.Assets;

namespace Nightferry.Desktop.Tests.Hosting;

public sealed class PictureHandoffTests
{
    [Fact]
    public async Task Pictures_asked_for_before_the_renderer_reach_it_in_order_and_their_tasks_end_with_its_own()
    {
        var handoff = new PictureHandoff();
        var (title, button, room) = (Sprite.Solid("title.png", 1, 1), Sprite.Solid("button.png", 1, 1), Sprite.Solid("room.png", 1, 1));
        var decodes = new Dictionary<Sprite, TaskCompletionSource>();
        var order = new List<string>();
        Task Decode(Sprite sprite)
        {
            order.Add(sprite.Path);
            return (decodes[sprite] = new TaskCompletionSource()).Task;
        }

        var titleReady = handoff.Prepare(title);
        var buttonReady = handoff.Prepare(button);
        // Forward starts the two held pictures but does not attach: room, asked for next, is held
        // again.
        handoff.Forward(Decode);
        var roomReady = handoff.Prepare(room);
        Assert.Equal(["title.png", "button.png"], order);
        Assert.Equal(1, handoff.Held);

        handoff.Attach(Decode);
        // Attach starts only what is still held, so title and button are not decoded twice.
        Assert.Equal(["title.png", "button.png", "room.png"], order);
        Assert.Equal(0, handoff.Held);
        Assert.False(titleReady.IsCompleted || buttonReady.IsCompleted || roomReady.IsCompleted);
        decodes[title].SetResult();
        // The completion may arrive a little later, so it is awaited, with a limit so that a lost
        // one fails instead of hanging.
        await titleReady.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.False(buttonReady.IsCompleted);

        // Attached, a picture goes straight to the renderer.
        var late = Sprite.Solid("late.png", 1, 1);
        var lateReady = handoff.Prepare(late);
        Assert.Same(decodes[late].Task, lateReady);
        // A handoff takes one renderer only.
        Assert.Throws<InvalidOperationException>(() => handoff.Attach(Decode));
    }
}
