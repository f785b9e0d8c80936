namespace Mergefront;

/// <summary>The analytics service: one event with one named parameter, the value a text or an integer.</summary>
public interface IAnalyticsService
{
    void LogEvent(string name, string parameter, string value);
    void LogEvent(string name, string parameter, long value);
}

/// <summary>The attribution service: a developer key, an app id, initialise, then rich events of texts.</summary>
public interface IAttributionService
{
    void SetDeveloperKey(string key);
    void SetAppId(string appId);
    void Initialize(string developerKey, string callbackObject);
    void TrackRichEvent(string eventName, IReadOnlyDictionary<string, string> values);
}

/// <summary>One analytics event as a recorder keeps it; <see cref="value"/> is a string or a long.</summary>
public readonly record struct AnalyticsEvent(string name, string parameter, object value);

/// <summary>One attribution event as a recorder keeps it.</summary>
public sealed record AttributionEvent(string name, IReadOnlyDictionary<string, string> values);

/// <summary>Keeps analytics events in memory (tests and headless runs without a data folder).</summary>
public sealed class AnalyticsRecorder : IAnalyticsService
{
    public readonly List<AnalyticsEvent> events = new();
    public void LogEvent(string name, string parameter, string value) => events.Add(new(name, parameter, value));
    public void LogEvent(string name, string parameter, long value) => events.Add(new(name, parameter, value));
}

/// <summary>Keeps attribution events in memory; it remembers whether it was given a key, never the key.</summary>
public sealed class AttributionRecorder : IAttributionService
{
    public readonly List<AttributionEvent> events = new();
    public string? appId, callbackObject;
    public bool hasKey, initialized;

    public void SetDeveloperKey(string key) => hasKey = !string.IsNullOrEmpty(key);
    public void SetAppId(string appId) => this.appId = appId;
    public void Initialize(string developerKey, string callbackObject)
    {
        hasKey |= !string.IsNullOrEmpty(developerKey);
        this.callbackObject = callbackObject;
        initialized = true;
    }
    public void TrackRichEvent(string eventName, IReadOnlyDictionary<string, string> values)
        => events.Add(new(eventName, new Dictionary<string, string>(values)));
}
