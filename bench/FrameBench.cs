/*
 * Run parses the options, opens one window through RaylibBackend, then builds an EngineWorld and a
 * BareWorld from the same Layout. Both are warmed up, then timed in turn, and Stats reduces the
 * samples to the figures printed at the end. The static position, scale and palette helpers are
 * shared, so a change there reaches both loops, whereas colours, camera, light and UI coordinates
 * are written out separately in the two worlds and must be edited in pairs. EngineWorld leaves
 * motion to its Mover behaviour, while BareWorld computes it inline from its own clock. BareWorld
 * needs the graphics context the backend opens, so it is built after the backend and disposed
 * before it.
 */
using Mergefront.Battlefield;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Mergefront.Engine;
using Raylib_cs;
using Color = Mergefront.Engine.Color;
using RColor = Raylib_cs.Color;
using RMesh = Raylib_cs.Mesh;
using Transform = Mergefront.Engine.Transform;
using Mesh = Mergefront.Engine.Mesh;
using Camera = Mergefront.Engine.Camera;
using Material = Mergefront.Engine.Material;
using Mergefront.UI;

namespace Mergefront.Bench;

/// <summary>
/// The frame benchmark: a battlefield built from engine objects against a bare Raylib loop
/// drawing the same primitives, in the same window and run, in alternating rounds. The default
/// scene has 100 glass cubes with liquid, 5 turrets, 60 projectiles with trails, 20 coins and
/// 300 UI elements of which 100 labels change every frame; --heavy is the size of the real game
/// at level 60 (99 enemies with their faces, 12 turrets of many parts firing, 40 coins, the
/// scenery and a full HUD: 900+ mesh renderers). Prints ms per frame (median, p95), their ratio,
/// the mesh draws and the bytes the engine allocates per steady frame.
/// </summary>
public static unsafe class FrameBench
{
    /// <summary>What a scene holds; both loops draw it the same way.</summary>
    private sealed record Layout(string Name, int Cubes, int EnemyParts, int Turrets, int TurretParts, int Shots, int Coins, int Scenery, int Boxes, int Labels)
    {
        public static readonly Layout Light = new("light", 100, 0, 5, 0, 60, 20, 0, 200, 100);
        // The real game at levels 60-65: 99 enemies of a glass cube and the real enemy's seven
        // small parts (two eyes and two pupils of the game's own gem mesh, a brow, two feet), 12
        // turrets of about 17 parts, the board's scenery, and the HUD's bars, buttons and labels.
        public static readonly Layout Heavy = new("heavy", 99, 7, 12, 14, 60, 40, 24, 300, 120);

        /// <summary>
        /// The leading 1 is the ground, and the 3 per turret are base, gun body and barrel. Light
        /// gives 1 + 100 + 5 * 3 + 60 + 20 = 196; heavy gives 1 + 99 * 8 + 12 * 17 + 60 + 40 + 24 =
        /// 1121.
        /// </summary>
        public int MeshRenderers => 1 + Cubes * (1 + EnemyParts) + Turrets * (3 + TurretParts) + Shots + Coins + Scenery;
        /// <summary>
        /// Differs from MeshRenderers only in counting a glass cube as four draws instead of one:
        /// light gives 496, heavy 1418. Printed beside the renderer's own count, so a new kind of
        /// object must be added to both sums.
        /// </summary>
        public int MeshDraws => 1 + Cubes * (4 + EnemyParts) + Turrets * (3 + TurretParts) + Shots + Coins + Scenery;
    }

    /// <summary>
    /// Six points make five ribbon segments per projectile. The engine's LineRenderer and the bare
    /// quads both take their length from here.
    /// </summary>
    private const int TrailPoints = 6;
    /// <summary>
    /// Label texts are built once, so changing a label every frame creates no string and the
    /// allocation figure is left to the engine.
    /// </summary>
    private static readonly string[] numbers = BuildNumbers();

    private static string[] BuildNumbers()
    {
        // Runs from "0 g" and "37 g" up to "36963 g". Neighbouring entries differ, so stepping the
        // index by one always changes the text.
        var s = new string[1000];
        for (int i = 0; i < s.Length; i++) s[i] = (i * 37).ToString(CultureInfo.InvariantCulture) + " g";
        return s;
    }

    /// <summary>
    /// Returns 0 after a full run and 2 when there is no display to open a window on. A value that
    /// is not a number after --frames or --rounds makes int.Parse throw before any window is
    /// opened.
    /// </summary>
    public static int Run(string[] args)
    {
        int frames = 100, rounds = 12;
        var layout = Layout.Light;
        var quality = GraphicsQuality.Auto;
        for (int i = 0; i < args.Length; i++)
        {
            // Options that take a value are matched only if another argument follows, and ++i then
            // consumes it; a trailing "--frames" is ignored and the default stays. An unknown
            // --graphics value becomes Auto.
            if (args[i] == "--heavy") layout = Layout.Heavy;
            else if (i + 1 < args.Length && args[i] == "--graphics")
                quality = args[++i] switch { "full" => GraphicsQuality.Full, "light" => GraphicsQuality.Light, _ => GraphicsQuality.Auto };
            else if (i + 1 < args.Length && args[i] == "--frames") frames = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (i + 1 < args.Length && args[i] == "--rounds") rounds = int.Parse(args[++i], CultureInfo.InvariantCulture);
        }
        // Tested before the backend is created, because a window needs an X11 or Wayland display
        // here. Windows and macOS have no such variables and skip the test.
        if (!OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS()
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("no display: run under xvfb-run");
            return 2;
        }

        var scene = new Scene();
        scene.resources.Root = AssetRegistry.DefaultRoot();
        using var backend = new RaylibBackend(new WindowSettings { targetFps = 0, audio = false, title = "Mergefront frame bench", quality = quality });
        backend.Attach(scene);
        var engine = new EngineWorld(scene, layout);
        // The bare loop shades its 3D picture at the engine's scale too: the same pixel work.
        var bare = new BareWorld(scene.resources.Root, layout, backend.WorldScale);

        // Sized for the whole run, so Add never grows a list. Growth would allocate inside the
        // engine's measured span and be charged to the engine.
        var engineTimes = new List<double>(frames * rounds);
        var bareTimes = new List<double>(frames * rounds);
        var engineCpu = new List<double>(frames * rounds);
        var bareCpu = new List<double>(frames * rounds);
        long allocated = 0; int allocFrames = 0, roundsAllocating = 0;
        // Read before the warm-up, so the collection count printed later covers the warm-up and
        // the bare loop as well as the engine's rounds.
        int gc0 = GC.CollectionCount(0);
        var sw = new Stopwatch();
        // Warm both paths (shader, meshes, glyphs, text layouts).
        for (int i = 0; i < 150; i++) { engine.Frame(backend); bare.Frame(); }
        for (int r = 0; r < rounds; r++)
        {
            // The counter is per thread and is read again before the bare half starts, so
            // allocations by the bare loop or by other threads are not charged to the engine.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++)
            {
                // Read outside the stopwatch's span, so the cost of the clock call does not enter
                // the wall time. The same order is kept in the bare half to keep the two
                // comparable.
                double cpu = ThreadCpuMs();
                sw.Restart();
                engine.Frame(backend);
                engineTimes.Add(sw.Elapsed.TotalMilliseconds);
                engineCpu.Add(ThreadCpuMs() - cpu);
            }
            long roundBytes = GC.GetAllocatedBytesForCurrentThread() - before;
            allocated += roundBytes;
            allocFrames += frames;
            // Tells a steady leak from a one-off: bytes in 12 of 12 rounds point to per-frame
            // garbage, bytes in 1 of 12 to something like a cache growing once.
            if (roundBytes > 0) roundsAllocating++;
            for (int i = 0; i < frames; i++)
            {
                double cpu = ThreadCpuMs();
                sw.Restart();
                bare.Frame();
                bareTimes.Add(sw.Elapsed.TotalMilliseconds);
                bareCpu.Add(ThreadCpuMs() - cpu);
            }
        }
        int gcs = GC.CollectionCount(0) - gc0;
        // Runs 100 more engine frames after the timed rounds, so the samples are unaffected. It
        // does by hand what EngineWorld.Frame leaves to backend.Draw, reading the byte counter
        // between the stages to show which of them allocates.
        if (Environment.GetEnvironmentVariable("BENCH_SPLIT") == "1")
        {
            long stepBytes = 0, drawBytes = 0, uiBytes = 0;
            for (int i = 0; i < 100; i++)
            {
                long a = GC.GetAllocatedBytesForCurrentThread();
                backend.PollEvents(scene); scene.Step(1f / 60f);
                long b = GC.GetAllocatedBytesForCurrentThread();
                backend.Renderer.DrawWorldOnlyForBench(scene);
                long c = GC.GetAllocatedBytesForCurrentThread();
                Raylib.BeginDrawing();
                for (int p = 0; p < scene.renderPasses.Count; p++) scene.renderPasses[p].Render(scene);
                Raylib.EndDrawing();
                long d = GC.GetAllocatedBytesForCurrentThread();
                // Differences of neighbouring readings: a to b is events and step, b to c the 3D
                // draw, c to d the 2D passes. The 100.0 in the printed line must match the loop
                // count above.
                stepBytes += b - a; drawBytes += c - b; uiBytes += d - c;
            }
            Console.WriteLine($"  split: step {stepBytes / 100.0:0.0} B/frame, world draw {drawBytes / 100.0:0.0} B/frame, 2D passes {uiBytes / 100.0:0.0} B/frame");
        }
        var (em, ep) = Stats(engineTimes);
        var (bm, bp) = Stats(bareTimes);
        var (ecm, ecp) = Stats(engineCpu);
        var (bcm, bcp) = Stats(bareCpu);
        Console.WriteLine($"frame bench: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, {rounds} rounds x {frames} frames each; graphics {backend.Quality.ToString().ToLowerInvariant()}"
            + $" (3D at {backend.WorldScale:0.##} of the window in both loops, {(backend.Quality == GraphicsQuality.Full ? "anti-aliased" : "no anti-aliasing")}) on {backend.RendererName ?? "an unknown renderer"}");
        var l = layout;
        Console.WriteLine($"  {l.Name} scene: {l.Cubes} glass cubes with liquid ({l.EnemyParts} parts each), {l.Turrets} turrets of {3 + l.TurretParts} parts, {l.Shots} projectiles with trails, {l.Coins} coins, {l.Scenery} scenery blocks: {l.MeshRenderers} mesh renderers; {l.Boxes + l.Labels} UI elements ({l.Labels} labels changing every frame)");
        Console.WriteLine($"  engine  median {em,7:0.000} ms   p95 {ep,7:0.000} ms   ({backend.Renderer.LastMeshDraws} mesh draws; the scene asks for {l.MeshDraws}: a glass cube is four, its liquid, frame, inside and outside)");
        Console.WriteLine($"  bare    median {bm,7:0.000} ms   p95 {bp,7:0.000} ms");
        // Engine time over bare time, so 1.05 means the engine takes 5% longer. The p95 ratio
        // divides the two p95 values; it is not the p95 of frame-by-frame ratios.
        Console.WriteLine($"  ratio   median {em / bm,7:0.000}      p95 {ep / bp,7:0.000}      (goal <= 1.05)");
        Console.WriteLine($"  main-thread processor per frame: engine median {ecm:0.000} ms (p95 {ecp:0.000}), bare {bcm:0.000} ms (p95 {bcp:0.000}), ratio {ecm / bcm:0.000}");
        Console.WriteLine($"  engine allocations: {(double)allocated / allocFrames:0.0} bytes per steady frame ({allocated} B in {allocFrames} frames, in {roundsAllocating} of {rounds} rounds; {gcs} gen-0 collections during the run; goal 0 B)");
        // Has to come before the return, where the using declaration disposes the backend, since
        // the bare loop's textures, font and shader are released through the same graphics
        // context.
        bare.Dispose();
        return 0;
    }

    /// <summary>
    /// The C library's clock_gettime, which returns 0 on success. It is bound on the first call, so
    /// ThreadCpuMs tests for Linux before reaching it.
    /// </summary>
    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec value);

    /// <summary>
    /// Filled by native code, so the order and width of the fields matter: two 64-bit integers,
    /// seconds first, as in timespec on 64-bit Linux.
    /// </summary>
    private struct TimeSpec { public long seconds, nanoseconds; }

    /// <summary>Processor time of the calling thread so far, in ms (0 where the system has no such clock).</summary>
    private static double ThreadCpuMs()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        const int ThreadCpuClock = 3;
        // 2 seconds and 500000 nanoseconds give 2000.5 ms. Only differences between two readings
        // are used, and a failed call yields 0 instead of an exception.
        return ClockGetTime(ThreadCpuClock, out var t) == 0 ? t.seconds * 1e3 + t.nanoseconds / 1e6 : 0;
    }

    /// <summary>
    /// Sorts a copy, so the caller's list keeps its order. The list must not be empty. With the
    /// default 1200 samples the median is element 600, the upper of the two middle ones, and p95 is
    /// element 1140.
    /// </summary>
    private static (double median, double p95) Stats(List<double> t)
    {
        var a = t.ToArray();
        Array.Sort(a);
        return (a[a.Length / 2], a[Math.Min(a.Length - 1, (int)(a.Length * 0.95))]);
    }

    // Shared motion so both loops draw the same picture each frame.
    private static Vector3 CubePos(int i, float t) => new(-2.5f + i % 5, 0.45f, 2f + (i / 5) * 0.9f + MathF.Sin(t * 0.7f + i) * 0.3f);
    /// <summary>
    /// Stays within 0.2 to 1: a sine of -1 gives 0.2, 0 gives 0.6 and 1 gives 1. The liquid box
    /// scaled by it therefore never becomes flat.
    /// </summary>
    private static float CubeFill(int i, float t) => 0.2f + 0.8f * (0.5f + 0.5f * MathF.Sin(t + i * 0.37f));
    private static Vector3 ShotPos(int i, float t, int shots)
    {
        // The phase u wraps from 1 back to 0, so a flight lasts 1 / 0.8 = 1.25 s, and i / shots
        // spreads the projectiles evenly along it. shots must not be 0; the callers loop below
        // that count, so zero projectiles means no call.
        float u = (t * 0.8f + i / (float)shots) % 1f;
        // An arc that peaks halfway: projectile 30 of 60 at t = 0 has u = 0.5, height 0.6 + 1.2 =
        // 1.8 and depth 0.5 + 8 = 8.5.
        return new Vector3(-2.5f + i % 5 + MathF.Sin(i) * 0.3f, 0.6f + MathF.Sin(u * MathF.PI) * 1.2f, 0.5f + u * 16f);
    }
    /// <summary>
    /// Rows of ten, bouncing between heights 0.3 and 0.55. Coin 13 is column 3 of row 1, so x =
    /// -1.2 and z = -1.8.
    /// </summary>
    private static Vector3 CoinPos(int i, float t) => new(-3f + (i % 10) * 0.6f, 0.3f + 0.25f * MathF.Abs(MathF.Sin(t * 3f + i)), -1f - (i / 10) * 0.8f);

    // The parts of an enemy (eyes, brows, mouth), a turret (plates round its base) and the
    // scenery (posts along the lanes), relative to what carries them.
    // As the game's enemy lays them out, on a cube of 0.72 scaled to 0.7 here.
    private static readonly Vector3[] enemyPartPos =
    {
        new(-0.21f, 0.08f, -0.71f), new(0.21f, 0.08f, -0.71f), new(-0.21f, 0.05f, -0.75f), new(0.21f, 0.05f, -0.75f),
        new(0f, 0.26f, -0.72f), new(-0.28f, -0.46f, 0f), new(0.28f, -0.46f, 0f),
    };
    /// <summary>
    /// Entry k belongs to entry k of enemyPartPos: 0 and 1 are the eyes, 2 and 3 the pupils, 4 the
    /// brow, 5 and 6 the feet. Keep the two tables the same length and order.
    /// </summary>
    private static readonly Vector3[] enemyPartScale =
    {
        new(0.24f, 0.26f, 0.08f), new(0.24f, 0.26f, 0.08f), new(0.11f, 0.12f, 0.06f), new(0.11f, 0.12f, 0.06f),
        new(0.58f, 0.05f, 0.04f), new(0.25f, 0.08f, 0.42f), new(0.25f, 0.08f, 0.42f),
    };
    /// <summary>
    /// Wraps, so a layout asking for more than seven parts reuses the places from the start: part 7
    /// lands on part 0.
    /// </summary>
    private static Vector3 EnemyPartPos(int k) => enemyPartPos[k % enemyPartPos.Length];
    private static Vector3 EnemyPartScale(int k) => enemyPartScale[k % enemyPartScale.Length];
    /// <summary>The game's own meshes: the enemy's eyes and pupils, and the bolt a turret fires.</summary>
    private static Mesh EnemyFace => Mergefront.Platform.ArtKit.Gem(6, 4);
    private static Mesh Bolt => Mergefront.Platform.ArtKit.Gem(6, 4);
    /// <summary>
    /// The first four parts are eyes and pupils. BareWorld repeats the k &lt; 4 test when it picks
    /// its uploaded mesh, so change both together.
    /// </summary>
    private static Mesh EnemyPartMesh(int k) => k < 4 ? EnemyFace : Mesh.Cube;
    private static Vector3 TurretPartPos(int k, int parts)
    {
        // Spreads the parts evenly on a circle of radius 0.42; with 14 parts the step is about
        // 25.7 degrees. Max keeps the division valid for a count of 0. The heights then cycle
        // through 0.18, 0.22 and 0.26.
        float a = k * MathF.Tau / Math.Max(1, parts);
        return new Vector3(MathF.Cos(a) * 0.42f, 0.18f + 0.04f * (k % 3), MathF.Sin(a) * 0.42f);
    }
    // Five on the attack row, the rest on the storage rows behind it.
    private static Vector3 TurretPos(int i) => new(-2.5f + i % 5, 0f, 0.5f - (i / 5) * 1.1f);
    private static readonly Vector3 TurretPartScale = new(0.12f, 0.1f, 0.12f);
    /// <summary>
    /// Posts stand in pairs, even k on the left and odd k on the right, with pairs 1.4 apart. Post
    /// 5 is the right one of pair 2, at x = 2.4 and z = 1 + 2 * 1.4 = 3.8.
    /// </summary>
    private static Vector3 SceneryPos(int k) => new(k % 2 == 0 ? -3.4f : 2.4f, 0.4f, 1f + (k / 2) * 1.4f);
    private static readonly Vector3 SceneryScale = new(0.3f, 0.8f, 0.3f);

    /// <summary>
    /// Indexed by i % 5 in both loops, so object 7 takes entry 2 in either picture.
    /// </summary>
    private static readonly Color[] palette = { Color.Hex(0x4FC3F7), Color.Hex(0xFF7A8A), Color.Hex(0x8BE07A), Color.Hex(0xC89BFF), Color.Hex(0xFFC857) };

    /// <summary>The battlefield as engine objects, moved by one behaviour.</summary>
    private sealed class EngineWorld
    {
        private readonly Scene scene;
        private readonly Mover mover;
        private readonly Layout L;

        public EngineWorld(Scene scene, Layout layout)
        {
            this.scene = scene;
            L = layout;
            // The GameObject constructors below take no scene, so this scene is made current
            // before the first of them is created.
            scene.MakeCurrent();
            var cam = new GameObject("Main Camera") { tag = "MainCamera" };
            var c = cam.AddComponent<Camera>();
            // The field of view, position and target are repeated as literals in BareWorld.Frame.
            // If only one side changes, the two loops cover different pixels and the ratio loses
            // its meaning.
            c.fieldOfView = 45f;
            cam.transform.position = new Vector3(-0.5f, 12.5f, -16.5f);
            cam.transform.LookAt(new Vector3(-0.5f, 0f, 2.03f));
            var sun = new GameObject("Sun");
            sun.AddComponent<Light>();
            // The same angles are turned into the lightDir uniform in BareWorld.Frame.
            sun.transform.rotation = Euler.FromEuler(52f, 28f, 0f);
            var ground = new GameObject("Ground");
            ground.AddComponent<MeshRenderer>().material = new Material(Color.Hex(0x8CCB6A));
            ground.GetComponent<MeshRenderer>()!.mesh = Mesh.Plane;
            ground.transform.localScale = new Vector3(4f, 1f, 5f);
            ground.transform.position = new Vector3(-0.5f, 0f, 8f);

            for (int k = 0; k < L.Scenery; k++)
            {
                var post = new GameObject("Post" + k);
                post.transform.position = SceneryPos(k);
                post.transform.localScale = SceneryScale;
                var pr = post.AddComponent<MeshRenderer>();
                pr.mesh = Mesh.Cube;
                pr.material = new Material(Color.Hex(0x9C7A54));
            }

            var m = new GameObject("Mover");
            mover = m.AddComponent<Mover>();
            // Must come before the loops below, which store into arrays that Size allocates, and
            // before the first Step, when Update reads them.
            mover.Size(L);
            for (int i = 0; i < L.Cubes; i++)
            {
                var go = new GameObject("Enemy" + i);
                var r = go.AddComponent<MeshRenderer>();
                r.mesh = Mesh.LiquidCube;
                r.material = new Material(new Color(1f, 1f, 1f, 0.3f)) { transparent = true };
                r.material.SetColor(Material.LiquidColor, palette[i % palette.Length]);
                go.transform.localScale = new Vector3(0.7f);
                // The enemy's transform is scaled to 0.7 and its children inherit that, so offsets
                // and sizes are divided by 0.7 first. An eye at z = -0.71 is stored as about
                // -1.014 and ends up at -0.71 again.
                for (int k = 0; k < L.EnemyParts; k++)
                    Part(go.transform, EnemyPartMesh(k), EnemyPartPos(k) / 0.7f, EnemyPartScale(k) / 0.7f, Color.Hex(0x2B2B36), false);
                mover.cubes[i] = r;
            }
            for (int i = 0; i < L.Turrets; i++)
            {
                var root = new GameObject("Turret" + i);
                root.transform.position = TurretPos(i);
                // The base is the only turret part that casts a shadow; the ring parts, gun body
                // and barrel pass false.
                Part(root.transform, Mesh.Cylinder, new Vector3(0, 0.1f, 0), new Vector3(0.8f, 0.1f, 0.8f), Color.Hex(0x5A6472), true);
                for (int k = 0; k < L.TurretParts; k++)
                    Part(root.transform, Mesh.Cube, TurretPartPos(k, L.TurretParts), TurretPartScale, Color.Hex(0x7C8794), false);
                // An empty parent for body and barrel. Mover turns this transform alone, so both
                // swing together while the base and its ring stay still.
                var gun = new GameObject("Gun");
                gun.transform.SetParent(root.transform, false);
                gun.transform.localPosition = new Vector3(0, 0.35f, 0);
                Part(gun.transform, Mesh.Cube, Vector3.Zero, new Vector3(0.45f, 0.3f, 0.5f), palette[i % palette.Length], false);
                // The scale applies before the 90 degree turn about X, so the 0.2 along the
                // cylinder's own Y axis becomes the barrel's length along Z.
                Part(gun.transform, Mesh.Cylinder, new Vector3(0, 0, 0.35f), new Vector3(0.12f, 0.2f, 0.12f), Color.Hex(0x9AA4B0), false, new Vector3(90, 0, 0));
                var label = new GameObject("Level");
                label.transform.SetParent(root.transform, false);
                label.transform.localPosition = new Vector3(0, 1f, 0);
                label.AddComponent<WorldText>().text = "Lv." + (i + 1);
                mover.guns[i] = gun.transform;
            }
            for (int i = 0; i < L.Shots; i++)
            {
                var go = new GameObject("Shot" + i);
                var r = go.AddComponent<MeshRenderer>();
                r.mesh = Bolt;
                r.material = new Material(Color.Hex(0xFFE27A)) { unlit = true };
                go.transform.localScale = new Vector3(0.16f);
                var trail = go.AddComponent<LineRenderer>();
                // Sets the number of points up front; Mover then fills indices 0 to 5 each frame.
                // Point 0 is at the projectile, so the colours set below fade out towards the
                // oldest point.
                trail.positionCount = TrailPoints;
                trail.widthMultiplier = 0.12f;
                trail.endWidth = 0.2f;
                trail.startColor = new Color(1f, 0.9f, 0.5f, 0.9f);
                trail.endColor = new Color(1f, 0.6f, 0.2f, 0f);
                mover.shots[i] = go.transform;
                mover.trails[i] = trail;
            }
            for (int i = 0; i < L.Coins; i++)
            {
                var go = new GameObject("Coin" + i);
                var r = go.AddComponent<MeshRenderer>();
                r.mesh = Mesh.Cylinder;
                r.material = new Material(Color.Hex(0xFFC933)) { glossiness = 0.8f };
                go.transform.localScale = new Vector3(0.35f, 0.03f, 0.35f);
                mover.coins[i] = go.transform;
            }
            var canvas = UIFactory.Canvas("BenchCanvas", 0);
            for (int i = 0; i < L.Boxes; i++)
            {
                // Ten columns and ten rows to a block of 100, with blocks 420 apart. Box 234 is
                // column 4, row 3 of block 2: x = -320 + 280 = -40 and y = 560 - 102 - 840 = -382.
                // BareWorld.Frame repeats this formula in window coordinates.
                var pos = new Vector2(-320 + (i % 10) * 70, 560 - ((i % 100) / 10) * 34 - (i / 100) * 420);
                UIFactory.Box(canvas.transform, "Box" + i, new Vector2(60, 28), palette[i % palette.Length].WithAlpha(0.85f), 10f, new Vector2(0.5f, 0.5f), pos);
            }
            for (int i = 0; i < L.Labels; i++)
            {
                var pos = new Vector2(-320 + (i % 10) * 70, 200 - (i / 10) * 40);
                mover.labels[i] = UIFactory.Label(canvas.transform, "Label" + i, "0", 20, Color.white, TextAnchor.MiddleCenter, new Vector2(68, 30), new Vector2(0.5f, 0.5f), pos);
            }
        }

        /// <summary>
        /// The values are set after parenting and are local ones, so pos, scale and euler are
        /// relative to the parent. A new material is made per part, so parts do not share one.
        /// </summary>
        private static void Part(Transform parent, Mesh mesh, Vector3 pos, Vector3 scale, Color color, bool shadow, Vector3 euler = default)
        {
            var go = new GameObject(mesh.name);
            go.transform.SetParent(parent, false);
            go.transform.localPosition = pos;
            go.transform.localScale = scale;
            go.transform.localEulerAngles = euler;
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = mesh;
            r.material = new Material(color) { castShadow = shadow, glossiness = 0.4f };
        }

        public void Frame(RaylibBackend backend)
        {
            backend.PollEvents(scene);
            // A fixed step rather than the measured time: motion depends on the number of frames,
            // not on the speed of the machine, and matches the 1/60 that BareWorld adds to its
            // clock.
            scene.Step(1f / 60f);
            backend.Draw(scene);
        }
    }

    private sealed class Mover : Behaviour
    {
        public MeshRenderer[] cubes = [];
        public Transform[] guns = [], shots = [], coins = [];
        public LineRenderer[] trails = [];
        public Text[] labels = [];
        /// <summary>
        /// Light is only a placeholder: the arrays start empty, so an Update before Size would
        /// index past their ends.
        /// </summary>
        private Layout L = Layout.Light;
        private int frame;

        public void Size(Layout layout)
        {
            L = layout;
            cubes = new MeshRenderer[L.Cubes];
            guns = new Transform[L.Turrets];
            shots = new Transform[L.Shots];
            trails = new LineRenderer[L.Shots];
            coins = new Transform[L.Coins];
            labels = new Text[L.Labels];
        }

        protected override void Update()
        {
            float t = Time.time;
            frame++;
            for (int i = 0; i < L.Cubes; i++)
            {
                cubes[i].transform.position = CubePos(i, t);
                // Only the fill amount is changed on the existing material; the liquid's colour
                // stays as EngineWorld set it.
                cubes[i].material.SetFloat(Material.FillAmount, CubeFill(i, t));
            }
            for (int i = 0; i < L.Turrets; i++) guns[i].localRotation = Euler.FromEuler(0f, MathF.Sin(t + i) * 40f, 0f);
            for (int i = 0; i < L.Shots; i++)
            {
                shots[i].position = ShotPos(i, t, L.Shots);
                // The trail is recomputed from the motion formula at earlier times instead of
                // being remembered, so no history is kept. Point 5 is where the projectile was 0.1
                // s ago.
                for (int k = 0; k < TrailPoints; k++) trails[i].SetPosition(k, ShotPos(i, t - k * 0.02f, L.Shots));
            }
            for (int i = 0; i < L.Coins; i++)
            {
                coins[i].position = CoinPos(i, t);
                // 90 degrees about X tips the flat cylinder onto its edge. The spin is half a turn
                // per second, with 20 degrees between neighbouring coins.
                coins[i].localRotation = Euler.FromEuler(90f, t * 180f + i * 20f, 0f);
            }
            // On the first update label 0 shows entry 1, "37 g", and label 1 entry 2. The modulo
            // starts over after 1000 entries. BareWorld uses the same index on its own frame
            // counter.
            for (int i = 0; i < L.Labels; i++) labels[i].text = numbers[(frame + i) % numbers.Length];
        }
    }

    /// <summary>The same picture drawn straight with Raylib: no objects, no UI toolkit.</summary>
    private sealed class BareWorld : IDisposable
    {
        private readonly Shader shader;
        private Raylib_cs.Material material;
        private readonly RMesh cube, cylinder, plane, glassFrame, face, bolt;
        private readonly Texture2D shadowTex;
        private readonly Font font;
        private readonly int locSurface, locFlash, locEmission, locLightDir, locLightColor, locAmbSky, locAmbGround, locViewPos, locFog, locFogRange;
        private readonly byte[][] numberBytes;
        private readonly byte[][] levelBytes;
        private readonly Layout L;
        private readonly float scale;
        /// <summary>
        /// Stays at Id 0 until a frame is drawn with a scale below 1; Frame and Dispose both test
        /// for that.
        /// </summary>
        private RenderTexture2D small;
        private float time;
        private int frame;

        public BareWorld(string assetRoot, Layout layout, float worldScale)
        {
            L = layout;
            scale = worldScale;
            // The engine's own lit shader, so both loops run the same shading per pixel. Compiling
            // it needs an open graphics context.
            shader = Raylib.LoadShaderFromMemory(RaylibShaders.LitVertex, RaylibShaders.LitFragment);
            material = Raylib.LoadMaterialDefault();
            material.Shader = shader;
            // Uniforms are looked up by name once here and used by number in each frame. The names
            // must match the shader source; Raylib returns -1 for one it does not find, and
            // setting that location has no effect.
            locSurface = Raylib.GetShaderLocation(shader, "surface");
            locFlash = Raylib.GetShaderLocation(shader, "flash");
            locEmission = Raylib.GetShaderLocation(shader, "emission");
            locLightDir = Raylib.GetShaderLocation(shader, "lightDir");
            locLightColor = Raylib.GetShaderLocation(shader, "lightColor");
            locAmbSky = Raylib.GetShaderLocation(shader, "ambientSky");
            locAmbGround = Raylib.GetShaderLocation(shader, "ambientGround");
            locViewPos = Raylib.GetShaderLocation(shader, "viewPos");
            locFog = Raylib.GetShaderLocation(shader, "fogColor");
            locFogRange = Raylib.GetShaderLocation(shader, "fogRange");
            cube = Upload(Mergefront.Engine.Mesh.Cube);
            face = Upload(EnemyFace);
            bolt = Upload(Bolt);
            cylinder = Upload(Mergefront.Engine.Mesh.Cylinder);
            plane = Upload(Mergefront.Engine.Mesh.Plane);
            glassFrame = Upload(RaylibRenderer.GlassFrame());
            var px = new byte[64 * 64 * 4];
            for (int i = 0; i < 64 * 64; i++)
            {
                // Texel centres mapped to -1..1. The colour stays black and only alpha is written,
                // falling off with the squared distance: a centre texel gets 254, and a corner,
                // where the sum is about 1.94, is clamped to 0.
                float dx = (i % 64 + 0.5f) / 32f - 1f, dy = (i / 64 + 0.5f) / 32f - 1f;
                px[i * 4 + 3] = (byte)(Math.Clamp(1f - (dx * dx + dy * dy), 0f, 1f) * 255);
            }
            // The pixels stay pinned while Raylib copies them to the graphics card. The array is
            // managed memory, so this Image must not be handed to UnloadImage.
            fixed (byte* p = px)
                shadowTex = Raylib.LoadTextureFromImage(new Raylib_cs.Image { Data = p, Width = 64, Height = 64, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
            // Code points 32 to 126, the printable ASCII range, which covers the digits, " g" and
            // "Lv." drawn below. Other characters would need adding here.
            var cps = new int[95];
            for (int i = 0; i < cps.Length; i++) cps[i] = 32 + i;
            font = Raylib.LoadFontEx(Path.Combine(assetRoot, "Fonts", "wqy-microhei.ttf"), 48, cps, cps.Length);
            // Encoded once with a closing zero byte, because DrawTextEx reads C strings. Frame can
            // then pass pointers without converting text.
            numberBytes = Array.ConvertAll(numbers, s => Encoding.UTF8.GetBytes(s + "\0"));
            levelBytes = new byte[L.Turrets][];
            for (int i = 0; i < L.Turrets; i++) levelBytes[i] = Encoding.UTF8.GetBytes("Lv." + (i + 1) + "\0");
        }

        /// <summary>
        /// Copies an engine mesh into native memory for Raylib. The byte count comes from positions
        /// and is used for normals too, so both arrays must have the same length. No indices are
        /// set, so vertices are drawn in order, three to a triangle.
        /// </summary>
        private static RMesh Upload(Mergefront.Engine.Mesh m)
        {
            var rm = new RMesh { VertexCount = m.vertexCount, TriangleCount = m.triangleCount };
            int bytes = m.positions.Length * sizeof(float);
            rm.Vertices = (float*)NativeMemory.Alloc((nuint)bytes);
            rm.Normals = (float*)NativeMemory.Alloc((nuint)bytes);
            fixed (float* s = m.positions) Buffer.MemoryCopy(s, rm.Vertices, bytes, bytes);
            fixed (float* s = m.normals) Buffer.MemoryCopy(s, rm.Normals, bytes, bytes);
            // Passed by ref because Raylib writes the buffer ids into the struct; the copy
            // returned afterwards carries them.
            Raylib.UploadMesh(ref rm, false);
            return rm;
        }

        /// <summary>
        /// v is a by-value parameter on the stack, so its address can be taken without pinning.
        /// Raylib reads it before the call returns.
        /// </summary>
        private void V3(int loc, Vector3 v) => Raylib.SetShaderValue(shader, loc, &v, ShaderUniformDataType.Vec3);
        private void V4(int loc, Vector4 v) => Raylib.SetShaderValue(shader, loc, &v, ShaderUniformDataType.Vec4);

        /// <summary>
        /// Draws at once, unlike the Rlgl quads, which wait in a batch. world follows the
        /// System.Numerics order, with the leftmost factor applied first.
        /// </summary>
        private void Draw(RMesh mesh, Matrix4x4 world, Color c, float unlit = 0f, float gloss = 0.15f)
        {
            material.Maps[0].Color = new RColor(c.R8, c.G8, c.B8, c.A8);
            V4(locSurface, new Vector4(unlit, gloss, 0, 0));
            V3(locEmission, Vector3.Zero);
            V4(locFlash, Vector4.Zero);
            // System.Numerics keeps the translation in the last row and Raylib's matrix expects it
            // in the last column. Without the transpose objects would lose their positions.
            Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(world));
        }

        public void Frame()
        {
            time += 1f / 60f;
            frame++;
            float t = time;
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            Raylib.BeginDrawing();
            // The size of the 3D picture: a window 720 wide at scale 0.75 gives 540. Max keeps a
            // tiny window from asking for a texture of size 0.
            int tw = Math.Max(1, (int)MathF.Round(w * scale)), th = Math.Max(1, (int)MathF.Round(h * scale));
            if (scale < 1f)
            {
                // The target is rebuilt only when missing or when the window size has changed, so
                // steady frames reuse it. The old one is released first.
                if (small.Id == 0 || small.Texture.Width != tw || small.Texture.Height != th)
                {
                    if (small.Id != 0) Raylib.UnloadRenderTexture(small);
                    small = Raylib.LoadRenderTexture(tw, th);
                    Raylib.SetTextureFilter(small.Texture, TextureFilter.Bilinear);
                }
                Raylib.BeginTextureMode(small);
            }
            Raylib.ClearBackground(new RColor(221, 241, 247, 255));
            // The sky down to the horizon, as the engine lays it.
            Raylib.DrawRectangleGradientV(0, 0, tw, th / 3, new RColor(111, 184, 232, 255), new RColor(221, 241, 247, 255));
            // The gradient is still waiting in the batch, and a batch is drawn with the matrices
            // current when it is flushed. It has to go out before the 3D matrices are loaded.
            Rlgl.DrawRenderBatchActive();
            var camPos = new Vector3(-0.5f, 12.5f, -16.5f);
            var look = Matrix4x4.CreateLookAtLeftHanded(camPos, new Vector3(-0.5f, 0f, 2.03f), Vector3.UnitY);
            // The aspect comes from the window, not from the rounded tw and th, so the picture
            // keeps its proportions when stretched back.
            var proj = Camera.Perspective(45f, (float)w / h, 0.3f, 1000f);
            Rlgl.DrawRenderBatchActive();
            Rlgl.MatrixMode(MatrixMode.Projection);
            // Saves the 2D projection; EndMode3D further down pops it again. The two must stay
            // paired although BeginMode3D is not called.
            Rlgl.PushMatrix();
            Rlgl.LoadIdentity();
            // No transpose here, unlike in Draw: the function reads 16 floats with the translation
            // in elements 12 to 14, which is how System.Numerics lays them out in memory.
            Rlgl.MultMatrixf((float*)&proj);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.MultMatrixf((float*)&look);
            Rlgl.EnableDepthTest();
            V3(locLightDir, Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, Euler.FromEuler(52f, 28f, 0f))));
            V3(locLightColor, new Vector3(1f, 0.96f, 0.88f));
            V3(locAmbSky, new Vector3(0.62f, 0.7f, 0.8f));
            V3(locAmbGround, new Vector3(0.43f, 0.42f, 0.35f));
            V3(locViewPos, camPos);
            V4(locFog, new Vector4(0.81f, 0.91f, 0.96f, 1f));
            var fr = new Vector2(18f, 42f);
            Raylib.SetShaderValue(shader, locFogRange, &fr, ShaderUniformDataType.Vec2);

            Draw(plane, Matrix4x4.CreateScale(4f, 1f, 5f) * Matrix4x4.CreateTranslation(-0.5f, 0f, 8f), Color.Hex(0x8CCB6A));
            for (int i = 0; i < L.Turrets; i++)
            {
                var root = Matrix4x4.CreateTranslation(TurretPos(i));
                Draw(cylinder, Matrix4x4.CreateScale(0.8f, 0.1f, 0.8f) * Matrix4x4.CreateTranslation(0, 0.1f, 0) * root, Color.Hex(0x5A6472), 0f, 0.4f);
                for (int k = 0; k < L.TurretParts; k++)
                    Draw(cube, Matrix4x4.CreateScale(TurretPartScale) * Matrix4x4.CreateTranslation(TurretPartPos(k, L.TurretParts)) * root, Color.Hex(0x7C8794), 0f, 0.4f);
                // Read from left to right: swing about the gun's own origin, lift by 0.35, then
                // move to the turret. Body and barrel are multiplied by this, which plays the part
                // of the engine's Gun object.
                var gun = Matrix4x4.CreateFromQuaternion(Euler.FromEuler(0f, MathF.Sin(t + i) * 40f, 0f)) * Matrix4x4.CreateTranslation(0, 0.35f, 0) * root;
                Draw(cube, Matrix4x4.CreateScale(0.45f, 0.3f, 0.5f) * gun, palette[i % palette.Length], 0f, 0.4f);
                Draw(cylinder, Matrix4x4.CreateScale(0.12f, 0.2f, 0.12f) * Matrix4x4.CreateFromQuaternion(Euler.FromEuler(90, 0, 0)) * Matrix4x4.CreateTranslation(0, 0, 0.35f) * gun, Color.Hex(0x9AA4B0), 0f, 0.4f);
            }
            for (int k = 0; k < L.Scenery; k++)
                Draw(cube, Matrix4x4.CreateScale(SceneryScale) * Matrix4x4.CreateTranslation(SceneryPos(k)), Color.Hex(0x9C7A54), 0f, 0.4f);
            for (int i = 0; i < L.Coins; i++)
                Draw(cylinder, Matrix4x4.CreateScale(0.35f, 0.03f, 0.35f) * Matrix4x4.CreateFromQuaternion(Euler.FromEuler(90f, t * 180f + i * 20f, 0f)) * Matrix4x4.CreateTranslation(CoinPos(i, t)), Color.Hex(0xFFC933), 0f, 0.8f);
            for (int i = 0; i < L.Shots; i++)
                Draw(bolt, Matrix4x4.CreateScale(0.16f) * Matrix4x4.CreateTranslation(ShotPos(i, t, L.Shots)), Color.Hex(0xFFE27A), 1f);
            for (int i = 0; i < L.Cubes; i++)
            {
                float f = CubeFill(i, t);
                var m = Matrix4x4.CreateScale(0.7f) * Matrix4x4.CreateTranslation(CubePos(i, t));
                // Keeps the liquid's bottom in place while the level moves. For a unit cube, f =
                // 0.5 gives a height of 0.42 centred at -0.21, so it reaches from -0.42 to 0; f =
                // 1 reaches from -0.42 to 0.42. m then scales this by 0.7.
                Draw(cube, Matrix4x4.CreateScale(0.84f, 0.84f * f, 0.84f) * Matrix4x4.CreateTranslation(0, -0.42f + 0.42f * f, 0) * m, palette[i % palette.Length], 0f, 0.55f);
                Draw(glassFrame, m, new Color(0.95f, 0.97f, 1f), 0f, 0.8f);
                for (int k = 0; k < L.EnemyParts; k++)
                    Draw(k < 4 ? face : cube, Matrix4x4.CreateScale(EnemyPartScale(k) / 0.7f) * Matrix4x4.CreateTranslation(EnemyPartPos(k) / 0.7f) * m, Color.Hex(0x2B2B36), 0f, 0.4f);
            }
            Rlgl.DrawRenderBatchActive();
            // The shadow quads are blended and test depth without writing it, so they cannot hide
            // what is drawn later. With culling off their winding does not matter.
            Rlgl.DisableDepthMask();
            Rlgl.DisableBackfaceCulling();
            Rlgl.SetTexture(shadowTex.Id);
            Rlgl.Begin(DrawMode.Quads);
            for (int i = 0; i < L.Cubes; i++)
            {
                var p = CubePos(i, t);
                Rlgl.Color4ub(0, 0, 0, 90);
                // A square of side 1 centred under the cube, 0.012 above the ground at height 0 so
                // the two surfaces do not flicker against each other.
                Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(p.X - 0.5f, 0.012f, p.Z - 0.5f);
                Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(p.X - 0.5f, 0.012f, p.Z + 0.5f);
                Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(p.X + 0.5f, 0.012f, p.Z + 0.5f);
                Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(p.X + 0.5f, 0.012f, p.Z - 0.5f);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            // The quads must be drawn while the depth and culling settings above still hold;
            // restoring them first would apply the restored state to the waiting batch.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthMask();
            for (int i = 0; i < L.Cubes; i++)
            {
                var m = Matrix4x4.CreateScale(0.7f) * Matrix4x4.CreateTranslation(CubePos(i, t));
                Rlgl.DrawRenderBatchActive();
                // Face 0 culls the front, so this pass draws the inside of the far walls; face 1
                // then culls the back and lays the near walls over them. Blending needs that
                // order, and ending on 1 leaves Raylib's usual culling in place.
                Rlgl.SetCullFace(0);
                Draw(cube, m, new Color(1, 1, 1, 0.3f), 0f, 0.9f);
                Rlgl.SetCullFace(1);
                Draw(cube, m, new Color(1, 1, 1, 0.3f), 0f, 0.9f);
            }
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthMask();
            // Additive light only brightens, so overlapping trails need no sorting. Depth writing
            // is off here too, while the depth test still hides trails behind solid objects.
            Rlgl.SetBlendMode(BlendMode.Additive);
            Rlgl.Begin(DrawMode.Quads);
            for (int i = 0; i < L.Shots; i++)
            {
                for (int k = 1; k < TrailPoints; k++)
                {
                    var a = ShotPos(i, t - (k - 1) * 0.02f, L.Shots); var b = ShotPos(i, t - k * 0.02f, L.Shots);
                    // Perpendicular to both the segment and the line to the camera, so the ribbon
                    // turns its flat side to the viewer. 0.07 to either side makes it 0.14 wide.
                    var side = Vector3.Normalize(Vector3.Cross(b - a, camPos - a)) * 0.07f;
                    Rlgl.Color4ub(255, 230, 128, 200);
                    Rlgl.Vertex3f(a.X - side.X, a.Y - side.Y, a.Z - side.Z); Rlgl.Vertex3f(a.X + side.X, a.Y + side.Y, a.Z + side.Z);
                    Rlgl.Vertex3f(b.X + side.X, b.Y + side.Y, b.Z + side.Z); Rlgl.Vertex3f(b.X - side.X, b.Y - side.Y, b.Z - side.Z);
                }
            }
            Rlgl.End();
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            // Pops the projection saved above, resets the model view and turns the depth test off,
            // so the 2D drawing that follows uses screen coordinates again.
            Raylib.EndMode3D();
            if (scale < 1f)
            {
                Raylib.EndTextureMode();
                // The translucent draws have altered the alpha stored in the target. With blending
                // off the picture replaces the window's pixels instead of mixing with them by that
                // alpha.
                Rlgl.DisableColorBlend();
                // The negative source height flips the picture, because OpenGL stores render
                // textures with the bottom row first.
                Raylib.DrawTexturePro(small.Texture, new Rectangle(0, 0, tw, -th), new Rectangle(0, 0, w, h), Vector2.Zero, 0f, RColor.White);
                // The textured quad is only queued by the call above, so it is flushed before
                // blending is switched on again.
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableColorBlend();
            }

            // The UI is laid out on a 720 by 1280 design scaled by window height: a height of 640
            // gives 0.5. It is drawn after the 3D picture, at the window's full resolution.
            float s = h / 1280f;
            for (int i = 0; i < L.Turrets; i++)
            {
                fixed (byte* b = levelBytes[i]) Raylib.DrawTextEx(font, (sbyte*)b, new Vector2(w * 0.2f + i * 60, h * 0.6f), 26f * s, 0f, RColor.White);
            }
            for (int i = 0; i < L.Boxes; i++)
            {
                // Turns the canvas position, measured from the centre with y upwards, into a
                // top-left corner with y downwards; 30 and 14 are half the box. Box 0 lands at x =
                // 10, y = 66. The 0.5 * (w - 720 * s) term below centres the design in wider
                // windows.
                float x = 360 - 320 + (i % 10) * 70 - 30, y = 640 - (560 - ((i % 100) / 10) * 34 - (i / 100) * 420) - 14;
                var c = palette[i % palette.Length];
                // The alpha of 217 is the engine side's 0.85 in bytes: 0.85 * 255 = 216.75.
                Raylib.DrawRectangleRounded(new Rectangle(x * s + (w - 720 * s) * 0.5f, y * s, 60 * s, 28 * s), 0.7f, 6, new RColor(c.R8, c.G8, c.B8, (byte)217));
            }
            for (int i = 0; i < L.Labels; i++)
            {
                float x = 360 - 320 + (i % 10) * 70 - 20, y = 640 - (200 - (i / 10) * 40) - 10;
                fixed (byte* b = numberBytes[(frame + i) % numberBytes.Length])
                    Raylib.DrawTextEx(font, (sbyte*)b, new Vector2(x * s + (w - 720 * s) * 0.5f, y * s), 20f * s, 0f, RColor.White);
            }
            Raylib.EndDrawing();
        }

        public void Dispose()
        {
            // Exists only if a frame was drawn at a scale below 1. These releases go through the
            // graphics context, so call Dispose while the window is still open.
            if (small.Id != 0) Raylib.UnloadRenderTexture(small);
            Raylib.UnloadFont(font);
            Raylib.UnloadShader(shader);
        }
    }
}
