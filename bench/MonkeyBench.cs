/*
 * Drives a complete headless game per seed and turns broken rules into a process exit code. Run
 * parses the flags and plays the seeds one after another, each with a fresh Monkey that owns its
 * input, clock, in-memory store and host. Within a frame the order is fixed: Act chooses the
 * input, the host steps, the fake clock moves on by the same amount, and Check inspects the state
 * left behind. Countdown fields carry a press or a wait across frames, and the last seen gold,
 * panels and error count let Check report changes rather than totals.
 */
using System.Diagnostics;
using Debug = Mergefront.Engine.Debug;
using System.Globalization;
using System.Numerics;
using Mergefront.Battlefield;
using Mergefront.Data;
using Mergefront.Engine;
using Mergefront.Platform;
using Mergefront.UI;
using Mergefront.Screens;

namespace Mergefront.Bench;

/// <summary>
/// The monkey: plays the headless game with random taps on whatever is pressable, random
/// drags over the board, Esc presses, pauses and resumes and jumps of the clock, and checks
/// after every frame that nothing threw, gold and jewels never went negative or wrapped, every
/// cell holds a valid level, the front panel is on screen and no panel exists twice. Prints
/// frames, levels reached and panels opened per seed, and every failure with the seed and the
/// frame that replays it (same seed, same frames).
/// </summary>
public static class MonkeyBench
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Returns 2 for an unknown flag, 1 when any seed recorded a failure and 0 otherwise, so a
    /// script can act on the exit code alone.
    /// </summary>
    public static int Run(string[] args)
    {
        long frames = 100_000;
        int first = 1, last = 1;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--frames": frames = long.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--seed": first = last = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--seeds":
                    // Both ends are included: "3-7" plays seeds 3, 4, 5, 6 and 7.
                    var r = args[i + 1].Split('-');
                    first = int.Parse(r[0], CultureInfo.InvariantCulture);
                    last = int.Parse(r[1], CultureInfo.InvariantCulture);
                    break;
                default:
                    Console.Error.WriteLine("usage: monkey --frames N (--seed S | --seeds A-B)");
                    return 2;
            }
        }
        Console.WriteLine("seed    frames   level  panels-opened  distinct  failures  frames/s");
        long totalFrames = 0, totalFailures = 0;
        for (int seed = first; seed <= last; seed++)
        {
            var run = new Monkey(seed).Play(frames);
            totalFrames += run.frames;
            totalFailures += run.failures.Count;
            // The floor under the wall time keeps the frame rate finite when a run ends almost at
            // once.
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,4}  {1,8}  {2,6}  {3,13}  {4,8}  {5,8}  {6,8:0}",
                seed, run.frames, run.level, run.opened, run.distinct, run.failures.Count, run.frames / Math.Max(1e-6, run.wallSeconds)));
            foreach (var f in run.failures) Console.WriteLine("  FAIL seed " + seed + " frame " + f);
        }
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "all   {0,8}  failures {1}", totalFrames, totalFailures));
        return totalFailures == 0 ? 0 : 1;
    }

    public sealed class Result
    {
        public long frames;
        public int level, opened, distinct;
        public double wallSeconds;
        public readonly List<string> failures = new();
    }

    private sealed class Monkey
    {
        private readonly int seed;
        /// <summary>
        /// Act and its helpers take every random choice from this one generator, so adding,
        /// removing or reordering a draw changes what an already reported seed and frame replay.
        /// </summary>
        private readonly System.Random rng;
        private readonly ScriptedInput input = new();
        private readonly FakeClock clock = new();
        private readonly List<UiElementInfo> pressable = new();
        /// <summary>
        /// Panel visibility as of the previous Check; comparing against it is what makes an opening
        /// count once instead of once per visible frame.
        /// </summary>
        private readonly bool[] shown = new bool[UIManager.PanelCount];
        private readonly HashSet<int> everOpened = new();
        private readonly List<string> errors = new();
        private readonly Result result = new();
        private GameHost host = null!;
        private ulong lastGold;
        /// <summary>
        /// Frames left before the pointer is released, frames left to do nothing, and consecutive
        /// frames the front panel has been missing.
        /// </summary>
        private int holdFrames, idleFrames, hiddenFront;
        private bool paused;
        /// <summary>
        /// How many of the scene's errors are already reported. The scene's count is cumulative, so
        /// only the difference is new.
        /// </summary>
        private int seenErrors;

        public Monkey(int seed) { this.seed = seed; rng = new System.Random(seed); }

        public Result Play(long frames)
        {
            var options = new GameHostOptions { Seed = seed, Clock = clock, Store = new MemoryKeyValueStore(), Input = input, Reset = true };
            Action<string> sink = line => { if (line.StartsWith("error", StringComparison.Ordinal)) errors.Add(line); };
            // Attached before the host is built, so errors logged during start-up are collected
            // too and get reported with frame 1.
            Debug.AddSink(sink);
            var wall = Stopwatch.StartNew();
            try
            {
                host = new GameHost(options);
                for (long f = 1; f <= frames; f++)
                {
                    Act();
                    // An exception ends the run: Check is skipped for that frame, and
                    // result.frames stays at the last frame that completed.
                    try { host.Step(Dt); }
                    catch (Exception e) { Fail(f, "threw " + e.GetType().Name + ": " + e.Message); break; }
                    clock.AdvanceSeconds(Dt);
                    Check(f);
                    result.frames = f;
                    // Stops a broken state from repeating its message for the rest of the run. One
                    // Check can add several failures, so the final count may pass 20.
                    if (result.failures.Count >= 20) break;
                }
                // The level is read while this seed's host is still up, before it is disposed.
                result.level = UserData.GetRecentLevel();
                host.Dispose();
            }
            finally { Debug.RemoveSink(sink); }
            result.wallSeconds = wall.Elapsed.TotalSeconds;
            result.distinct = everOpened.Count;
            return result;
        }

        private void Fail(long frame, string what) => result.failures.Add(frame.ToString(CultureInfo.InvariantCulture) + ": " + what);

        /// <summary>One frame's worth of monkey: mostly waiting (the game must get to play), sometimes a hand on the screen.</summary>
        private void Act()
        {
            // A press in progress outranks everything else, so no second press, pause or clock
            // jump can start before the release. With holdFrames at 1 the press lasts one step and
            // is released at the next Act.
            if (holdFrames > 0) { holdFrames--; if (holdFrames == 0) input.Release(); return; }
            if (idleFrames > 0) { idleFrames--; return; }
            if (paused)
            {
                // The host keeps being stepped while paused. Each frame has a 1 in 30 chance to
                // resume, so a pause lasts about 30 frames on average.
                if (rng.Next(30) == 0) { paused = false; host.Scene.SendApplicationPause(false); }
                return;
            }
            // The thresholds are cumulative out of 1000: 12% tap a control, 8% drag, 1.5% Escape,
            // 2% tap anywhere, 0.3% pause, 0.2% jump the clock, and the remaining 76% wait 5 to 89
            // frames.
            int roll = rng.Next(1000);
            if (roll < 120) TapSomething();
            else if (roll < 200) DragOnBoard();
            else if (roll < 215) input.TapKey(KeyCode.Escape);
            else if (roll < 235) TapAnywhere();
            else if (roll < 238) { paused = true; host.Scene.SendApplicationPause(true); clock.AdvanceSeconds(rng.Next(1, 4000)); }
            else if (roll < 240) clock.Advance(TimeSpan.FromHours(rng.Next(-30, 30)));
            else idleFrames = rng.Next(5, 90);
        }

        private void TapSomething()
        {
            // The list is reused between taps, so it must be emptied before the query fills it.
            pressable.Clear();
            UiQuery.CollectPressable(host.Scene, pressable);
            if (pressable.Count == 0) return;
            var e = pressable[rng.Next(pressable.Count)];
            var r = e.windowRect;
            // A random point inside the element rather than its centre, so hits near the edges are
            // tried as well.
            var at = new Vector2(r.x + (float)rng.NextDouble() * r.width, r.y + (float)rng.NextDouble() * r.height);
            input.Press(at);
            holdFrames = 1 + rng.Next(3);
        }

        private void TapAnywhere()
        {
            input.Press(new Vector2((float)rng.NextDouble() * host.Scene.screenWidth, (float)rng.NextDouble() * host.Scene.screenHeight));
            holdFrames = 1 + rng.Next(20);
        }

        private void DragOnBoard()
        {
            var game = Game.instance;
            var cam = Camera.main;
            // There is nothing to drag without a running game, a camera and at least one position;
            // the frame then passes without input.
            if (game is null || cam is null || game.turretPos_List.Count == 0) return;
            int n = game.turretPos_List.Count;
            var from = cam.WorldToScreenPoint(game.turretPos_List[rng.Next(n)]);
            // One drag in eight ends at a random screen point instead of a cell, which tries drops
            // off the board. The other drags may pick the same cell for both ends.
            var to = rng.Next(8) == 0
                ? new Vector2((float)rng.NextDouble() * host.Scene.screenWidth, (float)rng.NextDouble() * host.Scene.screenHeight)
                : cam.WorldToScreenPoint(game.turretPos_List[rng.Next(n)]);
            input.Press(from);
            int steps = 2 + rng.Next(8);
            // Starts at 1 because the press already sits at the start point. With 4 steps the
            // moves go to 25%, 50%, 75% and 100% of the way, and the hold of steps + 1 frames
            // delays the release past them.
            for (int i = 1; i <= steps; i++) input.MoveTo(Vector2.Lerp(from, to, i / (float)steps));
            holdFrames = steps + 1;
        }

        private void Check(long f)
        {
            if (errors.Count > 0)
            {
                // The sink fills this list while the host steps; draining it here ties each
                // message to the frame that logged it.
                foreach (var e in errors) Fail(f, Clip(e));
                errors.Clear();
            }
            if (host.Scene.ErrorCount > seenErrors) { Fail(f, (host.Scene.ErrorCount - seenErrors) + " error(s) caught by the scene"); seenErrors = host.Scene.ErrorCount; }

            ulong gold = UserData.GetGold();
            // Gold is unsigned, so overspending shows up as a huge rise: 5 minus 10 becomes 2^64 -
            // 5. Only a jump of more than 2^62 from a balance below 2^40 counts, which leaves
            // ordinary income alone.
            if (gold > lastGold && gold - lastGold > 1UL << 62 && lastGold < 1UL << 40) Fail(f, "gold wrapped: " + lastGold + " -> " + gold);
            lastGold = gold;
            double jewel = UserData.GetJewelValue();
            // The finite test comes first because NaN compares false with everything and would
            // slip past a plain "less than zero".
            if (!double.IsFinite(jewel) || jewel < 0) Fail(f, "jewels " + jewel.ToString(CultureInfo.InvariantCulture));

            var game = Game.instance;
            if (game is not null)
            {
                int max = Game.MaxTurretLevel;
                for (int i = 0; i < game.CellCount; i++)
                {
                    var c = game.GetCell(i);
                    if (c is null) continue;
                    int saved = UserData.GetTurretCompound_Item(i);
                    // The live cell and its saved copy are both held to 0..max, since either can
                    // go bad without the other.
                    if (c.level < 0 || c.level > max || saved < 0 || saved > max) Fail(f, "cell " + i + " holds level " + c.level + " (saved " + saved + ")");
                    // Level 0 is within range for a cell as such, but not for one whose state says
                    // it has a turret.
                    if (c.itemState == Compound_Item.CompoundState.Has && c.level < 1) Fail(f, "cell " + i + " has a turret of level " + c.level);
                }
            }
            CheckPanels(f);
        }

        private void CheckPanels(long f)
        {
            var m = UIManager.Instance;
            if (m is null) return;
            for (int id = 0; id < UIManager.PanelCount; id++)
            {
                var obj = m.Uis[id];
                bool now = obj is not null && EngineObject.IsAlive(obj) && obj.activeInHierarchy;
                // Counts the change from hidden to shown: a panel opened, closed and opened again
                // adds 2 to opened but 1 to the distinct set.
                if (now && !shown[id]) { result.opened++; everOpened.Add(id); }
                shown[id] = now;
                if (now && Twice(obj!)) Fail(f, "panel " + id + " (" + obj!.name + ") is open twice");
            }
            int front = UIManager.CurUIID;
            bool frontShown = front == UIManager.UI_Main || front == UIManager.UI_None || UIManager.IsShown(front);
            // A panel closing animates out for a moment; hidden and in front for two seconds is a lock-up.
            hiddenFront = frontShown ? 0 : hiddenFront + 1;
            // Equality, not "at least": 120 frames of 1/60 s are two seconds, and a panel that
            // stays hidden is reported once until the counter resets.
            if (hiddenFront == 120) Fail(f, "panel " + front + " is in front but not on screen");
        }

        /// <summary>
        /// Counts active siblings with the panel's name. The panel is among its parent's children,
        /// so one match is normal and a second one is the duplicate.
        /// </summary>
        private static bool Twice(GameObject panel)
        {
            var parent = panel.transform.parent;
            if (parent is null) return false;
            int same = 0;
            for (int i = 0; i < parent.childCount; i++)
            {
                var c = parent.GetChild(i).gameObject;
                if (c.activeSelf && c.name == panel.name) same++;
            }
            return same > 1;
        }

        /// <summary>
        /// Cuts long messages at 300 characters and removes line breaks, so each failure stays on
        /// one line of output.
        /// </summary>
        private static string Clip(string s) => s.Length <= 300 ? s.Replace('\n', ' ') : s[..300].Replace('\n', ' ') + "…";
    }
}
