using System.Diagnostics;
using System.Globalization;
using Grenwick.Platform.Framework;
using Grenwick.Platform.UI;
using Raylib_cs;

namespace Grenwick.Desktop;

/// <summary>
/// The window benchmark: plays --seconds of fixed steps unseen so the level fills, then runs
/// the given number of frames at the window's 60 FPS cap, each one fixed step and one drawn
/// frame, and prints the CPU time of the update and of the draw submission (mean and 95th
/// percentile) and the frame rate reached.
/// </summary>
internal static class WindowBench
{
    public static int Run(DesktopOptions options, GameFramework game, FixedStepLoop loop, RaylibRenderer renderer,
        List<IOverlayRenderer> overlays, UISystem? ui, TextWriter output)
    {
        var warmSteps = (int)MathF.Round((options.SecondsGiven ? options.Seconds : 60f) / loop.StepSeconds);
        for (var i = 0; i < warmSteps; i++) loop.Step();

        var n = options.BenchFrames;
        var update = new double[n];
        var draw = new double[n];
        var world3d = new double[n];
        var ticksToMs = 1000.0 / Stopwatch.Frequency;
        var wall = Stopwatch.StartNew();
        for (var i = 0; i < n && !Raylib.WindowShouldClose(); i++)
        {
            var width = Raylib.GetRenderWidth();
            var height = Raylib.GetRenderHeight();
            if (ui != null) ui.ScreenSize = new System.Numerics.Vector2(width, height);
            var t0 = Stopwatch.GetTimestamp();
            loop.Step();
            var t1 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            renderer.Draw(game.World, width, height);
            var t1b = Stopwatch.GetTimestamp();
            for (var o = 0; o < overlays.Count; o++) overlays[o].Draw(game, width, height);
            var t2 = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            update[i] = (t1 - t0) * ticksToMs;
            draw[i] = (t2 - t1) * ticksToMs;
            world3d[i] = (t1b - t1) * ticksToMs;
        }
        wall.Stop();

        var inv = CultureInfo.InvariantCulture;
        var total = new double[n];
        for (var i = 0; i < n; i++) total[i] = update[i] + draw[i];
        var level = LevelManager.Instance;
        output.WriteLine($"window benchmark: {n} frames at {options.Width}x{options.Height}, " +
            $"{level?.Guest.GuestCount ?? 0} guests, {level?.Servant.Servants.Count ?? 0} servants, " +
            $"{Grenwick.Platform.Rendering.RenderWorld.Of(game.World).Shapes.Count} shapes, {renderer.DrawCalls} draw calls, {renderer.TrianglesDrawn} triangles " +
            $"({renderer.BakedShapes} shapes baked, {renderer.VerticesCopied} vertices copied) in the last frame");
        output.WriteLine($"  update: mean {Mean(update).ToString("0.000", inv)} ms, p95 {P95(update).ToString("0.000", inv)} ms");
        output.WriteLine($"  draw:   mean {Mean(draw).ToString("0.000", inv)} ms, p95 {P95(draw).ToString("0.000", inv)} ms (submission, before the buffer swap)");
        output.WriteLine($"    of it the 3D view: mean {Mean(world3d).ToString("0.000", inv)} ms, the interface the rest");
        output.WriteLine($"  both:   mean {Mean(total).ToString("0.000", inv)} ms, p95 {P95(total).ToString("0.000", inv)} ms");
        output.WriteLine($"  fps:    {(n / Math.Max(wall.Elapsed.TotalSeconds, 1e-6)).ToString("0.0", inv)} (capped at 60)");
        return 0;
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
