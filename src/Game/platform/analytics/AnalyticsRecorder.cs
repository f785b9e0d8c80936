using Mergefront.Services;

namespace Mergefront.Platform;

/// <summary>Keeps analytics events in memory (tests and headless runs without a data folder).</summary>
public sealed class AnalyticsRecorder : IAnalyticsService
{
    public readonly List<AnalyticsEvent> events = new();
    public void LogEvent(string name, string parameter, string value) => events.Add(new(name, parameter, value));
    public void LogEvent(string name, string parameter, long value) => events.Add(new(name, parameter, value));
}
