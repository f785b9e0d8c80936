using System.Collections.Concurrent;
using Mergefront.Engine;

namespace Mergefront.Platform;

/// <summary>
/// The network's own thread. Real ad networks call back from a thread of theirs, so ours does
/// too: every event is raised here, in the order it was posted, never on the game's thread.
/// One thread serves every network of the process.
/// </summary>
internal static class AdWorker
{
    // Each event with the network that raised it, told once it has run: no wrapper per event.
    private static readonly BlockingCollection<(SimulatedAdNetwork network, Action work)> queue = new(new ConcurrentQueue<(SimulatedAdNetwork, Action)>());
    private static readonly object gate = new();
    private static Thread? thread;

    public static int ThreadId => thread?.ManagedThreadId ?? -1;

    public static void Post(SimulatedAdNetwork network, Action work)
    {
        EnsureStarted();
        queue.Add((network, work));
    }

    private static void EnsureStarted()
    {
        if (thread is not null) return;
        lock (gate)
        {
            if (thread is not null) return;
            var t = new Thread(Run) { IsBackground = true, Name = "ad network" };
            t.Start();
            thread = t;
        }
    }

    private static void Run()
    {
        foreach (var (network, work) in queue.GetConsumingEnumerable())
        {
            try { work(); }
            catch (Exception e) { Debug.LogException(e, "ad network thread"); }
            finally { network.EventRaised(); }
        }
    }
}
