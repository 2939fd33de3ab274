using Grenwick.Desktop.UI;
using Grenwick.Platform.Framework;
using Grenwick.Platform.UI;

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
            Overlays = new Func<HostContext, IOverlayRenderer>[] { context => new InterfaceOverlay(context.ContentRoot) },
            DisposeGame = _ => app?.Dispose(),
        };
        return WindowHost.Run(options, setup);
    }

    /// <summary>The interface of the game drawn after the 3D view, with the window's fonts as its text measurer.</summary>
    private sealed class InterfaceOverlay : IOverlayRenderer
    {
        private readonly UIRenderer _renderer;

        public InterfaceOverlay(string contentRoot) => _renderer = new UIRenderer(contentRoot);

        public void Prepare(GameFramework game, int width, int height)
        {
            var ui = game.Find<UISystem>();
            if (ui == null) return;
            if (!ReferenceEquals(ui.TextMeasurer, _renderer.Fonts)) ui.TextMeasurer = _renderer.Fonts;
            _renderer.Prepare(ui, game.World);
        }

        public void Draw(GameFramework game, int width, int height)
        {
            var ui = game.Find<UISystem>();
            if (ui == null) return;
            if (!ReferenceEquals(ui.TextMeasurer, _renderer.Fonts)) ui.TextMeasurer = _renderer.Fonts;
            _renderer.Draw(ui);
        }

        public void Dispose() => _renderer.Dispose();
    }
}
