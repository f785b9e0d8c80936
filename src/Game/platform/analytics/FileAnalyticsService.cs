using System.Buffers;
using System.Text;
using System.Text.Json;
using Mergefront.Engine;
using Mergefront.Services;

namespace Mergefront.Platform;

/// <summary>
/// Writes analytics events as JSON lines: {"ts", "session", "version", "platform", "event", "param", "value"}
/// (value a text or a number).
/// </summary>
public sealed class FileAnalyticsService : IAnalyticsService
{
    private readonly JsonlWriter writer;
    private readonly IClock clock;
    private readonly RunStamp run;
    private readonly string? secret;

    public FileAnalyticsService(JsonlWriter writer, IClock clock, RunStamp run, string? secret = null)
    {
        this.writer = writer; this.clock = clock; this.run = run; this.secret = secret;
    }

    /// <summary>Waits until the lines sent so far are on disk (or dropped); false on time-out.</summary>
    public bool Flush(int maxMilliseconds = 2000) => writer.Flush(maxMilliseconds);

    public void LogEvent(string name, string parameter, string value) => Write(name, parameter, value, 0, false);
    public void LogEvent(string name, string parameter, long value) => Write(name, parameter, null, value, true);

    private void Write(string name, string parameter, string? text, long number, bool isNumber)
    {
        writer.Write(JsonLine.Build(clock, run, secret, w =>
        {
            w.WriteString("event", name);
            w.WriteString("param", parameter);
            if (isNumber) w.WriteNumber("value", number);
            else w.WriteString("value", text);
        }));
    }
}
