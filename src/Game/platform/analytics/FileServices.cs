using System.Buffers;
using System.Text;
using System.Text.Json;
using Mergefront.Engine;

namespace Mergefront;

/// <summary>Writes analytics events as JSON lines: {"ts", "event", "param", "value"} (value a text or a number).</summary>
public sealed class FileAnalyticsService : IAnalyticsService
{
    private readonly JsonlWriter writer;
    private readonly IClock clock;
    private readonly string? secret;

    public FileAnalyticsService(JsonlWriter writer, IClock clock, string? secret = null)
    {
        this.writer = writer; this.clock = clock; this.secret = secret;
    }

    /// <summary>Waits until the lines sent so far are on disk (or dropped); false on time-out.</summary>
    public bool Flush(int maxMilliseconds = 2000) => writer.Flush(maxMilliseconds);

    public void LogEvent(string name, string parameter, string value) => Write(name, parameter, value, 0, false);
    public void LogEvent(string name, string parameter, long value) => Write(name, parameter, null, value, true);

    private void Write(string name, string parameter, string? text, long number, bool isNumber)
    {
        writer.Write(JsonLine.Build(clock, secret, w =>
        {
            w.WriteString("event", name);
            w.WriteString("param", parameter);
            if (isNumber) w.WriteNumber("value", number);
            else w.WriteString("value", text);
        }));
    }
}

/// <summary>
/// Writes attribution events as JSON lines: {"ts", "app", "event", "values": {…}}. It needs the
/// developer key to start, as the real service does, but never writes it anywhere.
/// </summary>
public sealed class FileAttributionService : IAttributionService
{
    private readonly JsonlWriter writer;
    private readonly IClock clock;
    private string? key;
    private string appId = "";
    private bool initialized, warned;

    public FileAttributionService(JsonlWriter writer, IClock clock)
    {
        this.writer = writer; this.clock = clock;
    }

    public bool Flush(int maxMilliseconds = 2000) => writer.Flush(maxMilliseconds);

    public void SetDeveloperKey(string key) => this.key = key;
    public void SetAppId(string appId) => this.appId = appId ?? "";

    public void Initialize(string developerKey, string callbackObject)
    {
        if (!string.IsNullOrEmpty(developerKey)) key = developerKey;
        initialized = true;
        Debug.Log("attribution: started for app " + appId + (string.IsNullOrEmpty(key) ? " without a developer key (events are kept locally only)" : ""));
    }

    public void TrackRichEvent(string eventName, IReadOnlyDictionary<string, string> values)
    {
        if (!initialized && !warned)
        {
            warned = true;
            Debug.LogWarning("attribution: an event came before the service was started");
        }
        writer.Write(JsonLine.Build(clock, key, w =>
        {
            w.WriteString("app", appId);
            w.WriteString("event", eventName);
            w.WriteStartObject("values");
            foreach (var kv in values) w.WriteString(kv.Key, kv.Value);
            w.WriteEndObject();
        }));
    }
}

internal static class JsonLine
{
    private static readonly JsonWriterOptions options = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>One line with a local timestamp first; a secret that slipped into a value is blanked.</summary>
    public static string Build(IClock clock, string? secret, Action<Utf8JsonWriter> body)
    {
        var buf = new ArrayBufferWriter<byte>(256);
        using (var w = new Utf8JsonWriter(buf, options))
        {
            w.WriteStartObject();
            w.WriteString("ts", clock.Now.ToString("yyyy-MM-dd'T'HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture));
            body(w);
            w.WriteEndObject();
        }
        var line = Encoding.UTF8.GetString(buf.WrittenSpan);
        if (!string.IsNullOrEmpty(secret) && secret.Length >= 4 && line.Contains(secret, StringComparison.Ordinal))
            line = line.Replace(secret, Debug.Hidden, StringComparison.Ordinal);
        return line;
    }
}
