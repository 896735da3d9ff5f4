/*
 * Checks the timing of the short notice box driven by NotebookControl. The constructor spawns a
 * root with an inactive Box and a Text inside it, and the test calls showNotebookTips at chosen
 * frames and records box, text and playing flag. With frames of 10 ms, one second is 100 steps.
 */
using Nightferry.Engine.Objects;
using Nightferry.Engine.Reactive;
using Nightferry.Engine.UI;
using Nightferry.Game.Tests.Fixtures;
using Nightferry.Game.Ui;

namespace Nightferry.Game.Tests.Ui;

public sealed class NoticeTests : IDisposable
{
    private readonly NodeWorld _w = new();
    private readonly NotebookControl _notice;
    private readonly GameObject _box;
    private readonly Text _text;

    public NoticeTests()
    {
        _w.Driver.FrameTime = 0.01;
        var root = _w.Spawn("ui/notice.yaml", """
            template:
              name: Notice
              components:
                - NotebookControl: { notebookTips: Box, text: Box/Text }
              children:
                - name: Box
                  active: false
                  children:
                    - { name: Text, components: [ { Text: {} } ] }
            """);
        _notice = root.GetComponent<NotebookControl>()!;
        _box = root.Transform.Find("Box")!.GameObject;
        _text = _box.Transform.Find("Text")!.GameObject.GetComponent<Text>()!;
    }

    public void Dispose() => _w.Dispose();

    [Fact]
    public void A_notice_shows_for_one_second_and_one_asked_for_meanwhile_never_appears()
    {
        _notice.showNotebookTips("记录本已更新。");
        _w.Step(50);
        // Asked for at 0.5 s, while the first notice is still up; the call must leave both the
        // text and the remaining time alone.
        _notice.showNotebookTips("金币+3");
        var during = (_box.ActiveSelf, _text.Value, _notice.isPlaying);
        // 50 + 49 frames make 0.99 s, with the box still open; two more make 1.01 s, with the box
        // closed.
        _w.Step(49);
        var justBefore = _box.ActiveSelf;
        _w.Step(2);
        // The text is still the first notice's after closing, which shows that the second was
        // dropped and not queued.
        var after = (_box.ActiveSelf, _notice.isPlaying, _text.Value);
        _notice.showNotebookTips("金币+5");

        Assert.Equal((true, "记录本已更新。", true), during);
        Assert.True(justBefore);
        Assert.Equal((false, false, "记录本已更新。"), after);
        // No frame is stepped after the last call, so a notice opens at once and a finished one
        // does not block the next.
        Assert.Equal((true, "金币+5"), (_box.ActiveSelf, _text.Value));
    }
}
