/*
 * Builds one JSON object as a string: Build writes the timestamp, lets the caller's callback add
 * its properties, closes the object and then masks the secret.
 */
using System.Buffers;
using System.Text;
using System.Text.Json;
using Mergefront.Engine;

namespace Mergefront.Platform;

internal static class JsonLine
{
    private static readonly JsonWriterOptions options = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>One line with a local timestamp first; a secret that slipped into a value is blanked.</summary>
    public static string Build(IClock clock, string? secret, Action<Utf8JsonWriter> body)
    {
        var buf = new ArrayBufferWriter<byte>(256);
        using (var w = new Utf8JsonWriter(buf, options))
        {
            // The callback must write properties only, and close whatever it opens, because it
            // runs inside this object.
            w.WriteStartObject();
            w.WriteString("ts", clock.Now.ToString("yyyy-MM-dd'T'HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture));
            body(w);
            w.WriteEndObject();
        }
        var line = Encoding.UTF8.GetString(buf.WrittenSpan);
        // Secrets under four characters are not masked. The search covers the finished line,
        // property names included.
        if (!string.IsNullOrEmpty(secret) && secret.Length >= 4 && line.Contains(secret, StringComparison.Ordinal))
            line = line.Replace(secret, Debug.Hidden, StringComparison.Ordinal);
        return line;
    }
}
