using Nightferry.Engine.Assets;
using Nightferry.Engine.Content;
using Nightferry.Engine.Objects;
using Nightferry.Game.Boot;
using Nightferry.Game.Nodes.Actions;
using Nightferry.Game.Rewards;

namespace Nightferry.Game.Tests.Rewards;

/// <summary>
/// The shipped tips book against the shipped rooms: a page for every story step the rooms tick, each page
/// passed by the story, and page IDs that are their places in the book (the book stores one for the other).
/// </summary>
public sealed class HintPagesTests
{
    private static readonly IContentSource Source = FolderContentSource.FindDefault();

    private readonly ContentLibrary _library = new(Source, GameBoot.ContentTypes());

    private List<TipsInfo> Book()
    {
        var ui = new World().Instantiate(_library.Load<ObjectTemplate>("ui/rewards-ui.yaml"));
        return ui.GetComponentsInChildren<TipsInfoController>(includeInactive: true).Single().allTips;
    }

    private List<T> InRooms<T>() where T : class
    {
        var world = new World();
        return Source.List()
            .Where(p => p.StartsWith("rooms/", StringComparison.Ordinal) && p.EndsWith(".yaml", StringComparison.Ordinal))
            .SelectMany(p => world.Instantiate(_library.Load<ObjectTemplate>(p)).GetComponentsInChildren<T>(includeInactive: true))
            .ToList();
    }

    [Fact]
    public void Every_page_id_is_its_place_in_the_book_and_its_prerequisites_are_pages_of_it()
    {
        var book = Book();

        Assert.Equal(Enumerable.Range(0, book.Count), book.Select(t => t.ID));
        foreach (var tip in book)
        {
            Assert.All(tip.preconditions, p => Assert.Contains(p, book));
            Assert.False(string.IsNullOrWhiteSpace(tip.text.中文) || string.IsNullOrWhiteSpace(tip.text.English), $"{tip.AssetPath}: a hint text is missing a language");
            Assert.NotNull(tip.image);
        }
    }

    [Fact]
    public void Every_step_the_rooms_tick_has_a_page_and_every_page_is_passed_by_the_story()
    {
        var book = Book();
        var passed = InRooms<NextTipAction>().Select(a => a.tip).ToHashSet();
        // The first step (waking in the corridor) comes before any hint could help.
        var steps = InRooms<CheckCheckpointAction>()
            .Select(a => a.checkpoint?.AssetPath ?? "")
            .Where(p => p.StartsWith("settings/checkpoints/", StringComparison.Ordinal) && p.Count(ch => ch == '/') == 2 && p != "settings/checkpoints/awake.yaml")
            .Distinct();

        foreach (var step in steps)
        {
            var page = "settings/tips/" + step["settings/checkpoints/".Length..];
            Assert.True(book.Any(t => t.AssetPath == page), $"{step} is ticked in a room but the tips book has no page {page}");
        }

        Assert.All(book, tip => Assert.True(passed.Contains(tip), $"{tip.AssetPath}: no story step passes this page, so the book would open on it for good"));
    }
}
