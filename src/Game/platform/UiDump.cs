using System.Text.Json;
using Mergefront.Engine;
using Mergefront.Data;

namespace Mergefront.Platform;

/// <summary>
/// With --ui-dump FILE, rewrites FILE ten times a second with every visible, pressable UI
/// element (object path, window-pixel rectangle, first label, first icon) and the state other subsystems
/// publish, so window tests can click buttons by name. The file is replaced atomically.
/// </summary>
public sealed class UiDump
{
    /// <summary>Often enough that a window test waiting for the next dump hardly waits.</summary>
    public const float Interval = 0.1f;

    private struct Value { public string? s; public double n; public byte kind; }   // 0 string, 1 number, 2 bool
    /// <summary>What this game published; each game has its own.</summary>
    private sealed class Published
    {
        public readonly Dictionary<string, Value> values = new(StringComparer.Ordinal);
    }

    private static Dictionary<string, Value> State => GameServices.State<Published>().values;

    private readonly Scene scene;
    private readonly string file;
    private readonly List<UiElementInfo> elements = new();
    private readonly List<BoardCellInfo> cells = new();
    private float sinceLast = Interval;
    private bool failing;

    private UiDump(Scene scene, string file) { this.scene = scene; this.file = file; }

    /// <summary>Publishes a value under a key in the dump's "state" (last write wins).</summary>
    public static void SetState(string key, string value) => State[key] = new Value { s = value, kind = 0 };
    public static void SetState(string key, double value) => State[key] = new Value { n = value, kind = 1 };
    public static void SetState(string key, bool value) => State[key] = new Value { n = value ? 1 : 0, kind = 2 };

    public static string? GetState(string key)
    {
        if (!State.TryGetValue(key, out var v)) return null;
        return v.kind switch { 0 => v.s, 2 => v.n != 0 ? "true" : "false", _ => v.n.ToString(System.Globalization.CultureInfo.InvariantCulture) };
    }

    /// <summary>Starts dumping when the host was given a dump file.</summary>
    public static UiDump? Build(GameHost host)
    {
        if (!host.Options.Settings.TryGetValue("ui-dump", out var path) || WindowOptions.CheckDumpPath(path) is not null) return null;
        var dump = new UiDump(host.Scene, Path.GetFullPath(path));
        host.Scene.FrameEnded += dump.OnFrameEnded;
        return dump;
    }

    private void OnFrameEnded()
    {
        sinceLast += scene.time.unscaledDeltaTime;
        if (sinceLast < Interval) return;
        sinceLast = 0f;
        try { Write(); failing = false; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Say it once, not at every dump, until it works again.
            if (!failing) Debug.LogWarning("ui dump: " + e.Message);
            failing = true;
        }
    }

    /// <summary>Writes the dump now.</summary>
    public void Write()
    {
        elements.Clear();
        UiQuery.CollectPressable(scene, elements);
        // A fresh name each time, created exclusively: whatever waits at a guessable name (a link
        // planted to make the game overwrite another file) is never opened.
        var tmp = file + "." + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            using (var stream = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = false }))
            {
                WriteJson(w);
            }
            File.Move(tmp, file, true);
        }
        catch
        {
            try { File.Delete(tmp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }

    // The board: every cell's square in window pixels, what it holds, and whether it fights.
    private void WriteBoard(Utf8JsonWriter w)
    {
        cells.Clear();
        BoardCells.Collect(cells);
        w.WriteStartArray("board");
        foreach (var c in cells)
        {
            w.WriteStartObject();
            w.WriteNumber("id", c.id);
            w.WriteStartArray("rect");
            w.WriteNumberValue(MathF.Round(c.windowRect.x, 1)); w.WriteNumberValue(MathF.Round(c.windowRect.y, 1));
            w.WriteNumberValue(MathF.Round(c.windowRect.width, 1)); w.WriteNumberValue(MathF.Round(c.windowRect.height, 1));
            w.WriteEndArray();
            w.WriteString("content", c.content);
            w.WriteNumber("level", c.level);
            w.WriteBoolean("attack", c.attack);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    private void WriteJson(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteNumber("frame", scene.time.frameCount);
        // The game's own clock (unscaled seconds): tests bound their waits by it, so a slow machine
        // that draws fewer frames lengthens a wait instead of failing it.
        w.WriteNumber("time", MathF.Round(scene.time.unscaledTime, 2));
        w.WriteStartArray("window");
        w.WriteNumberValue(scene.screenWidth); w.WriteNumberValue(scene.screenHeight);
        w.WriteEndArray();
        w.WriteStartArray("elements");
        foreach (var e in elements)
        {
            w.WriteStartObject();
            w.WriteString("path", e.path);
            w.WriteString("name", e.gameObject.name);
            w.WriteStartArray("rect");
            w.WriteNumberValue(MathF.Round(e.windowRect.x, 1)); w.WriteNumberValue(MathF.Round(e.windowRect.y, 1));
            w.WriteNumberValue(MathF.Round(e.windowRect.width, 1)); w.WriteNumberValue(MathF.Round(e.windowRect.height, 1));
            w.WriteEndArray();
            if (e.text is not null) w.WriteString("text", e.text); else w.WriteNull("text");
            if (e.sprite is not null) w.WriteString("sprite", e.sprite); else w.WriteNull("sprite");
            w.WriteBoolean("reachable", e.reachable);
            w.WriteBoolean("interactable", e.interactable);
            if (e.cutByWindow) w.WriteBoolean("cut", true);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        WriteBoard(w);
        w.WriteStartObject("state");
        {
            foreach (var kv in scene.registry.GetOrAdd<Published>().values)
            {
                switch (kv.Value.kind)
                {
                    case 0: w.WriteString(kv.Key, kv.Value.s); break;
                    case 1: w.WriteNumber(kv.Key, kv.Value.n); break;
                    default: w.WriteBoolean(kv.Key, kv.Value.n != 0); break;
                }
            }
        }
        w.WriteEndObject();
        w.WriteEndObject();
    }
}
