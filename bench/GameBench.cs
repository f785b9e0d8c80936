using System.Diagnostics;
using System.Globalization;
using Mergefront.Battlefield;
using Mergefront.Data;
using Mergefront.Engine;
using Mergefront.Platform;

namespace Mergefront.Bench;

/// <summary>
/// The real game in the window from a saved level (60 by default) with a board strong enough to
/// hold it, played by the autoplay bot. After a warm-up it prints ms per frame (median, p95),
/// the bytes allocated per frame (on average, and on frames in which no enemy died; on the game's
/// thread and in the whole process) and the collections, and how many mesh renderers the frame
/// drew. The save is the game's own SQLite file (in a fresh temporary folder), so its commits are
/// measured too; --memory-store plays from the tests' in-memory store instead.
/// </summary>
public static class GameBench
{
    public static int Run(string[] args)
    {
        float seconds = 20f;
        int level = 60;
        bool headless = false, memory = false;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--headless") headless = true;
            else if (args[i] == "--memory-store") memory = true;
            else if (i + 1 < args.Length && args[i] == "--seconds") seconds = float.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (i + 1 < args.Length && args[i] == "--level") level = int.Parse(args[++i], CultureInfo.InvariantCulture);
        }
        if (!headless && !BackendFactory.HasDisplay()) { Console.Error.WriteLine("no display: run under xvfb-run (or pass --headless)"); return 2; }

        string folder = Path.Combine(Path.GetTempPath(), "mergefront-game-bench-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        try { return Play(seconds, level, headless, memory ? new MemoryKeyValueStore() : SqliteKeyValueStore.OpenInFolder(folder)); }
        finally { if (Directory.Exists(folder)) Directory.Delete(folder, true); }
    }

    private static int Play(float seconds, int level, bool headless, IKeyValueStore store)
    {
        using var closeStore = store as IDisposable;
        SeedSave(store, level);
        var options = new GameHostOptions { Seed = 1, Clock = new FakeClock(), Store = store, Headless = headless };
        options.Settings[AdOptions.Setting] = "fill=0";
        RaylibBackend? window = headless ? null : new RaylibBackend(new WindowSettings { targetFps = 0, audio = false, title = "Mergefront game bench" });
        if (window is not null) options.Backend = window;
        using var host = new GameHost(options);
        if (ServicesSetup.StartupError is { } bad) { Console.Error.WriteLine("cannot start: " + bad); return 1; }
        var bot = new GameObject("AutoPlayer").AddComponent<AutoPlayer>();
        bot.levelsToPlay = 1000;

        const float dt = 1f / 60f;
        // Warm up through one whole level without drawing, so the pools hold what a level takes,
        // then into the next until its field is full of enemies.
        float warm = 0f;
        bool sawPlay = false, sawEnd = false;
        while (warm < 600f)
        {
            host.Scene.MakeCurrent();
            host.Scene.Step(0.05f);
            warm += 0.05f;
            var g = Game.instance;
            if (g is { isPlay: true }) sawPlay = true;
            else if (sawPlay && g is not null) sawEnd = true;
            if (sawEnd && g is { isPlay: true } && CreateEnemy.instance is { } sp && sp.CreateEnemy_List.Count >= 20) break;
        }
        for (int i = 0; i < 60; i++) host.Step(dt);
        int frames = (int)(seconds / dt);
        var times = new double[frames];
        long total = 0;
        var wave = new FrameBytes();
        var deaths = new FrameBytes();
        var between = new FrameBytes();
        int gc0 = GC.CollectionCount(0), gc1 = GC.CollectionCount(1), gc2 = GC.CollectionCount(2);
        int levelAtStart = UserData.GetRecentLevel();
        long meshes = 0;
        var sw = new Stopwatch();
        long wholeBefore = GC.GetTotalAllocatedBytes(precise: true);
        for (int f = 0; f < frames; f++)
        {
            var spawner = CreateEnemy.instance;
            int aliveBefore = spawner?.CreateEnemy_List.Count ?? 0, releasedBefore = spawner?.curCreateEnemyNum ?? 0;
            bool playing = Game.instance is { isPlay: true };
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            host.Step(dt);
            times[f] = sw.Elapsed.TotalMilliseconds;
            long b = GC.GetAllocatedBytesForCurrentThread() - before;
            total += b;
            if (window is not null) meshes += window.Renderer.LastMeshDraws;
            // Enemies that left the field this frame: those alive before and released since, less those alive now.
            int left = spawner is null ? 0 : aliveBefore + Math.Max(0, spawner.curCreateEnemyNum - releasedBefore) - spawner.CreateEnemy_List.Count;
            if (!playing) between.Add(b);
            else if (left != 0) deaths.Add(b);
            else wave.Add(b);
        }
        // Every thread of the process (the ad network's, the save's, the music's), not just the game's.
        long whole = GC.GetTotalAllocatedBytes(precise: true) - wholeBefore;
        Array.Sort(times);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "game bench: {0}, level {1} (from a save at {2}, {3}), {4} frames of {5:0.0} ms game time after {6:0.0} s warm-up",
            window is null ? "headless" : Raylib_cs.Raylib.GetScreenWidth() + "x" + Raylib_cs.Raylib.GetScreenHeight() + " window",
            levelAtStart, level, store is MemoryKeyValueStore ? "in memory" : "SQLite file", frames, dt * 1000f, warm + 1f));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  ms per frame   median {0:0.000}   p95 {1:0.000}   ({2:0} mesh draws per frame; {3} mesh renderers at the end, {4} enemies)",
            times[frames / 2], times[Math.Min(frames - 1, (int)(frames * 0.95))], (double)meshes / frames, ActiveRenderers(host.Scene), CreateEnemy.instance?.CreateEnemy_List.Count ?? 0));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  bytes per frame  {0:0.0} on average over all {1} frames; during waves {2:0.0} ({3} frames)",
            (double)total / frames, frames, (double)(wave.bytes + deaths.bytes) / Math.Max(1, wave.frames + deaths.frames), wave.frames + deaths.frames));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  whole process    {0:0.0} bytes per frame ({1} bytes over the {2} frames, every thread)", (double)whole / frames, whole, frames));
        Console.WriteLine("    in waves, frames without a death: " + wave);
        Console.WriteLine("    in waves, frames with one:        " + deaths);
        Console.WriteLine("    between waves (result, next start): " + between);
        Console.WriteLine($"  collections      gen-0 {GC.CollectionCount(0) - gc0}, gen-1 {GC.CollectionCount(1) - gc1}, gen-2 {GC.CollectionCount(2) - gc2}");
        return 0;
    }

    private static int ActiveRenderers(Scene scene)
    {
        int n = 0;
        for (int i = 0; i < scene.rendering.RendererCount; i++) if (scene.rendering.GetRenderer(i).isActiveAndEnabled) n++;
        return n;
    }

    /// <summary>Bytes allocated over a kind of frame.</summary>
    private sealed class FrameBytes
    {
        public long bytes, largest;
        public int frames, clean;

        public void Add(long b)
        {
            frames++;
            bytes += b;
            largest = Math.Max(largest, b);
            if (b == 0) clean++;
        }

        public override string ToString() => frames == 0 ? "none" : string.Format(CultureInfo.InvariantCulture,
            "{0:0.0} B on average over {1}, {2} of them allocating nothing, largest {3}", (double)bytes / frames, frames, clean, largest);
    }

    /// <summary>
    /// A save at <paramref name="level"/> whose board holds it: the strongest turrets on the attack
    /// row and a full store below, every level different, so the bot has nothing to merge or move
    /// and the frames are the battle's.
    /// </summary>
    private static void SeedSave(IKeyValueStore s, int level)
    {
        int top = Math.Clamp(level / 3 + 4, 15, 40);
        s.SetInt("recentlevel", level);
        s.SetInt("TurretCompoundLevel", top);
        s.SetInt("FirstLoginGame", 1);
        for (int i = 0; i < 15; i++) s.SetInt("TurretCompound_Item_" + i.ToString(CultureInfo.InvariantCulture), Math.Max(1, top - i));
    }
}
