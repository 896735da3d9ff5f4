using Nightferry.Desktop.Hosting;

namespace Nightferry.Desktop.Tests.Hosting;

public class HeapPacerTests
{
    private long _allocated;
    private int _collections;
    private readonly List<long> _collectedAt = new();

    private HeapPacer Pacer(long budget) => new(() => _allocated, () => _collections, () =>
    {
        _collectedAt.Add(_allocated);
        _collections++;
    }) { Budget = budget };

    [Fact]
    public void The_young_generation_is_collected_once_a_budget_has_been_allocated_since_the_last_collection()
    {
        var pacer = Pacer(budget: 100);
        // Frames allocating 30, 30, 30 (under budget), then 20 (at it), then a frame of 250 at once.
        foreach (var step in new long[] { 30, 30, 30, 20, 250, 10 })
        {
            _allocated += step;
            pacer.EndFrame();
        }

        Assert.Equal([110, 360], _collectedAt);
        Assert.Equal(2, pacer.Collected);
    }

    [Fact]
    public void A_collection_the_runtime_made_by_itself_restarts_the_budget()
    {
        var pacer = Pacer(budget: 100);
        _allocated += 90;
        pacer.EndFrame();
        // The runtime collects on its own (a large picture's bytes, say) within the next frame.
        _allocated += 20;
        _collections++;
        pacer.EndFrame();
        _allocated += 60;
        pacer.EndFrame();
        Assert.Empty(_collectedAt);

        _allocated += 40;
        pacer.EndFrame();
        Assert.Equal([210], _collectedAt);
    }
}
