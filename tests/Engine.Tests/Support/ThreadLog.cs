using Mergefront.Engine;

namespace Mergefront.Engine.Tests;

/// <summary>
/// The lines logged on the creating thread, and only those: a scene of its own is made current
/// there, so the lines of tests running side by side (which a process-wide sink would also
/// hear) never reach it. Create it inside the test method, on the thread that does the work.
/// </summary>
public sealed class ThreadLog : IDisposable
{
    private readonly Scene scene = new();
    private readonly List<string> lines = new();

    public ThreadLog() => scene.AddLogSink(Add);

    private void Add(string line)
    {
        lock (lines) lines.Add(line);
    }

    /// <summary>A copy of the lines so far.</summary>
    public List<string> Lines
    {
        get { lock (lines) return new List<string>(lines); }
    }

    public void Dispose() => scene.RemoveLogSink(Add);
}
