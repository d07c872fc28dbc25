using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Oinkwood.Desktop.Rendering;
using Oinkwood.Game;
using Oinkwood.Platform;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Oinkwood.Desktop;

/// <summary>
/// Frame-time measurements of the game as played (pig kept alive and walking), printed as key=value
/// lines and nothing else on stdout. The rendered run alternates, in one window, blocks of game frames
/// with blocks of two baselines: a bare clear-and-present, and a naive program drawing every box the
/// game could show with one DrawCube call each and raylib's default shader.
/// </summary>
internal static class Bench
{
    private const float Step = 1f / 60f;
    private const int HeadlessWarmUp = 1800;
    private const double HeadlessWarmUpSeconds = 3;
    /// <summary>The level's first 10 s of game time: spawns, the first sight of each creature, staging.</summary>
    private const int OpeningFrames = 600;
    /// <summary>A frame this many times its kind's median is a spike the player feels.</summary>
    private const double SpikeFactor = 4;
    private const int Rounds = 10;
    private const int FramesPerBlock = 60;

    /// <summary>Steps the game scene without a window: what the game itself costs per frame.</summary>
    public static int RunHeadless(CommandLine options, string dataDir, Log log)
    {
        var started = Stopwatch.StartNew();
        var warm = StartHeadless(options, log);
        double firstFrame = started.Elapsed.TotalMilliseconds;
        // The JIT settles on wall time, not on a count of frames (1,800 frames are a third of a
        // second here, and measured four times slower than a warm frame): a first run plays for a
        // few seconds and is thrown away, then the measured level starts afresh.
        var warming = Stopwatch.StartNew();
        while (warming.Elapsed.TotalSeconds < HeadlessWarmUpSeconds) warm.Step(Step);
        warm.Shutdown();
        GameProcess.Reset();
        var runtime = StartHeadless(options, log);
        for (int i = 1; i < HeadlessWarmUp; i++) runtime.Step(Step);
        int frames = options.Frames ?? CommandLine.DefaultBenchFrames;
        var times = new double[frames];
        var garbage = new Garbage();
        for (int i = 0; i < frames; i++)
        {
            long t = Stopwatch.GetTimestamp();
            runtime.Step(Step);
            times[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }
        garbage.Stop(frames);
        Out("headless_scene", runtime.Scene?.Name);
        Out("headless_objects", runtime.Scene?.ObjectCount ?? 0);
        Out("headless_in_play", InPlay() ? 1 : 0);
        Out("headless_load_and_first_frame_ms", firstFrame, "0");
        Times("headless", times);
        garbage.Print("headless");
        runtime.Shutdown();
        return Program.ExitOk;
    }

    private static GameRuntime StartHeadless(CommandLine options, Log log)
    {
        var runtime = GameBoot.CreateRuntime(new RuntimeOptions
        {
            Log = log,
            Store = SettingsStore.InMemory(log),
            Audio = new SilentAudioBackend(),
            Seed = options.Seed ?? 1,
            ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"),
        });
        runtime.Store.SetInt(StoreKeys.Tutor, 1);
        GameBoot.Start(runtime, GameLevel(options), options.Survival);
        PilotBoot.KeepInPlay(runtime);
        runtime.Step(Step);
        return runtime;
    }

    /// <summary>The benchmark measures the game scene, so without a choice it plays the first mission.</summary>
    public static int? GameLevel(CommandLine options) => options.Level ?? (options.Survival ? null : 1);

    /// <summary>Game frames beside the two baselines, alternated in blocks so the machine's swings hit all alike.</summary>
    public static int RunRendered(DesktopSession session, CommandLine options)
    {
        PilotBoot.KeepInPlay(session.Runtime);
        session.RunFrame(Step);
        double startup = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        using var plain = new PlainDrawing(session.Runtime.Scene, session.World, session.UiItems);
        // Its own first use, as the game's first frame was the game's: neither counts as a spike.
        plain.Draw();
        // The level's first seconds are the warm-up, measured frame by frame beside the yardstick.
        var opening = Opening.Run(session, plain, OpeningFrames);

        var naive = new NaiveBoxes(session.Runtime.Scene, session.World);
        if (options.Screenshot != null) SavePlain(plain, options.Screenshot);
        int blockFrames = Math.Max(1, (options.Frames ?? Rounds * FramesPerBlock) / Rounds);
        // Made in full beforehand, and the frame's delegate made once: the benchmark's own
        // bookkeeping must not count as the game's garbage.
        var game = new List<double>(Rounds * blockFrames);
        var clear = new List<double>(Rounds * blockFrames);
        var boxes = new List<double>(Rounds * blockFrames);
        var undrawn = new List<double>(Rounds * blockFrames);
        var limit = new List<double>(Rounds * blockFrames);
        var phases = new List<FramePhases>(Rounds * blockFrames);
        Action gameFrame = () => session.RunFrame(Step), clearFrame = DesktopSession.ClearAndPresent, naiveFrame = naive.Draw, plainFrame = plain.Draw;
        Action undrawnFrame = () => session.RunFrame(Step, draw: false);
        var process = Process.GetCurrentProcess();
        TimeSpan gameCpu = default, clearCpu = default, naiveCpu = default, plainCpu = default;
        long gameBytes = 0;
        // Collections, like bytes, are counted only over the game's blocks: the baselines are not the game.
        int gen0 = 0, gen1 = 0, gen2 = 0;
        for (int r = 0; r < Rounds; r++)
        {
            var cpu0 = Cpu(process); // reading the clock allocates: outside the counted stretch
            long before = GC.GetTotalAllocatedBytes(true); // the helper thread's share counts too
            int c0 = GC.CollectionCount(0), c1 = GC.CollectionCount(1), c2 = GC.CollectionCount(2);
            for (int i = 0; i < blockFrames; i++)
            {
                game.Add(DesktopSession.Time(gameFrame));
                phases.Add(session.LastFrame);
            }
            gameBytes += GC.GetTotalAllocatedBytes(true) - before;
            gen0 += GC.CollectionCount(0) - c0; gen1 += GC.CollectionCount(1) - c1; gen2 += GC.CollectionCount(2) - c2;
            var cpu1 = Cpu(process);
            naive.Aim(session.World);
            plain.Aim(session.World, session.UiItems);
            // The yardstick right after the game's block, so both meet the machine in the same mood.
            for (int i = 0; i < blockFrames; i++) limit.Add(DesktopSession.Time(plainFrame));
            var cpu1b = Cpu(process);
            for (int i = 0; i < blockFrames; i++) clear.Add(DesktopSession.Time(clearFrame));
            var cpu2 = Cpu(process);
            plainCpu += cpu1b - cpu1;
            for (int i = 0; i < blockFrames; i++) boxes.Add(DesktopSession.Time(naiveFrame));
            var cpu3 = Cpu(process);
            for (int i = 0; i < blockFrames; i++) undrawn.Add(DesktopSession.Time(undrawnFrame));
            gameCpu += cpu1 - cpu0; clearCpu += cpu2 - cpu1b; naiveCpu += cpu3 - cpu2;
        }
        var w = session.World;
        Out("rendered_scene", session.Runtime.Scene?.Name);
        Out("rendered_window", $"{Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}");
        Out("rendered_in_play", InPlay() ? 1 : 0);
        Times("rendered", game.ToArray());
        Times("plain", limit.ToArray());
        Times("clear_present", clear.ToArray());
        Times("naive_boxes", boxes.ToArray());
        // The game stepping as ever with only a bare clear-and-present: what a frame costs before any drawing.
        Times("step_present", undrawn.ToArray());
        Out("naive_box_count", naive.LastDrawn);
        Out("plain_static_faces", plain.StaticFaces);
        Out("plain_chunks_drawn", plain.LastChunksDrawn);
        Out("plain_scenery_merges", plain.Merges);
        Out("plain_moving_faces", plain.LastMovingFaces);
        // Work per frame summed over all threads (the rasteriser's included): steadier than wall time on a busy machine.
        Out("rendered_cpu_ms_per_frame", gameCpu.TotalMilliseconds / game.Count, "0.00");
        Out("plain_cpu_ms_per_frame", plainCpu.TotalMilliseconds / limit.Count, "0.00");
        Out("clear_present_cpu_ms_per_frame", clearCpu.TotalMilliseconds / clear.Count, "0.00");
        Out("naive_boxes_cpu_ms_per_frame", naiveCpu.TotalMilliseconds / boxes.Count, "0.00");
        // Where a game frame's time goes on the main thread. The present includes waiting for the rasteriser;
        // the world's share includes the first drawing call waiting for the previous frame's picture.
        Out("rendered_step_ms_median", Median(phases.ConvertAll(p => p.StepMs)), "0.000");
        Out("rendered_world_submit_ms_median", Median(phases.ConvertAll(p => p.WorldMs)), "0.000");
        Out("rendered_ui_submit_ms_median", Median(phases.ConvertAll(p => p.UiMs)), "0.000");
        Out("rendered_present_ms_median", Median(phases.ConvertAll(p => p.PresentMs)), "0.000");
        double g = Median(game), c = Median(clear), b = Median(boxes), l = Median(limit);
        // The targets: the game's frame against the plainest cheap drawing of the same picture.
        Out("frame_vs_limit", g / l, "0.00");
        Out("frame_vs_limit_target_max", options.Level is null or 1 ? 0.9 : 1.0, "0.0");
        Out("cpu_vs_limit", gameCpu.TotalMilliseconds / game.Count / (plainCpu.TotalMilliseconds / limit.Count), "0.00");
        Out("cpu_vs_limit_target_max", 1.0, "0.0");
        Out("p99_vs_median", P99(game) / g, "0.00");
        Out("p99_vs_median_target_max", 2.0, "0.0");
        Out("plain_p99_vs_median", P99(limit) / l, "0.00");
        opening.Print();
        // Kept for comparison with earlier runs; no longer targets (no 3D frame reaches them here).
        Out("fps_vs_naive", b / g, "0.00");
        Out("frame_vs_clear", g / c, "0.00");
        Out("plain_vs_clear", l / c, "0.00");
        Out("step_present_vs_clear", Median(undrawn) / c, "0.00");
        Out("rendered_bytes_per_frame", (double)gameBytes / game.Count, "0.0");
        Out("rendered_gc_gen0_gen1_gen2", $"{gen0}/{gen1}/{gen2}");
        Out("rendered_moving_parts", w.DrawnParts);
        Out("rendered_static_meshes", $"{w.DrawnStaticMeshes}/{w.StaticMeshCount}");
        Out("rendered_static_vertices", $"{w.DrawnStaticVertices}/{w.StaticVertexCount}");
        Out("start_to_first_frame_ms", startup, "0");
        Out("working_set_mb", Process.GetCurrentProcess().WorkingSet64 / 1e6, "0");
        return Program.ExitOk;
    }

    /// <summary>
    /// The level's first seconds, each game frame followed by one frame of the yardstick aimed where
    /// the game just looked, so both meet the machine alike; a spike is a frame over
    /// <see cref="SpikeFactor"/> times its own kind's median over these seconds.
    /// </summary>
    private sealed class Opening
    {
        private readonly double[] game, plain;
        private readonly FramePhases[] phases;
        private int gen0, gen1, gen2;
        private long bytes;

        private Opening(int frames)
        {
            game = new double[frames];
            plain = new double[frames];
            phases = new FramePhases[frames];
        }

        public static Opening Run(DesktopSession session, PlainDrawing yardstick, int frames)
        {
            var o = new Opening(frames);
            Action gameFrame = () => session.RunFrame(Step), plainFrame = yardstick.Draw;
            for (int i = 0; i < frames; i++)
            {
                long before = GC.GetTotalAllocatedBytes(true);
                int c0 = GC.CollectionCount(0), c1 = GC.CollectionCount(1), c2 = GC.CollectionCount(2);
                o.game[i] = DesktopSession.Time(gameFrame);
                o.gen0 += GC.CollectionCount(0) - c0; o.gen1 += GC.CollectionCount(1) - c1; o.gen2 += GC.CollectionCount(2) - c2;
                o.bytes += GC.GetTotalAllocatedBytes(true) - before;
                o.phases[i] = session.LastFrame;
                yardstick.Aim(session.World, session.UiItems);
                o.plain[i] = DesktopSession.Time(plainFrame);
            }
            return o;
        }

        public void Print()
        {
            double g = MedianOf(game), p = MedianOf(plain);
            int spikes = 0;
            var at = new List<string>();
            for (int i = 0; i < game.Length; i++)
            {
                if (game[i] <= SpikeFactor * g) continue;
                spikes++;
                var f = phases[i];
                at.Add(string.Create(CultureInfo.InvariantCulture, $"{i}:{game[i]:0.0}({f.StepMs:0.0}/{f.WorldMs:0.0}/{f.UiMs:0.0}/{f.PresentMs:0.0})"));
            }
            int plainSpikes = plain.Count(t => t > SpikeFactor * p);
            Out("first10s_frames", game.Length);
            Out("first10s_ms_median", g, "0.000");
            Out("plain_first10s_ms_median", p, "0.000");
            Out("first10s_spikes", spikes);
            Out("plain_first10s_spikes", plainSpikes);
            Out("first10s_spikes_target_max", plainSpikes);
            // Which frames, and where their time went: total(step/world/ui/present) in ms.
            Out("first10s_spike_frames", at.Count == 0 ? "-" : string.Join(",", at));
            Out("first10s_bytes_per_frame", (double)bytes / game.Length, "0.0");
            Out("first10s_gc_gen0_gen1_gen2", $"{gen0}/{gen1}/{gen2}");
        }

        private static double MedianOf(double[] xs)
        {
            var s = (double[])xs.Clone();
            Array.Sort(s);
            return s[s.Length / 2];
        }
    }

    private static TimeSpan Cpu(Process p)
    {
        p.Refresh();
        return p.TotalProcessorTime;
    }

    private static bool InPlay() => GameManager.Instance != null && GameManager.Instance.gameState == GameState.Play;

    private static void Times(string kind, double[] times)
    {
        var sorted = (double[])times.Clone();
        Array.Sort(sorted);
        double avg = times.Average();
        Out($"{kind}_frames", times.Length);
        Out($"{kind}_ms_median", sorted[sorted.Length / 2], "0.000");
        Out($"{kind}_ms_avg", avg, "0.000");
        Out($"{kind}_ms_p95", sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.95))], "0.000");
        Out($"{kind}_ms_p99", sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.99))], "0.000");
        Out($"{kind}_fps", 1000.0 / sorted[sorted.Length / 2], "0.0");
    }

    private static double P99(List<double> xs)
    {
        var s = xs.ToArray();
        Array.Sort(s);
        return s[Math.Min(s.Length - 1, (int)(s.Length * 0.99))];
    }

    /// <summary>The yardstick's picture, for checking by eye that it draws the same world.</summary>
    private static void SavePlain(PlainDrawing plain, string path)
    {
        plain.Draw();
        plain.Draw(path);
    }

    private static double Median(List<double> xs)
    {
        var s = xs.ToArray();
        Array.Sort(s);
        return s[s.Length / 2];
    }

    private static void Out(string key, object value) => Console.WriteLine($"{key}={value}");

    private static void Out(string key, double value, string format) =>
        Console.WriteLine($"{key}={value.ToString(format, CultureInfo.InvariantCulture)}");

    private sealed class Garbage
    {
        private readonly long bytes = GC.GetAllocatedBytesForCurrentThread();
        private readonly int g0 = GC.CollectionCount(0), g1 = GC.CollectionCount(1), g2 = GC.CollectionCount(2);
        private long spent;
        private int frames, d0, d1, d2;

        public void Stop(int frameCount)
        {
            spent = GC.GetAllocatedBytesForCurrentThread() - bytes;
            frames = frameCount;
            d0 = GC.CollectionCount(0) - g0; d1 = GC.CollectionCount(1) - g1; d2 = GC.CollectionCount(2) - g2;
        }

        public void Print(string kind)
        {
            Out($"{kind}_bytes_per_frame", (double)spent / Math.Max(1, frames), "0.0");
            Out($"{kind}_gc_gen0_gen1_gen2", $"{d0}/{d1}/{d2}");
        }
    }

    /// <summary>
    /// The baseline to beat: every box of every model within the game camera's reach (static scenery at
    /// rest, moving models as they stand), each drawn by its own DrawCube with raylib's default shader.
    /// </summary>
    private sealed class NaiveBoxes
    {
        private readonly List<(Vector3 position, Quaternion rotation, Vector3 size, Color color)> all = new();
        private Camera3D camera;
        private float reach, near, far;

        public NaiveBoxes(Scene scene, WorldRenderer world)
        {
            var poser = new BoxPoser();
            var parts = new Matrix4x4[64];
            foreach (var model in scene.AllComponents<BoxModel>())
            {
                var go = model.GameObject;
                if (!model.Visible || !model.Enabled || !go.ActiveInHierarchy || model.Parts.Count == 0) continue;
                if (parts.Length < model.Parts.Count) parts = new Matrix4x4[model.Parts.Count * 2];
                int n = go.IsStatic ? poser.PoseRest(model, parts) : poser.Pose(model, parts);
                var toWorld = go.Transform.LocalToWorld;
                for (int i = 0; i < n; i++)
                {
                    var c = StaticWorld.Multiply(model.Parts[i].Color, model.Tint);
                    if (c.A <= 0.004f) continue;
                    var m = StaticWorld.Mirror * parts[i] * toWorld * StaticWorld.Mirror;
                    if (!Matrix4x4.Decompose(m, out var scale, out var rot, out var pos)) continue;
                    all.Add((pos, rot, scale, StaticWorld.ToRl(c)));
                }
            }
            Aim(world);
        }

        public int LastDrawn { get; private set; }

        public void Aim(WorldRenderer world)
        {
            camera = world.LastCamera;
            reach = world.LastReach;
            (near, far) = world.LastClip;
        }

        public void Draw()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.SkyBlue);
            Rlgl.SetClipPlanes(near, far);
            Raylib.BeginMode3D(camera);
            int drawn = 0;
            float reach2 = reach * reach;
            foreach (var (p, q, s, color) in all)
            {
                if (Vector3.DistanceSquared(p, camera.Position) > reach2) continue;
                drawn++;
                if (MathF.Abs(q.W) > 0.99999f) { Raylib.DrawCube(p, s.X, s.Y, s.Z, color); continue; }
                float angle = 2 * MathF.Acos(Math.Clamp(q.W, -1f, 1f));
                var axis = new Vector3(q.X, q.Y, q.Z);
                if (axis.LengthSquared() < 1e-12f) axis = Vector3.UnitY;
                Rlgl.PushMatrix();
                Rlgl.Translatef(p.X, p.Y, p.Z);
                Rlgl.Rotatef(angle * 180f / MathF.PI, axis.X, axis.Y, axis.Z);
                Raylib.DrawCube(Vector3.Zero, s.X, s.Y, s.Z, color);
                Rlgl.PopMatrix();
            }
            Raylib.EndMode3D();
            Raylib.EndDrawing();
            LastDrawn = drawn;
        }
    }
}
