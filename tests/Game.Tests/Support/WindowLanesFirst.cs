using Xunit;
using Xunit.Abstractions;

[assembly: TestCollectionOrderer("Mergefront.Tests.WindowLanesFirst", "Game.Tests")]

namespace Mergefront.Tests;

/// <summary>
/// Starts the window lanes before the headless tests: each lane runs its games one after another
/// and is the longest chain of the run, so a lane queued behind hundreds of headless classes
/// would make the whole suite wait for it at the end.
/// </summary>
public sealed class WindowLanesFirst : ITestCollectionOrderer
{
    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections)
    {
        var all = testCollections.ToList();
        return all.Where(IsLane).Concat(all.Where(c => !IsLane(c)));
    }

    private static bool IsLane(ITestCollection c)
        => c.DisplayName is WindowLanes.First or WindowLanes.Second or WindowLanes.Third or WindowLanes.Fourth;
}
