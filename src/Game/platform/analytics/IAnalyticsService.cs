namespace Mergefront.Platform;

/// <summary>The analytics service: one event with one named parameter, the value a text or an integer.</summary>
public interface IAnalyticsService
{
    void LogEvent(string name, string parameter, string value);
    void LogEvent(string name, string parameter, long value);
}
