using System.Diagnostics;
using System.Globalization;
using Grenwick.Platform.Framework;
using Grenwick.Platform.Widgets;
using Raylib_cs;

namespace Grenwick.Desktop;

/// <summary>
/// The window benchmark: plays --seconds of fixed steps unseen so the level fills, then runs
/// the given number of frames at the window's 60 FPS cap, each one fixed step and one drawn
/// frame, and prints the CPU time of the update and of the draw submission (mean and 95th
/// percentile), the frame rate reached and how many frames came later than a 60 Hz tick.
/// The first drawn frames bake the still shapes, fill the atlas and compile the draw path, so
/// a second of frames is drawn before anything is timed.
/// </summary>
internal static class WindowBench
{
    public static int Run(DesktopOptions options, GameFramework game, FixedStepLoop loop, RaylibRenderer renderer,
        List<IOverlayRenderer> overlays, UISystem? ui, TextWriter output)
    {
        // Paced as the window's own loop is (see FramePacer), at 60 frames a second.
        Raylib.SetTargetFPS(0);
        var pacer = new FramePacer();
        var warmSteps = (int)MathF.Round((options.SecondsGiven ? options.Seconds : 60f) / loop.StepSeconds);
        for (var i = 0; i < warmSteps; i++) loop.Step();

        for (var i = 0; i < DrawnWarmUpFrames && !Raylib.WindowShouldClose(); i++) DrawFrame(game, loop, renderer, overlays, ui, pacer);

        var n = options.BenchFrames;
        var interval = new double[n];
        var update = new double[n];
        var draw = new double[n];
        var world3d = new double[n];
        var ticksToMs = 1000.0 / Stopwatch.Frequency;
        var stillBefore = renderer.StillRedraws;
        var partBefore = renderer.StillInterface?.Changes ?? 0;
        var cpuBefore = ProcessCpu.Sample();
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var wall = Stopwatch.StartNew();
        var lastEnd = Stopwatch.GetTimestamp();
        for (var i = 0; i < n && !Raylib.WindowShouldClose(); i++)
        {
            var width = Raylib.GetRenderWidth();
            var height = Raylib.GetRenderHeight();
            if (ui != null) ui.ScreenSize = new System.Numerics.Vector2(width, height);
            pacer.BeginFrame();
            var t0 = Stopwatch.GetTimestamp();
            loop.Step();
            var t1 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            for (var o = 0; o < overlays.Count; o++) overlays[o].Prepare(game, width, height);
            var t1a = Stopwatch.GetTimestamp();
            renderer.Draw(game.World, width, height);
            var t1b = Stopwatch.GetTimestamp();
            for (var o = 0; o < overlays.Count; o++) overlays[o].Draw(game, width, height);
            var t2 = Stopwatch.GetTimestamp();
            if (options.BenchShots != null && (i + 1) % 100 == 0) SaveShot(options.BenchShots, i + 1);
            Raylib.EndDrawing();
            pacer.WaitForNext(WindowPacing.ForegroundFps);
            var end = Stopwatch.GetTimestamp();
            interval[i] = (end - lastEnd) * ticksToMs;
            lastEnd = end;
            update[i] = (t1 - t0) * ticksToMs;
            draw[i] = (t2 - t1) * ticksToMs;
            world3d[i] = (t1b - t1a) * ticksToMs;
        }
        wall.Stop();
        var cpuAfter = ProcessCpu.Sample();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        var inv = CultureInfo.InvariantCulture;
        var total = new double[n];
        for (var i = 0; i < n; i++) total[i] = update[i] + draw[i];
        var level = GameEntry.World.Find<LevelManager>();
        output.WriteLine($"window benchmark: {n} frames at {options.Width}x{options.Height}, " +
            $"{level?.Guest.GuestCount ?? 0} guests, {level?.Servant.Servants.Count ?? 0} servants, " +
            $"{Grenwick.Platform.Rendering.RenderWorld.Of(game.World).Shapes.Count} shapes, {renderer.DrawCalls} draw calls, {renderer.TrianglesDrawn} triangles " +
            $"({renderer.BakedShapes} shapes baked, {renderer.VerticesCopied} vertices copied) in the last frame; " +
            $"the still layer was drawn again in {renderer.StillRedraws - stillBefore} of the {n} frames");
        output.WriteLine(DriverThreading.Requested
            ? "  driver threading (mesa_glthread): on - the GL driver's work runs on its own thread, not in these times"
            : "  driver threading (mesa_glthread): off");
        output.WriteLine(renderer.StillDirect
            ? "  still layer: copied straight into the window (its formats and row order)"
            : "  still layer: copied through a frame target (the window's buffers differ)");
        if (renderer.StillInterface is { } part)
            output.WriteLine($"  interface in the still layer: {part.Elements} elements in the last frame; what it holds changed in {part.Changes - partBefore} of the {n} frames");
        output.WriteLine($"  software rasteriser threads (LP_NUM_THREADS): {DriverThreading.RasterThreadsRequested ?? "the driver's choice"}");
        output.WriteLine($"  update: mean {Mean(update).ToString("0.000", inv)} ms, p95 {P95(update).ToString("0.000", inv)} ms");
        output.WriteLine($"  draw:   mean {Mean(draw).ToString("0.000", inv)} ms, p95 {P95(draw).ToString("0.000", inv)} ms (submission, before the buffer swap)");
        output.WriteLine($"    of it the 3D view: mean {Mean(world3d).ToString("0.000", inv)} ms, the interface the rest");
        output.WriteLine($"  both:   mean {Mean(total).ToString("0.000", inv)} ms, p95 {P95(total).ToString("0.000", inv)} ms");
        // A frame is late when it ends more than a tick and a half after the one before: at
        // 60 Hz that is a frame the screen shows twice.
        var late = 0;
        foreach (var t in interval) if (t > LateFrameMs) late++;
        output.WriteLine($"  fps:    {(n / Math.Max(wall.Elapsed.TotalSeconds, 1e-6)).ToString("0.0", inv)} (capped at 60); " +
            $"frame interval mean {Mean(interval).ToString("0.00", inv)} ms, p95 {P95(interval).ToString("0.00", inv)} ms, " +
            $"{late} of {n} frames later than {LateFrameMs.ToString("0.0", inv)} ms");
        // What the player's machine pays: every thread of the process (the game's, the GL
        // driver's, the software rasteriser's) over the measured frames.
        var cpu = cpuAfter.Since(cpuBefore);
        var seconds = Math.Max(wall.Elapsed.TotalSeconds, 1e-6);
        output.WriteLine($"  process CPU: {(cpu / Math.Max(n, 1)).ToString("0.00", inv)} ms per frame (user + system, all threads; " +
            $"{(cpu / 10 / seconds).ToString("0", inv)} % of one core)");
        var groups = cpuAfter.ThreadsSince(cpuBefore);
        if (groups.Count > 0)
        {
            var parts = new List<string>();
            foreach (var (name, threads, ms) in groups)
                if (ms > 0) parts.Add($"{name}{(threads > 1 ? " x" + threads.ToString(inv) : "")} {(ms / Math.Max(n, 1)).ToString("0.00", inv)}");
            output.WriteLine($"    by thread, ms per frame: {string.Join(", ", parts)}");
        }
        output.WriteLine($"  interface: {UI.UIFonts.SheetsLoaded} font sheets rasterised, {UI.TextureAtlas.PagesMade} atlas pages (the first {UI.TextureAtlas.PageSize} x {UI.TextureAtlas.FirstPageHeight} px, others {UI.TextureAtlas.OverflowPageSize})" +
            $"; {(UI.TextureAtlas.TexelsPlaced / 1048576.0).ToString("0.00", inv)} M texels placed, the first page's rows used to {UI.TextureAtlas.FirstPageRows.ToString(inv)}");
        // As the window's loop does every half minute.
        NativeHeap.Trim();
        var gc = GC.GetGCMemoryInfo();
        output.WriteLine($"  memory: resident {(ProcessCpu.ResidentBytes() / 1048576.0).ToString("0.0", inv)} MB, " +
            $"managed heap {(gc.HeapSizeBytes / 1048576.0).ToString("0.0", inv)} MB ({(gc.TotalCommittedBytes / 1048576.0).ToString("0.0", inv)} MB committed); " +
            $"the game thread allocated {allocated.ToString(inv)} bytes over the measured frames (the paced saves among them)");
        // Where the interface's pixels go, over a few more frames (the count costs time of its
        // own, so it stays out of the timed ones).
        UI.UIAreaCount.Reset();
        UI.UIAreaCount.Enabled = true;
        for (var i = 0; i < AreaFrames && !Raylib.WindowShouldClose(); i++) DrawFrame(game, loop, renderer, overlays, ui, pacer);
        UI.UIAreaCount.Enabled = false;
        UI.UIAreaCount.Print(output, AreaLines);
        return 0;
    }

    // The window's back buffer as drawn, before the swap (read back, so not for timed runs).
    private static void SaveShot(string folder, int frame)
    {
        Directory.CreateDirectory(folder);
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, Path.Combine(folder, $"frame-{frame:0000}.png"));
        Raylib.UnloadImage(image);
    }

    private const int DrawnWarmUpFrames = 60;
    private const int AreaFrames = 60, AreaLines = 30;
    private const double LateFrameMs = 1000.0 / 60 * 1.5;

    private static void DrawFrame(GameFramework game, FixedStepLoop loop, RaylibRenderer renderer, List<IOverlayRenderer> overlays, UISystem? ui, FramePacer pacer)
    {
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        if (ui != null) ui.ScreenSize = new System.Numerics.Vector2(width, height);
        pacer.BeginFrame();
        loop.Step();
        Raylib.BeginDrawing();
        for (var o = 0; o < overlays.Count; o++) overlays[o].Prepare(game, width, height);
        renderer.Draw(game.World, width, height);
        for (var o = 0; o < overlays.Count; o++) overlays[o].Draw(game, width, height);
        Raylib.EndDrawing();
        pacer.WaitForNext(WindowPacing.ForegroundFps);
    }

    private static double Mean(double[] values)
    {
        double sum = 0;
        foreach (var v in values) sum += v;
        return values.Length > 0 ? sum / values.Length : 0;
    }

    private static double P95(double[] values)
    {
        if (values.Length == 0) return 0;
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.95) - 1)];
    }
}
