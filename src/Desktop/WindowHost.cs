using System.Numerics;
using Grenwick.Platform.Framework;
using Grenwick.Platform.Input;
using Grenwick.Platform.Logging;
using Grenwick.Platform.Rendering;
using Grenwick.Platform.Sound;
using Grenwick.Platform.Timing;
using Grenwick.Platform.Widgets;
using Raylib_cs;

namespace Grenwick.Desktop;

/// <summary>
/// The desktop window: opens it, builds the game, runs the loop and draws; or, in screenshot
/// mode, runs a fixed number of steps and writes one frame to a PNG. Returns the exit code.
/// </summary>
public static class WindowHost
{
    public const string Title = "Grenwick";

    public static int Run(DesktopOptions options, GameSetup? setup = null, TextWriter? errors = null)
    {
        errors ??= Console.Error;
        if (options.ShowHelp)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }
        // raylib 5.5 does not stop when the display cannot be opened and then crashes in GL.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            errors.WriteLine("grenwick: no display (DISPLAY is not set). Run it on a desktop, or headless under xvfb-run.");
            return 3;
        }
        setup ??= new GameSetup();
        var contentRoot = options.ResolveContentRoot();
        var log = new ConsoleLog { Quiet = true };

        LaunchTrace.Mark("window host");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // AlwaysRunWindow: raylib would otherwise sit waiting for events while the window is
        // minimised, and the farm would stop; WindowPacing keeps it cheap there instead.
        Raylib.SetConfigFlags(options.IsScreenshot ? ConfigFlags.HiddenWindow : options.IsBench ? (ConfigFlags)0 : ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.AlwaysRunWindow);
        DriverThreading.Request(options.Width, options.Height);
        NativeHeap.Configure();
        // The game is built on a worker thread while the window opens (about 100 ms of the
        // display's and the driver's own work): building it draws nothing and touches no window
        // state. The driver's settings above are made first, as they change the environment.
        var building = Task.Run(() => BuildGame(options, setup, contentRoot, log));
        Raylib.InitWindow(options.Width, options.Height, Title);
        LaunchTrace.Mark("window open");
        var opened = Raylib.IsWindowReady();
        var renderer = (RaylibRenderer?)null;
        var overlays = new List<IOverlayRenderer>();
        RaylibSoundBackend? audio = null;
        SmallBatch? batch = null;
        GameFramework? game = null;
        try
        {
            if (opened)
            {
                // What needs only the window is made while the game may still be building.
                batch = new SmallBatch();
                Raylib.SetWindowMinSize(270, 480);
                // Escape is the game's back key (it asks before quitting); raylib would close at once.
                Raylib.SetExitKey(KeyboardKey.Null);
                MouseEdgeHook.Install();
                Raylib.SetTargetFPS(options.IsScreenshot ? 0 : 60);
                WindowIcon.Apply(contentRoot);
                renderer = new RaylibRenderer { PictureRoot = Path.Combine(contentRoot, "pictures") };
                LaunchTrace.Mark("icon, renderer");
            }
            (audio, var mouse, var pointer, var context, game) = building.GetAwaiter().GetResult();
            LaunchTrace.Mark("game built");
            if (!opened || renderer == null)
            {
                errors.WriteLine("grenwick: the window could not be opened.");
                return 3;
            }
            if (setup.CreateGame == null || options.Demo) DemoScene.Build(game.World);
            var ui = game.Find<UISystem>();
            if (ui != null)
            {
                CameraProjector.Attach(ui, game.World);
                pointer.Interface = ui;
                ui.ScreenSize = new Vector2(options.Width, options.Height);
            }
            foreach (var make in setup.Overlays) overlays.Add(make(context));
            // The interface's part that stays the same is drawn into the still layer.
            foreach (var o in overlays)
                if (!options.NoStillInterface && o is IStillInterfaceSource { StillInterface: { } still }) renderer.StillInterface = still;
            var loop = new FixedStepLoop(game, pointer);
            // The debugger window's frame-time graph reads the drawn frames' lengths from here.
            var frames = game.Find<Grenwick.Platform.Timing.FrameClock>() ?? game.Add(new Grenwick.Platform.Timing.FrameClock());
            LaunchTrace.Mark("overlays");

            if (options.IsScreenshot) return Screenshot(options, game, loop, renderer, overlays, errors);
            // Frames from here on are drawn straight into the window.
            renderer.CacheStillShapes = true;
            if (options.IsBench) return WindowBench.Run(options, game, loop, renderer, overlays, ui, Console.Out);

            WindowPlace.Restore(game, options, context);

            // Main loop: input is latched every rendered frame; the game then runs as many
            // fixed 1/60 s logic steps as the real frame time covers (the backlog is capped,
            // so after a stall it drops time rather than racing), and one frame is drawn.
            var pacing = new WindowPacing(loop);
            var pacer = new FramePacer();
            Raylib.SetTargetFPS(0);
            // Only the game's first load goes unpaced: once it plays, frames keep the pace.
            var loading = setup.Loading != null;
            while (!Raylib.WindowShouldClose() && !context.QuitRequested)
            {
                if (context.RestartRequested && setup.CreateGame != null)
                {
                    // A reset or an import: this game writes its last save and goes, the save
                    // file is changed, and a new game is built from it in the same window.
                    WindowPlace.Remember(game, context);
                    if (setup.DisposeGame != null) setup.DisposeGame(game);
                    else game.Dispose();
                    game = null;
                    context.BetweenRuns?.Invoke();
                    context.RestartDone();
                    game = setup.CreateGame(context);
                    ui = game.Find<UISystem>();
                    if (ui != null)
                    {
                        CameraProjector.Attach(ui, game.World);
                        pointer.Interface = ui;
                    }
                    loop = new FixedStepLoop(game, pointer);
                    pacing = new WindowPacing(loop);
                    loading = setup.Loading != null;
                }
                pacing.Update(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());
                var frameSeconds = pacer.BeginFrame();
                LaunchTrace.Mark(LaunchTrace.Frame);
                mouse.Capture();
                UI.UIKeyboardInput.Feed(game);
                var width = Raylib.GetRenderWidth();
                var height = Raylib.GetRenderHeight();
                if (ui != null) ui.ScreenSize = new Vector2(width, height);
                frames?.Push((float)frameSeconds);
                if (loading) loading = setup.Loading!(game);
                loop.Advance(loading ? Math.Max(frameSeconds, loop.StepSeconds) : frameSeconds);
                LaunchTrace.Mark(LaunchTrace.FrameAdvanced);
                // A minimised window still ends its frame: raylib reads the window's events
                // and keeps the frame pace there.
                Raylib.BeginDrawing();
                if (pacing.Draws)
                {
                    for (var i = 0; i < overlays.Count; i++) overlays[i].Prepare(game, width, height);
                    LaunchTrace.Mark(LaunchTrace.FramePrepared);
                    renderer.Draw(game.World, width, height);
                    LaunchTrace.Mark(LaunchTrace.FrameWorld);
                    for (var i = 0; i < overlays.Count; i++) overlays[i].Draw(game, width, height);
                    LaunchTrace.Mark(LaunchTrace.FrameInterface);
                }
                Raylib.EndDrawing();
                LaunchTrace.Mark(LaunchTrace.FrameShown);
                YoungGeneration.CollectWhenDue();
                NativeHeap.TrimWhenDue();
                MemoryLog.WriteWhenDue();
                if (!loading) pacer.WaitForNext(pacing.TargetFps);
            }
            WindowPlace.Remember(game, context);
            return 0;
        }
        finally
        {
            foreach (var o in overlays) o.Dispose();
            renderer?.Dispose();
            if (game != null)
            {
                if (setup.DisposeGame != null) setup.DisposeGame(game);
                else game.Dispose();
            }
            audio?.Dispose();
            batch?.Dispose();
            if (opened) Raylib.CloseWindow();
        }
    }

    // The audio device, the pointer, what the window offers the game, and the game itself.
    private static (RaylibSoundBackend? audio, RaylibPointer mouse, PointerInput pointer, HostContext context, GameFramework game) BuildGame(
        DesktopOptions options, GameSetup setup, string contentRoot, ILog log)
    {
        var audio = options.IsScreenshot ? null : new RaylibSoundBackend(contentRoot, log);
        try
        {
            var mouse = new RaylibPointer();
            var pointer = new PointerInput(mouse);
            var context = new HostContext(options, contentRoot, log, audio ?? (ISoundBackend)new SilentSoundBackend(), pointer);
            LaunchTrace.Mark("sound, pointer");
            var game = setup.CreateGame?.Invoke(context) ?? new GameFramework(new FrameworkOptions { ContentRoot = contentRoot, Seed = options.Seed, Log = log });
            return (audio, mouse, pointer, context, game);
        }
        catch
        {
            audio?.Dispose();
            throw;
        }
    }

    // Reading the screen back after EndDrawing can be black or stale; a render texture is exact.
    private static int Screenshot(DesktopOptions options, GameFramework game, FixedStepLoop loop, RaylibRenderer renderer, List<IOverlayRenderer> overlays, TextWriter errors)
    {
        var steps = (int)MathF.Round(options.Seconds / loop.StepSeconds);
        for (var i = 0; i < steps; i++) loop.Step();

        var target = Raylib.LoadRenderTexture(options.Width, options.Height);
        try
        {
            Raylib.BeginDrawing();
            Raylib.BeginTextureMode(target);
            for (var i = 0; i < overlays.Count; i++) overlays[i].Prepare(game, options.Width, options.Height);
            renderer.Draw(game.World, options.Width, options.Height);
            for (var i = 0; i < overlays.Count; i++) overlays[i].Draw(game, options.Width, options.Height);
            Raylib.EndTextureMode();
            Raylib.EndDrawing();

            var image = Raylib.LoadImageFromTexture(target.Texture);
            Raylib.ImageFlipVertical(ref image);
            var dir = Path.GetDirectoryName(options.ScreenshotPath!);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            bool ok = Raylib.ExportImage(image, options.ScreenshotPath!);
            Raylib.UnloadImage(image);
            if (!ok)
            {
                errors.WriteLine($"grenwick: could not write the screenshot '{options.ScreenshotPath}'.");
                return 1;
            }
            Console.WriteLine($"screenshot: {options.ScreenshotPath} ({options.Width}x{options.Height}, {steps} steps)");
            return 0;
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }
}
