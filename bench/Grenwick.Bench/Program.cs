using System.Diagnostics;
using System.Globalization;

namespace Grenwick.Bench;

/// <summary>
/// Measures the headless game: simulation speed (game seconds per real second) on level 1 with
/// the player stand-in spending, and on level 7 with everything bought; then the managed bytes
/// allocated per frame in steady state with the player's spending switched off.
/// "--prepare-level7 DIR" only writes a completed level-7 save with room for 15 guests into DIR
/// (for the window benchmark, "grenwick --bench-frames N --data-dir DIR").
/// </summary>
public static class Program
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;
    /// <summary>"--profile": the speed runs print their time per frame service.</summary>
    private static bool _profile;
    /// <summary>"--alloc-types": the allocation runs sample what they allocate by type (and run longer).</summary>
    private static AllocationTypes? _types;
    /// <summary>"--alloc-frames N": the length of the allocation runs' window (for a tracer).</summary>
    private static int? _allocFrames;
    private static bool _listFrames;
    /// <summary>
    /// "--alloc-warmup S": game seconds played before the allocation window. Two minutes by
    /// default: by then level 7 has had its investor and its first busy moments (a few buffers
    /// still grow once in the first two minutes; the pools themselves are filled at load).
    /// </summary>
    private static float _allocWarmup = 120f;
    /// <summary>
    /// "--warmup-wall S": wall seconds the speed runs warm up for at least. Game seconds are no
    /// measure of warmth: 600 of them pass in a fraction of a second, before the runtime has
    /// compiled the hot code at its final tier.
    /// </summary>
    private static double _warmupWall = 3;

    public static int Main(string[] args)
    {
        var content = FindContent();
        var scratch = Path.Combine(Path.GetTempPath(), "grenwick-bench-" + Environment.ProcessId.ToString(Inv));
        var seconds = 3000f;
        string? only = null;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--prepare-level7" && i + 1 < args.Length)
            {
                using var game = new BenchGame(content, Path.GetFullPath(args[i + 1]), 1);
                game.CompleteLevel(7);
                // A crowded level for the window benchmark: 15 guests at once beside every servant.
                var guests = GameEntry.Game.GetLevelGuestCount();
                if (guests < 15) GameEntry.Game.AddLevelGuestCount(15 - guests);
                game.Frames(60);
                Console.WriteLine($"level 7 completed; progress in {game.DataDir}");
                return 0;
            }
            if (args[i] == "--seconds" && i + 1 < args.Length) seconds = float.Parse(args[++i], Inv);
            else if (args[i] == "--profile") _profile = true;
            else if (args[i] == "--only" && i + 1 < args.Length) only = args[++i];
            else if (args[i] == "--alloc-frames" && i + 1 < args.Length) _allocFrames = int.Parse(args[++i], Inv);
            else if (args[i] == "--alloc-types") _types = new AllocationTypes();
            else if (args[i] == "--alloc-frames-list") _listFrames = true;
            else if (args[i] == "--alloc-warmup" && i + 1 < args.Length) _allocWarmup = float.Parse(args[++i], Inv);
            else if (args[i] == "--warmup-wall" && i + 1 < args.Length) _warmupWall = double.Parse(args[++i], Inv);
        }
        try
        {
            // "--only speed1|speed7|alloc|alloc1|alloc7" runs one part (for a profiler).
            if (only is null or "speed1") Speed("Level_1, player spending", content, Path.Combine(scratch, "l1"), 1, seconds, level: null);
            if (only is null or "speed7") Speed("Level_7, everything bought", content, Path.Combine(scratch, "l7"), 1, seconds, level: 7);
            if (only is null or "alloc" or "alloc1") Allocations("Level_1", content, Path.Combine(scratch, "a1"), level: null);
            if (only is null or "alloc" or "alloc7") Allocations("Level_7", content, Path.Combine(scratch, "a7"), level: 7);
        }
        finally
        {
            try { Directory.Delete(scratch, recursive: true); } catch (IOException) { }
        }
        return 0;
    }

    private static void Speed(string name, string content, string dir, int seed, float seconds, int? level)
    {
        using var game = new BenchGame(content, dir, seed);
        if (level is { } l) game.CompleteLevel(l);
        else game.WaitForLevel();
        // Warm-up: 600 game seconds fill the level with guests; then play on by wall time until
        // the hot code has reached its final compilation tier and the speed has settled.
        game.Frames(60 * 600);
        var (warmWall, warmGame) = WarmUp(game);
        var frames = (long)Math.Ceiling(seconds / BenchGame.Step);
        var profile = _profile ? SectionProfile.Attach(game.App.Framework.World) : null;
        var watch = Stopwatch.StartNew();
        game.Frames(frames);
        watch.Stop();
        var real = watch.Elapsed.TotalSeconds;
        var lm = game.Level!;
        Console.WriteLine($"{name}: {(frames * BenchGame.Step / real).ToString("0", Inv)}x real time " +
            $"({frames} frames in {real.ToString("0.00", Inv)} s, {(real * 1e6 / frames).ToString("0.0", Inv)} us/frame; " +
            $"{lm.Guest.GuestCount} guests, {lm.Servant.Servants.Count} servants, {game.Log.Errors.Count} errors; gold {GameEntry.Currency.GetGold()}; " +
            $"warmed up {warmWall.ToString("0.0", Inv)} s wall, {(600 + warmGame).ToString("0", Inv)} game s)");
        profile?.Report(real, frames);
        if (_profile) Census(game);
    }

    /// <summary>
    /// Plays half-second chunks of wall time until at least <see cref="_warmupWall"/> seconds have
    /// passed and two chunks in a row ran within 2 % of each other's speed (at most four times
    /// the wall time). Returns the wall seconds and game seconds it played.
    /// </summary>
    private static (double Wall, double Game) WarmUp(BenchGame game)
    {
        var total = Stopwatch.StartNew();
        double last = 0, played = 0;
        const int chunk = 600; // frames between looks at the clock
        while (true)
        {
            var watch = Stopwatch.StartNew();
            long frames = 0;
            while (watch.Elapsed.TotalSeconds < 0.5)
            {
                game.Frames(chunk);
                frames += chunk;
            }
            var speed = frames / watch.Elapsed.TotalSeconds;
            played += frames * BenchGame.Step;
            var settled = last > 0 && Math.Abs(speed - last) <= 0.02 * last;
            last = speed;
            var wall = total.Elapsed.TotalSeconds;
            if ((wall >= _warmupWall && settled) || wall >= 4 * _warmupWall) return (wall, played);
        }
    }

    private static void Allocations(string name, string content, string dir, int? level)
    {
        using var game = new BenchGame(content, dir, 1);
        if (level is { } l) game.CompleteLevel(l);
        else game.WaitForLevel();
        game.Player.BuysProgress = false;
        game.Frames((long)(60 * _allocWarmup));
        var frames = _allocFrames ?? (_types != null ? 200_000 : 5000);
        _types?.Start();
        var profile = _profile ? SectionProfile.Attach(game.App.Framework.World) : null;
        var watch = Stopwatch.StartNew();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var gcBefore = GC.CollectionCount(0);
        game.Frames(frames);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var lm = game.Level!;
        Console.WriteLine($"{name} allocations: {(bytes / (double)frames).ToString("0.0", Inv)} bytes/frame over {frames} frames " +
            $"({bytes} bytes, {GC.CollectionCount(0) - gcBefore} gen0 collections; {lm.Guest.GuestCount} guests, {lm.Servant.Servants.Count} servants)");
        profile?.Report(watch.Elapsed.TotalSeconds, frames);
        _types?.Report();

        // The same window again with the settings store's paced flush held off (it writes the
        // file at most every half second of wall time, so its share depends on the machine's
        // speed), then what one flush allocates.
        var settings = game.App.Framework.Settings;
        var interval = settings.FlushIntervalSeconds;
        settings.FlushIntervalSeconds = float.MaxValue;
        long quiet = 0;
        var marks = _listFrames ? SectionProfile.Attach(game.App.Framework.World) : null;
        for (var f = 0; f < frames; f++)
        {
            before = GC.GetAllocatedBytesForCurrentThread();
            game.Frame();
            var bytes1 = GC.GetAllocatedBytesForCurrentThread() - before;
            quiet += bytes1;
            // "--alloc-frames-list": which frames of the quiet window allocate, and how much.
            if (marks != null && bytes1 > 0) Console.WriteLine($"    frame {f}: {bytes1} bytes ({marks.LastFrame()})");
        }
        settings.FlushIntervalSeconds = interval;
        GameEntry.Currency.AddGold(1);
        before = GC.GetAllocatedBytesForCurrentThread();
        settings.Save();
        var flush = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"  without the settings flush: {(quiet / (double)frames).ToString("0.0", Inv)} bytes/frame ({quiet} bytes); " +
            $"one flush of the {settings.Count} settings: {flush} bytes");
    }

    private static void Census(BenchGame game)
    {
        var world = game.App.Framework.World;
        var ui = game.App.Framework.Find<Grenwick.Platform.Widgets.UISystem>()!;
        int objects = 0, active = 0, ui_ = 0;
        void Walk(Grenwick.Platform.SceneGraph.SceneObject o)
        {
            objects++;
            if (o.ActiveInHierarchy) active++;
            var t = o.Transform;
            for (var i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i).SceneObject);
        }
        foreach (var r in world.Roots) Walk(r);
        var forms = new List<Grenwick.Platform.Forms.UIForm>();
        GameEntry.UI.GetAllLoadedUIForms(forms);
        ui_ = ui.DrawList.Count;
        var upd = (System.Collections.ICollection)typeof(Grenwick.Platform.SceneGraph.World).GetField("_updatable", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.GetValue(world)!;
        var late = (System.Collections.ICollection)typeof(Grenwick.Platform.SceneGraph.World).GetField("_lateUpdatable", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.GetValue(world)!;
        Console.WriteLine($"  census: {upd.Count} updatable, {late.Count} late-updatable components");
        Console.WriteLine("  updatable: " + string.Join(", ", upd.Cast<Grenwick.Platform.SceneGraph.Component>().Where(c => c.IsActiveAndEnabled).GroupBy(c => c.GetType().Name).Select(g => g.Key + " " + g.Count())));
        var canv = (List<Grenwick.Platform.Widgets.Canvas>)typeof(Grenwick.Platform.Widgets.UISystem).GetField("_canvases", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.GetValue(ui)!;
        Console.WriteLine($"  canvases {canv.Count}, root {canv.Count(c => c.IsRootCanvas)}: " + string.Join(",", canv.Where(c => c.IsRootCanvas).Select(c => c.SceneObject.Name + ":" + CountUi(c.SceneObject))));
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < 1000; i++) ui.Rebuild();
        Console.WriteLine($"  one interface layout pass: {(sw.Elapsed.TotalMilliseconds).ToString("0.0", Inv)} us; ui objects {CountUi(GameEntry.UI.Root)}");
        Console.WriteLine($"  census: {objects} objects ({active} active), {ui_} draw commands, {forms.Count} open forms, {GameEntry.Entity.Count} shown entities");
        var byType = new Dictionary<string, int>();
        var shown = new List<Grenwick.Platform.Entities.EntityLogic>();
        GameEntry.Entity.GetAllLoadedEntities(shown);
        foreach (var e in shown) byType[e.GetType().Name] = byType.GetValueOrDefault(e.GetType().Name) + 1;
        Console.WriteLine("  entities: " + string.Join(", ", byType.Select(kv => kv.Key + " " + kv.Value)));
        Console.WriteLine("  forms: " + string.Join(", ", forms.GroupBy(f => f.Logic.GetType().Name).Select(g => g.Key + " " + g.Count())));
    }

    private static string CountUi(Grenwick.Platform.SceneGraph.SceneObject o)
    {
        int all = 0, act = 0;
        void W(Grenwick.Platform.SceneGraph.SceneObject x) { all++; if (x.ActiveInHierarchy) act++; for (var i = 0; i < x.Transform.ChildCount; i++) W(x.Transform.GetChild(i).SceneObject); }
        W(o);
        return $"{all} ({act} active)";
    }

    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "tables", "LevelConfig.bytes"))) return candidate;
        }
        throw new InvalidOperationException("The content folder was not found above " + AppContext.BaseDirectory);
    }
}
