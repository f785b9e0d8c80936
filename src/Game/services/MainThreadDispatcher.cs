using System.Collections.Concurrent;

namespace Mergefront.Services;

/// <summary>
/// Hands work from any thread to the game's thread. The ad network calls back on a thread of
/// its own; its events are posted here and run, in order, when the game drains the queue once a
/// frame. Draining from another thread is refused, so a handler can never run off the game's thread.
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> queue = new();
    public readonly int mainThreadId;

    /// <summary>Made on the game's thread, which then owns it.</summary>
    public MainThreadDispatcher() => mainThreadId = Environment.CurrentManagedThreadId;

    public bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;
    public int Pending => queue.Count;

    public void Post(Action work) => queue.Enqueue(work);

    /// <summary>Runs what was posted before the call; work posted meanwhile waits for the next drain.</summary>
    public int Drain()
    {
        if (!IsMainThread) throw new InvalidOperationException("the dispatcher is drained on the game's thread only");
        int n = queue.Count, ran = 0;
        while (ran < n && queue.TryDequeue(out var work))
        {
            ran++;
            work();
        }
        return ran;
    }
}
