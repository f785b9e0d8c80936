using System.Buffers;
using System.Text;
using System.Text.Json;
using Mergefront.Engine;

namespace Mergefront.Platform;

internal static class JsonLine
{
    private static readonly JsonWriterOptions options = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>
    /// One line: the time with its offset from UTC, then the run's session, version and platform, then
    /// <paramref name="body"/>. A secret that slipped into a value is blanked.
    /// </summary>
    public static string Build(IClock clock, RunStamp run, string? secret, Action<Utf8JsonWriter> body)
    {
        var buf = new ArrayBufferWriter<byte>(256);
        using (var w = new Utf8JsonWriter(buf, options))
        {
            w.WriteStartObject();
            w.WriteString("ts", Timestamp(clock.Now));
            w.WriteString("session", run.session);
            w.WriteString("version", run.version);
            w.WriteString("platform", run.platform);
            body(w);
            w.WriteEndObject();
        }
        var line = Encoding.UTF8.GetString(buf.WrittenSpan);
        if (!string.IsNullOrEmpty(secret) && secret.Length >= 4 && line.Contains(secret, StringComparison.Ordinal))
            line = line.Replace(secret, Debug.Hidden, StringComparison.Ordinal);
        return line;
    }

    /// <summary>ISO 8601 with milliseconds and the offset, for example 2027-01-03T23:10:04.125+01:00 (a UTC time ends in +00:00).</summary>
    public static string Timestamp(DateTime time)
        => new DateTimeOffset(time).ToString("yyyy-MM-dd'T'HH:mm:ss.fffzzz", System.Globalization.CultureInfo.InvariantCulture);
}
