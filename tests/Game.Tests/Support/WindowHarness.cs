using System.Diagnostics;
using System.Text.Json;
using Mergefront.Engine;

namespace Mergefront.Tests;

/// <summary>What the machine offers for window tests, found once.</summary>
public static class WindowEnvironment
{
    private static readonly Lazy<string?> skip = new(FindSkipReason);
    private static readonly Lazy<string?> skipShots = new(() => skip.Value ?? (Which("import") is null || Which("identify") is null ? "ImageMagick (import, identify) is not installed; .ci/run installs it" : null));

    public static string? SkipReason => skip.Value;
    public static string? ScreenshotSkipReason => skipShots.Value;

    private static string? FindSkipReason()
    {
        if (!OperatingSystem.IsLinux()) return "window tests drive X11 (Linux)";
        if (Which("xdotool") is null) return "xdotool is not installed; .ci/run installs it";
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && Which("Xvfb") is null)
            return "no X server: DISPLAY is unset and Xvfb is not installed (.ci/run installs xvfb)";
        return null;
    }

    public static string? Which(string tool)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            if (dir.Length == 0) continue;
            var f = Path.Combine(dir, tool);
            if (File.Exists(f)) return f;
        }
        return null;
    }
}

/// <summary>A window test: skipped, saying why, when no X server can be had.</summary>
public sealed class WindowFactAttribute : Xunit.FactAttribute
{
    public WindowFactAttribute(bool screenshots = false)
    {
        var reason = screenshots ? WindowEnvironment.ScreenshotSkipReason : WindowEnvironment.SkipReason;
        if (reason is not null) Skip = reason;
    }
}

/// <summary>A window test with cases: skipped, saying why, when no X server can be had.</summary>
public sealed class WindowTheoryAttribute : Xunit.TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (WindowEnvironment.SkipReason is { } reason) Skip = reason;
    }
}

/// <summary>
/// An X display for one game: a fresh Xvfb that picks a free display number itself
/// (-displayfd) and ends with its last client (-terminate), so a test run that is killed
/// leaves no server behind; stopped with SIGTERM so it removes its lock file. Each game has
/// its own, so window tests side by side never take each other's focus or clicks; the
/// session's display serves only where there is no Xvfb.
/// </summary>
public sealed class XDisplay : IDisposable
{
    public readonly string Name;
    private readonly Process? server;

    private XDisplay(string name, Process? server) { Name = name; this.server = server; }

    public static XDisplay Open()
    {
        var own = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(own) && WindowEnvironment.Which("Xvfb") is null) return new XDisplay(own, null);
        var psi = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-terminate" }) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        // Read on a thread of its own, not the pool's: the pool is shared with a thousand other
        // tests, and a line that is there must not wait for a free worker. Killing the server
        // closes the pipe and ends the read.
        string? line = null;
        var reader = new Thread(() => line = p.StandardOutput.ReadLine()) { IsBackground = true, Name = "Xvfb display" };
        reader.Start();
        if (!reader.Join(TimeSpan.FromSeconds(GameWindow.HangSeconds)) || line is not string n || !int.TryParse(n.Trim(), out int number))
        {
            try { p.Kill(); } catch (InvalidOperationException) { }
            throw new InvalidOperationException("Xvfb did not report a display" + (p.HasExited ? " (it exited " + p.ExitCode + ")" : " within " + GameWindow.HangSeconds + " s"));
        }
        return new XDisplay(":" + number, p);
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    public void Dispose()
    {
        if (server is null) return;
        try
        {
            if (!server.HasExited)
            {
                kill(server.Id, 15);
                if (!server.WaitForExit(3000)) server.Kill();
            }
        }
        catch (InvalidOperationException) { }
        server.Dispose();
    }
}

/// <summary>
/// The real game in a window under X, with its own data folder and UI dump; driven with
/// xdotool (press, wait, release: a click in one go is lost between frames) and
/// photographed with ImageMagick's import.
/// </summary>
public sealed class GameWindow : IDisposable
{
    public readonly string DataDir;
    public readonly string DumpFile;
    private Process game = null!;
    private XDisplay display = null!;
    private readonly System.Text.StringBuilder log = new();
    public string WindowId { get; private set; } = "";

    public GameWindow(int width = 540, int height = 960, params string[] extraArgs)
    {
        DataDir = Path.Combine(Path.GetTempPath(), "mergefront-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        DumpFile = Path.Combine(DataDir, "ui.json");
        // A game of its own starts signed in today, with the board in front; a test that brings
        // its save says what it wants.
        if (Array.IndexOf(extraArgs, "--data-dir") < 0)
        {
            using var store = new SqliteKeyValueStore(Path.Combine(DataDir, SqliteKeyValueStore.FileName));
            SaveBuilder.SignedInToday(DateTime.Now, store).Commit();
        }
        // A start that fails must not leave its game, its X server or its folder behind to
        // slow down the tests after it.
        try { Start(width, height, extraArgs); }
        catch { Dispose(); throw; }
    }

    private void Start(int width, int height, string[] extraArgs)
    {
        var alsa = Path.Combine(DataDir, "alsa-null.conf");
        File.WriteAllText(alsa, "</usr/share/alsa/alsa.conf>\npcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        var psi = GameExecutable.StartInfo();
        psi.WorkingDirectory = DataDir;
        foreach (var a in new[] { "--data-dir", DataDir, "--ui-dump", DumpFile, "--seconds", "120" }) psi.ArgumentList.Add(a);
        // A size of 0 lets the game choose its window, as a player's start does.
        if (width > 0 && height > 0) { psi.ArgumentList.Add("--window-size"); psi.ArgumentList.Add($"{width}x{height}"); }
        foreach (var a in extraArgs) psi.ArgumentList.Add(a);
        display = XDisplay.Open();
        psi.Environment["DISPLAY"] = display.Name;
        psi.Environment["ALSA_CONFIG_PATH"] = alsa;
        game = Process.Start(psi)!;
        game.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (log) log.AppendLine(e.Data); };
        game.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (log) log.AppendLine(e.Data); };
        game.BeginOutputReadLine(); game.BeginErrorReadLine();
        // A blocking search: it stays connected until the window shows, so the display (which
        // ends with its last client) lives until the game itself is connected. A start is real
        // work that a busy machine slows (first frame 2 s after launch idle, 14 s at load 140):
        // only a hung start meets these bounds.
        string found;
        try { found = RunWhile(display.Name, () => !game.HasExited, HangSeconds, "xdotool", "search", "--sync", "--pid", game.Id.ToString()); }
        catch (TimeoutException e) { throw new InvalidOperationException(e.Message + "; the game said:\n" + Log, e); }
        WindowId = found.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault()
            ?? throw new InvalidOperationException("the game showed no window:\n" + Log);
        X("xdotool", "windowfocus", "--sync", WindowId);
        WaitFor(() => ReadDump() is { } d && d.RootElement.GetProperty("elements").GetArrayLength() > 0 ? "ok" : null, HangSeconds, "a UI dump with elements");
    }

    public string Log { get { lock (log) return log.ToString(); } }
    public bool HasExited => game.HasExited;
    /// <summary>The X display the game runs on.</summary>
    public string DisplayName => display.Name;

    /// <summary>Waits for the game to end by itself; its exit code, or null if it still runs after <paramref name="seconds"/>.</summary>
    public int? WaitForExit(double seconds)
    {
        if (!game.WaitForExit(TimeSpan.FromSeconds(seconds))) return null;
        game.WaitForExit();   // the output readers finish too
        return game.ExitCode;
    }

    /// <summary>Names of the game's threads as the system lists them (Linux).</summary>
    public List<string> ThreadNames()
    {
        var names = new List<string>();
        foreach (var task in Directory.GetDirectories("/proc/" + game.Id + "/task"))
        {
            try { names.Add(File.ReadAllText(Path.Combine(task, "comm")).Trim()); }
            catch (IOException) { }   // a thread that just ended
        }
        return names;
    }

    private T WaitFor<T>(Func<T?> probe, double seconds, string what) where T : class
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed.TotalSeconds < seconds)
        {
            if (game.HasExited) throw new InvalidOperationException($"the game exited ({game.ExitCode}) before {what}:\n{Log}");
            var v = probe();
            if (v is not null) return v;
            Thread.Sleep(20);   // the dump is rewritten every 0.1 s
        }
        throw new TimeoutException($"no {what} after {seconds} s:\n{Log}");
    }

    /// <summary>The latest dump, or null while none was written.</summary>
    public JsonDocument? ReadDump()
    {
        try { return File.Exists(DumpFile) ? JsonDocument.Parse(File.ReadAllText(DumpFile)) : null; }
        catch (Exception e) when (e is IOException or JsonException) { return null; }
    }

    /// <summary>How long a live game may go without a new dump: only a hung one goes longer, whatever the load.</summary>
    public const double HangSeconds = 90;

    /// <summary>
    /// Waits until a fresh dump (a later frame than now) satisfies the condition, for at most
    /// <paramref name="seconds"/> of the game's own clock. A frame advances that clock by at most a
    /// tenth of a second however long it really took, so on a machine too busy for the software
    /// renderer the wait lasts longer instead of running out before the game got there (a gift
    /// that opens after ten seconds of play took over thirty at three frames a second). A game
    /// whose frames stop is given up on after <see cref="HangSeconds"/>.
    /// </summary>
    public JsonDocument WaitForDump(Func<JsonElement, bool> condition, double seconds = 30)
    {
        var first = ReadDump()?.RootElement;
        long after = first?.GetProperty("frame").GetInt64() ?? -1, lastFrame = after;
        double start = first is { } f0 ? GameTime(f0) : double.NaN, played = 0;
        var sinceFrame = Stopwatch.StartNew();
        while (true)
        {
            if (game.HasExited) throw new InvalidOperationException($"the game exited ({game.ExitCode}) before a dump that matches:\n{Log}");
            if (ReadDump() is { } d)
            {
                var root = d.RootElement;
                long frame = root.GetProperty("frame").GetInt64();
                if (frame > after && condition(root)) return d;
                if (frame != lastFrame) { lastFrame = frame; sinceFrame.Restart(); }
                if (double.IsNaN(start)) start = GameTime(root);
                played = GameTime(root) - start;
                if (played > seconds) break;
            }
            if (sinceFrame.Elapsed.TotalSeconds > HangSeconds) break;
            Thread.Sleep(20);   // the dump is rewritten every 0.1 s of the game's clock
        }
        string last = File.Exists(DumpFile) ? File.ReadAllText(DumpFile) : "(no dump)";
        throw new TimeoutException($"no dump that matches after {played:0.#} s of play ({sinceFrame.Elapsed.TotalSeconds:0.#} s since the last new frame):\n{Log}\nlast dump: {last}");
    }

    private static double GameTime(JsonElement dump) => dump.GetProperty("time").GetDouble();

    /// <summary>The game's own clock in its latest dump (seconds), 0 before the first.</summary>
    public double GameSeconds => ReadDump() is { } d ? GameTime(d.RootElement) : 0;

    /// <summary>Waits until the game's output satisfies the condition; false only for a game that hung or ended without it.</summary>
    public bool WaitForLog(Func<string, bool> holds)
    {
        var sw = Stopwatch.StartNew();
        while (!holds(Log))
        {
            if (game.HasExited || sw.Elapsed.TotalSeconds > HangSeconds) return holds(Log);
            Thread.Sleep(20);
        }
        return true;
    }

    public bool WaitForLog(string text) => WaitForLog(log => log.Contains(text, StringComparison.Ordinal));

    /// <summary>The dump once the element has kept its place and size for <paramref name="frames"/> frames (a panel has zoomed in, a button slid in).</summary>
    public JsonElement WaitForSettled(string name, int frames = 30, double seconds = 40)
    {
        (double, double, double, double)? last = null;
        long since = 0;
        return WaitForDump(d =>
        {
            if (Element(d, name) is not { } e) return false;
            var r = RectOf(e);
            long frame = d.GetProperty("frame").GetInt64();
            if (last != r) { last = r; since = frame; }
            return frame - since >= frames;
        }, seconds).RootElement;
    }

    /// <summary>The dumped element with this name (rect in window pixels), or null.</summary>
    public static JsonElement? Element(JsonElement dump, string name)
    {
        foreach (var e in dump.GetProperty("elements").EnumerateArray())
            if (e.GetProperty("name").GetString() == name) return e;
        return null;
    }

    /// <summary>A number the game published in the dump's state (flags as 1 / 0); −1 when absent.</summary>
    public static double StateOf(JsonElement dump, string key)
    {
        if (!dump.TryGetProperty("state", out var st) || !st.TryGetProperty(key, out var v)) return -1;
        return v.ValueKind switch
        {
            JsonValueKind.Number => v.GetDouble(),
            JsonValueKind.True => 1,
            JsonValueKind.False => 0,
            _ => -1,
        };
    }

    /// <summary>Clicks the middle of the dumped element <paramref name="name"/>.</summary>
    public void ClickElement(JsonElement dump, string name)
    {
        var (x, y, w, h) = RectOf(Element(dump, name) ?? throw new InvalidOperationException("no " + name + " in the dump"));
        Click(x + w / 2, y + h / 2);
    }

    public static (double x, double y, double w, double h) RectOf(JsonElement e)
    {
        var r = e.GetProperty("rect");
        return (r[0].GetDouble(), r[1].GetDouble(), r[2].GetDouble(), r[3].GetDouble());
    }

    /// <summary>A quick click at a window point: xdotool holds the button about 12 ms, less than a frame.</summary>
    public void Click(double x, double y)
    {
        X("xdotool", "mousemove", "--window", WindowId, ((int)x).ToString(), ((int)y).ToString());
        Thread.Sleep(60);
        X("xdotool", "click", "1");
        Thread.Sleep(60);
    }

    /// <summary>Presses at one window point, moves to another in steps and releases there.</summary>
    public void Drag(double x0, double y0, double x1, double y1, int steps = 8)
    {
        X("xdotool", "mousemove", "--window", WindowId, ((int)x0).ToString(), ((int)y0).ToString());
        Thread.Sleep(120);
        X("xdotool", "mousedown", "1");
        Thread.Sleep(200);
        for (int i = 1; i <= steps; i++)
        {
            double t = i / (double)steps;
            X("xdotool", "mousemove", "--window", WindowId, ((int)(x0 + (x1 - x0) * t)).ToString(), ((int)(y0 + (y1 - y0) * t)).ToString());
            Thread.Sleep(60);
        }
        Thread.Sleep(150);
        X("xdotool", "mouseup", "1");
        Thread.Sleep(60);
    }

    public void Resize(int w, int h) => X("xdotool", "windowsize", "--sync", WindowId, w.ToString(), h.ToString());

    /// <summary>Presses and releases a key (an xdotool key name such as "Escape").</summary>
    public void Key(string key)
    {
        // A quick tap, shorter than a frame, as a player's finger gives it.
        X("xdotool", "key", "--window", WindowId, key);
        Thread.Sleep(60);
    }

    /// <summary>Captures the window into a PNG and returns its path.</summary>
    public string Screenshot(string name)
    {
        var file = Path.Combine(DataDir, name + ".png");
        // A capture that failed says why here, not later as an unreadable picture.
        var capture = RunProcess(display.Name, () => true, 20, "import", "-window", WindowId, file);
        if (capture.exitCode != 0 || !File.Exists(file) || new FileInfo(file).Length == 0)
            throw new InvalidOperationException("could not capture the window: import exited " + capture.exitCode + ": " + capture.stderr.Trim());
        return file;
    }

    /// <summary>
    /// Leaves a copy of a capture as <c>mergefront-NAME.png</c> in the temp folder for a person to
    /// look at after the run, and returns the capture itself for the test to measure: two runs side
    /// by side share the kept name, so the copy goes in by rename and is never what a test reads.
    /// </summary>
    public static string KeepForLooking(string shot, string name)
    {
        var kept = Path.Combine(Path.GetTempPath(), "mergefront-" + name + ".png");
        var part = kept + "." + Guid.NewGuid().ToString("N") + ".part";
        File.Copy(shot, part);
        File.Move(part, kept, overwrite: true);
        return shot;
    }

    /// <summary>How many distinct colours a picture has.</summary>
    public static int ColourCount(string png)
    {
        var count = RunProcess(null, () => true, 20, "identify", "-format", "%k", png);
        if (count.exitCode != 0 || !int.TryParse(count.stdout.Trim(), out var colours))
            throw new InvalidOperationException("identify " + png + " exited " + count.exitCode + ": " + count.stderr.Trim());
        return colours;
    }

    /// <summary>Runs a tool on this game's display.</summary>
    public string X(string tool, params string[] args) => Run(display.Name, tool, args);

    /// <summary>Runs a tool that needs no display (ImageMagick on files).</summary>
    public static string Run(string tool, params string[] args) => Run(null, tool, args);

    private static string Run(string? displayName, string tool, string[] args) => RunWhile(displayName, () => true, 20, tool, args);

    /// <summary>Runs a tool until it ends, <paramref name="seconds"/> pass, or <paramref name="stillWorth"/> turns false.</summary>
    private static string RunWhile(string? displayName, Func<bool> stillWorth, double seconds, string tool, params string[] args)
        => RunProcess(displayName, stillWorth, seconds, tool, args).stdout;

    private static (int exitCode, string stdout, string stderr) RunProcess(string? displayName, Func<bool> stillWorth, double seconds, string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (displayName is not null) psi.Environment["DISPLAY"] = displayName;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        var sw = Stopwatch.StartNew();
        while (!p.WaitForExit(100))
        {
            if (sw.Elapsed.TotalSeconds > seconds || !stillWorth())
            {
                try { p.Kill(); } catch (InvalidOperationException) { }
                throw new TimeoutException(tool + " " + string.Join(' ', args) + (stillWorth() ? " hung" : " was cut short: the game is gone"));
            }
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    public void Dispose()
    {
        if (game is not null)
        {
            try { if (!game.HasExited) { game.Kill(); game.WaitForExit(5000); } } catch (InvalidOperationException) { }
            game.Dispose();
        }
        display?.Dispose();
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
