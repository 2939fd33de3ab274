using Grenwick.Desktop.UI;
using Grenwick.Platform.Framework;
using Grenwick.Platform.Widgets;
using Grenwick.UI;

namespace Grenwick.Desktop;

/// <summary>Builds the real game for the window host, and draws its interface over the 3D view.</summary>
internal static class WindowEntry
{
    public static int Run(DesktopOptions options)
    {
        GameApp? app = null;
        Grenwick.Platform.Logging.LogTail? tail = null;
        var setup = new GameSetup
        {
            CreateGame = context =>
            {
                app = GameApp.Create(new GameAppOptions
                {
                    ContentRoot = context.ContentRoot,
                    SettingsPath = options.ResolveSettingsPath(),
                    Seed = options.Seed,
                    // The debugger window shows the last lines of the log.
                    Log = tail = new Grenwick.Platform.Logging.LogTail(context.Log),
                    SoundBackend = context.Sound,
                    EnableGM = options.GM,
                });
                app.Framework.Add<IHostControl>(context);
                app.Framework.Add(tail!);
                if (options.AutoPlay) app.Framework.Add(new HeadlessPlayer { PassesLevels = true });
                // The benchmark measures the game alone: the greeting is pressed, nothing is bought.
                else if (options.IsBench) app.Framework.Add(new HeadlessPlayer { BuysProgress = false });
                return app.Framework;
            },
            Overlays = new Func<HostContext, IOverlayRenderer>[] { context => new InterfaceOverlay(context.ContentRoot) { Launch = options.BenchLaunch ? new LaunchBench(context) : null } },
            DisposeGame = _ => app?.Dispose(),
            // The launch is over once the level plays (the loading page goes in that frame), or
            // when it cannot go on (a file could not be read) and waits for the player.
            Loading = _ => app != null && LaunchProgress.IsLoading(app.Procedures, GameEntry.UI),
        };
        return WindowHost.Run(options, setup);
    }

    /// <summary>The interface of the game drawn after the 3D view, with the window's fonts as its text measurer.</summary>
    internal sealed class InterfaceOverlay : IOverlayRenderer, IStillInterfaceSource
    {
        private readonly UIRenderer _renderer;

        public InterfaceOverlay(string contentRoot) => _renderer = new UIRenderer(contentRoot);

        public IStillInterface? StillInterface => _renderer;

        public LaunchBench? Launch { get; init; }

        /// <summary>How long the last compaction of the atlas took (the memory log prints it).</summary>
        public static double LastCompactMs { get; private set; }

        private int _level;

        public void Prepare(GameFramework game, int width, int height)
        {
            var ui = game.Find<UISystem>();
            if (ui == null) return;
            // A new level: the font sheets of the sizes the last one drew go from the atlas. The
            // level is told by its manager's identity (a load is over within one frame's steps);
            // only a number is kept, so the old manager is not held.
            var level = game.Find<LevelManager>();
            if (level != null)
            {
                var id = System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(level);
                if (_level != 0 && id != _level)
                {
                    var start = System.Diagnostics.Stopwatch.GetTimestamp();
                    _renderer.Compact();
                    LastCompactMs = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                }
                _level = id;
            }
            if (!ReferenceEquals(ui.TextMeasurer, _renderer.Fonts)) ui.TextMeasurer = _renderer.Fonts;
            _renderer.Prepare(ui, game.World);
        }

        public void Draw(GameFramework game, int width, int height)
        {
            var ui = game.Find<UISystem>();
            if (ui == null) return;
            if (!ReferenceEquals(ui.TextMeasurer, _renderer.Fonts)) ui.TextMeasurer = _renderer.Fonts;
            _renderer.Draw(ui);
            Launch?.Drawn();
        }

        public void Dispose() => _renderer.Dispose();
    }

    /// <summary>
    /// "--bench-launch": the time from the process's start (as the system recorded it, so the
    /// runtime's own start is counted) to the first drawn frame that shows the level greeting
    /// with the loading page gone; then the window closes.
    /// </summary>
    internal sealed class LaunchBench
    {
        private readonly HostContext _context;
        private double _firstFrameMs = -1;

        public LaunchBench(HostContext context) => _context = context;

        public void Drawn()
        {
            var ms = SinceProcessStart();
            if (_firstFrameMs < 0) _firstFrameMs = ms;
            var ui = GameEntry.UI;
            if (ui.HasUIForm(BuiltinDataComponent.LoadingPageName, UIGroupNames.Loading) ||
                !ui.HasPopup(GameLevelServices.LevelStartPopupName) || _context.QuitRequested) return;
            var inv = System.Globalization.CultureInfo.InvariantCulture;
            Console.WriteLine($"launch: level greeting drawn {ms.ToString("0", inv)} ms after the process started (first frame {_firstFrameMs.ToString("0", inv)} ms)");
            LaunchReport.Write(Console.Out, System.Diagnostics.Stopwatch.GetTimestamp() - (long)(ms * System.Diagnostics.Stopwatch.Frequency / 1000));
            _context.Quit();
        }

        // A benchmark's wall-clock reading, not game logic: the process's start is only known as a date.
#pragma warning disable RS0030
        private static double SinceProcessStart()
        {
            using var self = System.Diagnostics.Process.GetCurrentProcess();
            return (DateTime.Now - self.StartTime).TotalMilliseconds;
        }
#pragma warning restore RS0030
    }
}
