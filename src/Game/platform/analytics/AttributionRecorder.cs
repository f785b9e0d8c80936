/*
 * Stands in for an attribution service by storing what it is told in public fields, which a caller
 * can read back directly.
 */
using Mergefront.Services;

namespace Mergefront.Platform;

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
        // Or-ed in, so an empty key here does not undo one given earlier through SetDeveloperKey.
        hasKey |= !string.IsNullOrEmpty(developerKey);
        this.callbackObject = callbackObject;
        initialized = true;
    }
    /// <summary>
    /// The values are copied, so a caller may reuse or change its dictionary afterwards without
    /// altering the recorded event.
    /// </summary>
    public void TrackRichEvent(string eventName, IReadOnlyDictionary<string, string> values)
        => events.Add(new(eventName, new Dictionary<string, string>(values)));
}
