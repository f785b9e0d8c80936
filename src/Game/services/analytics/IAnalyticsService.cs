namespace Mergefront.Services;

/// <summary>The analytics service: one event with one named parameter, the value a text or an integer.</summary>
public interface IAnalyticsService
{
    void LogEvent(string name, string parameter, string value);
    void LogEvent(string name, string parameter, long value);

    /// <summary>Waits (bounded) until everything sent so far is stored; true when it is. Nothing to wait for by default.</summary>
    bool Flush(int maxMilliseconds) => true;
}
