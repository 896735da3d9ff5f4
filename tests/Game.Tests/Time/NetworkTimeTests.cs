/*
 * Checks how TimeHandler sets the game clock from two web sources, a page's Date header (source 1)
 * and a time service body (source 2). Each test builds a NetworkTimeWorld, takes the held requests
 * from the loopback server, answers them in a chosen order, and waits with Posted until the
 * results are queued. Nothing reaches the clock until the driver steps a frame, so the order of
 * the Posted calls decides which answer is handled first. When no usable answer arrives, the
 * two-choice message box opens and the tests click its buttons to quit or retry.
 */
using Nightferry.Engine.Logging;
using Nightferry.Game.Story;
using static Nightferry.Game.Tests.Time.NetworkTimeWorld;
using Nightferry.Game.Time;

namespace Nightferry.Game.Tests.Time;

public sealed class NetworkTimeTests
{
    private const string DateHeader = "Mon, 15 Jan 2024 08:30:00 GMT";
    /// <summary>
    /// One minute later than the page's answer, so the resulting clock value shows which of the two
    /// sources was used.
    /// </summary>
    private const string TimeServiceBody = "xx1705307460000"; // 2024-01-15 08:31:00 UTC

    /// <summary>The two answers above, in the test zone (UTC+8).</summary>
    private static readonly DateTime FromDate = new(2024, 1, 15, 16, 30, 0);
    private static readonly DateTime FromTimeService = new(2024, 1, 15, 16, 31, 0);

    [Fact]
    public async Task Both_requests_go_out_at_once_as_plain_uncached_gets()
    {
        await using var w = new NetworkTimeWorld();

        var page = await w.Server.Next(DatePath);
        // The page request is still unanswered here, so the arrival of this one proves that the
        // second request does not wait for the first.
        var service = await w.Server.Next(TimeServicePath);

        Assert.Equal(("GET", "GET"), (page.Method, service.Method));
        Assert.Equal("text/html, application/xhtml+xml, */*", page.Headers["Accept"]);
        Assert.Equal("Mozilla/5.0 (compatible; MSIE 10.0; Windows NT 6.1; Trident/6.0)", page.Headers["User-Agent"]);
        Assert.Equal("application/x-www-form-urlencoded", page.Headers["Content-Type"]);
        foreach (var request in new[] { page, service })
        {
            Assert.Contains("no-store", request.Headers["Cache-Control"]);
            Assert.Contains("no-cache", request.Headers["Cache-Control"]);
        }

        Assert.Contains("LoadTimeStart -> QueueLine: 0", w.Messages(LogType.Warning));
    }

    [Fact]
    public async Task The_earlier_answer_wins_and_the_later_one_is_ignored()
    {
        await using var w = new NetworkTimeWorld();
        var page = await w.Server.Next(DatePath);
        var service = await w.Server.Next(TimeServicePath);

        // The time service answers first, though both answers reach the main thread in the same frame.
        service.Answer(null, TimeServiceBody);
        // Waiting for source 2 before the page is answered fixes the queue order. Without it the
        // two replies would race and either could win.
        await w.Posted(2);
        page.Answer(DateHeader);
        await w.Posted(1);
        w.Driver.Step();

        Assert.Equal(FromTimeService, w.Time.CurrentTime);
        // The start time is the answer minus the real time already elapsed, so start time plus
        // real time gives the current time at any later frame.
        Assert.Equal(FromTimeService - TimeSpan.FromSeconds(w.World.Clock.RealTime), w.Time.GameStartTime);
        Assert.Contains("LoadTimeEnd", w.Messages(LogType.Warning));
        w.Driver.Step(60);
        // Sixty frames make one second at the driver's default frame time. The clock has to run on
        // from the service's answer, not jump to the page's.
        Assert.Equal(FromTimeService.AddSeconds(1), w.Time.CurrentTime, TimeSpan.FromMilliseconds(1));
    }

    /// <summary>
    /// Rows give a label, the page's reply, the service's reply and the expected local time, where
    /// null means that the player is asked. The page is queued first in each row, so an expected
    /// time from the service proves that the page's answer was rejected, not merely late.
    /// </summary>
    public static TheoryData<string, string?, string?, DateTime?> Answers => new()
    {
        // What the page's Date header says (null: no header, "garbled": not HTTP), what the service answers.
        { "both fine: the page was queued first", DateHeader, TimeServiceBody, FromDate },
        { "page only", DateHeader, "garbled", FromDate },
        { "numeric zone instead of GMT", "Mon, 15 Jan 2024 08:30:00 +0000", TimeServiceBody, FromTimeService },
        { "no day name", "15 Jan 2024 08:30:00 GMT", TimeServiceBody, FromTimeService },
        { "no Date header", null, TimeServiceBody, FromTimeService },
        { "page error status", "error", TimeServiceBody, FromTimeService },
        { "unreadable page, no number", "Monday, 15 Jan 2024 08:30:00 GMT", "xxsoon", null },
        { "no answers at all", "garbled", "garbled", null },
        { "too short and fractional", null, "x", null },
        { "fractional milliseconds", "garbled", "xx1705307460000.5", null },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public async Task Unreadable_answers_are_skipped_and_none_at_all_asks_the_player(string _, string? date, string? body, DateTime? expected)
    {
        await using var w = new NetworkTimeWorld();
        var (_, box) = w.Boxes.AddBothBoxes();
        var page = await w.Server.Next(DatePath);
        var service = await w.Server.Next(TimeServicePath);

        Reply(page, date, isPage: true);
        // Bad replies post a result too, so this wait ends for garbled and error rows as well. It
        // also keeps the page ahead of the service in the queue.
        await w.Posted(1);
        Reply(service, body, isPage: false);
        await w.Posted(2);
        w.Driver.Step();

        if (expected is { } time)
        {
            Assert.Equal(time, w.Time.CurrentTime);
            Assert.False(box.GameObject.ActiveSelf);
        }
        else
        {
            // With both answers unusable the start time keeps its initial value,
            // DateTime.MinValue, and the box opens in the same frame that handles the results.
            Assert.Equal(DateTime.MinValue, w.Time.GameStartTime);
            Assert.True(box.GameObject.ActiveSelf);
            Assert.Equal(TimeHandler.FailureText, box.MessageText!.Value);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public async Task Without_an_answer_in_ten_seconds_the_player_may_quit_or_retry(int button)
    {
        await using var w = new NetworkTimeWorld();
        var (_, box) = w.Boxes.AddBothBoxes();
        await w.Server.Next(DatePath);
        await w.Server.Next(TimeServicePath);

        // 9.9 s and then 0.2 s straddle the ten-second limit: the box is still closed at 9.9 s and
        // open at 10.1 s.
        w.Driver.StepSeconds(9.9);
        Assert.False(box.GameObject.ActiveSelf);
        // Before an answer the clock counts up from DateTime.MinValue, so it has advanced by
        // seconds and not by a whole date.
        Assert.True(w.Time.CurrentTime - DateTime.MinValue < TimeSpan.FromMinutes(1));
        w.Driver.StepSeconds(0.2);
        Assert.True(box.GameObject.ActiveSelf);
        Assert.Equal(("网络连接失败……", "退出", "重试"), (box.MessageText!.Value, box.Button1Text!.Value, box.Button2Text!.Value));
        Assert.Contains(w.Messages(LogType.Log), m => m.StartsWith("Time source 1 (", StringComparison.Ordinal) && m.EndsWith("gave no answer within 10 seconds", StringComparison.Ordinal));

        // Button 1 quits and ends the test case there; button 2 closes the box and sends both
        // requests again.
        w.Boxes.Click(button == 1 ? box.Button1! : box.Button2!);
        if (button == 1)
        {
            Assert.True(w.World.QuitRequested);
            return;
        }

        Assert.False(w.World.QuitRequested);
        var page = await w.Server.Next(DatePath);
        // The repeated service request is taken but left unanswered, because the page's answer
        // alone is enough to set the clock.
        await w.Server.Next(TimeServicePath);
        page.Answer(DateHeader);
        await w.Posted(1);
        w.Driver.Step();
        Assert.Equal(FromDate, w.Time.CurrentTime);
        // The start message is logged once per attempt, so two entries mean the first try plus one
        // retry.
        Assert.Equal(2, w.Messages(LogType.Warning).Count(m => m.StartsWith("LoadTimeStart -> QueueLine:", StringComparison.Ordinal)));
        Assert.False(box.GameObject.ActiveSelf);
    }

    [Fact]
    public async Task A_retry_that_fails_again_asks_again()
    {
        // Without a service address a single request goes out, so one garbled page is enough to
        // open the box.
        await using var w = new NetworkTimeWorld(timeService: false);
        var (_, box) = w.Boxes.AddBothBoxes();
        (await w.Server.Next(DatePath)).Garble();
        await w.Posted(1);
        w.Driver.Step();
        Assert.True(box.GameObject.ActiveSelf);

        w.Boxes.Click(box.Button2!);
        (await w.Server.Next(DatePath)).Answer("Mon, 15 Jan 2024 08:30:00 +0800");
        await w.Posted(1);
        w.Driver.Step();
        Assert.True(box.GameObject.ActiveSelf);
        // Two start entries show that the box was opened anew after the retry, and did not simply
        // stay open from the first failure.
        Assert.Equal(2, w.Messages(LogType.Warning).Count(m => m == MessageManager.TwoChoiceMessage.Title + "Start -> QueueLine: -402"));
        Assert.Equal(DateTime.MinValue, w.Time.GameStartTime);
    }

    /// <summary>
    /// Turns a table entry into a server reply. A null means no Date header for the page but an
    /// empty body for the service, which is why the default case looks at isPage.
    /// </summary>
    private static void Reply(LoopbackTimeServer.HeldRequest request, string? answer, bool isPage)
    {
        switch (answer)
        {
            case "garbled":
                request.Garble();
                break;
            case "error":
                // The 503 reply carries a readable Date header, so the row passes only if the
                // status is checked as well as the header.
                request.Answer(DateHeader, status: 503);
                break;
            default:
                if (isPage) request.Answer(answer);
                else request.Answer(null, answer ?? "");
                break;
        }
    }
}
