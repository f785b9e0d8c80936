/*
 * Turns each attribution event into one JSON line and hands it to the JsonlWriter it was given.
 * App id and key are read when an event is tracked, so they should be set first; later changes
 * affect only later lines.
 */
using System.Buffers;
using System.Text;
using System.Text.Json;
using Mergefront.Engine;
using Mergefront.Services;

namespace Mergefront.Platform;

/// <summary>
/// Writes attribution events as JSON lines: {"ts", "session", "version", "platform", "app", "event", "values": {…}}. It needs the
/// developer key to start, as the real service does, but never writes it anywhere.
/// </summary>
public sealed class FileAttributionService : IAttributionService
{
    private readonly JsonlWriter writer;
    private readonly IClock clock;
    private readonly RunStamp run;
    private string? key;
    private string appId = "";
    /// <summary>
    /// Being uninitialized only causes a warning, given once; it does not hold events back.
    /// </summary>
    private bool initialized, warned;

    public FileAttributionService(JsonlWriter writer, IClock clock, RunStamp run)
    {
        this.writer = writer; this.clock = clock; this.run = run;
    }

    public bool Flush(int maxMilliseconds = 2000) => writer.Flush(maxMilliseconds);

    public void SetDeveloperKey(string key) => this.key = key;
    public void SetAppId(string appId) => this.appId = appId ?? "";

    public void Initialize(string developerKey, string callbackObject)
    {
        // An empty argument keeps the key set earlier through SetDeveloperKey.
        if (!string.IsNullOrEmpty(developerKey)) key = developerKey;
        initialized = true;
        // Logs only whether a key is present, not the key itself.
        Debug.Log("attribution: started for app " + appId + (string.IsNullOrEmpty(key) ? " without a developer key (events are kept locally only)" : ""));
    }

    public void TrackRichEvent(string eventName, IReadOnlyDictionary<string, string> values)
    {
        if (!initialized && !warned)
        {
            warned = true;
            Debug.LogWarning("attribution: an event came before the service was started");
        }
        // An event that came too early is still written. An empty map gives an empty "values"
        // object.
        writer.Write(JsonLine.Build(clock, run, key, w =>
        {
            w.WriteString("app", appId);
            w.WriteString("event", eventName);
            w.WriteStartObject("values");
            foreach (var kv in values) w.WriteString(kv.Key, kv.Value);
            w.WriteEndObject();
        }));
    }
}
