using Xunit;
using Xunit.Abstractions;

[assembly: TestCollectionOrderer("Mergefront.Tests.WindowLanesFirst", "Game.Tests")]

namespace Mergefront.Tests;

/// <summary>
/// Starts the real games before the headless tests: the window lanes, then the window classes
/// that are collections of their own (named *WindowTests). Each runs its games one after another
/// and is among the longest chains of the run, so one queued behind hundreds of headless classes
/// would make the whole suite wait for it at the end.
/// </summary>
public sealed class WindowLanesFirst : ITestCollectionOrderer
{
    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections)
    {
        var all = testCollections.ToList();
        return all.OrderBy(Rank).ToList();   // a stable sort: the rest keep the runner's order
    }

    private static int Rank(ITestCollection c)
        => c.DisplayName is WindowLanes.First or WindowLanes.Second or WindowLanes.Third or WindowLanes.Fourth ? 0
            : c.DisplayName.EndsWith("WindowTests", StringComparison.Ordinal) ? 1
            : 2;
}
