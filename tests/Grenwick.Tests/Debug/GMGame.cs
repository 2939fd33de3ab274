/*
 * Launches the game headless for the GM tests and steps it by hand at 60 frames a second. The
 * constructor writes any given settings to a scratch folder and starts a TestHost; callers then
 * use InLevel to reach play, Unfolded to open the cheats, and Frames or RunUntil to pass time.
 * Dispose ends the host and removes the folder.
 */
using Grenwick.Platform.Logging;
using Grenwick.Platform.Timing;
using Grenwick.Procedure;
using Grenwick.Tests.Launch;

namespace Grenwick.Tests.Debug;

/// <summary>The shipped game launched headless with the GM panel switched on or off, progress in memory or a scratch file.</summary>
public sealed class GMGame : IDisposable
{
    public const float Step = 1f / 60f;
    private readonly string? _scratch;

    public GMGame(bool enableGM, string? settingsJson = null)
    {
        string? settingsPath = null;
        if (settingsJson != null)
        {
            // A fresh name per instance keeps tests that run side by side from sharing settings.
            _scratch = Path.Combine(Path.GetTempPath(), "grenwick-gm-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(_scratch);
            settingsPath = Path.Combine(_scratch, "settings.json");
            File.WriteAllText(settingsPath, settingsJson);
        }
        _host = new TestHost(new TestHostOptions
        {
            Launch = true,
            ContentRoot = ShippedContent.Root,
            SettingsPath = settingsPath,
            Seed = 3,
            Clock = new ManualClock(new DateTimeOffset(2026, 12, 1, 12, 0, 0, TimeSpan.Zero)),
            EnableGM = enableGM,
        }, Log);
    }

    private readonly TestHost _host;

    /// <summary>
    /// Property initialisers run before the constructor body, so the log exists when it is handed
    /// to TestHost.
    /// </summary>
    public MemoryLog Log { get; } = new();
    public GameApp App => _host.App!;
    public GMComponent GM => App.Framework.Get<GMComponent>();
    public GMView View => GM.GMView ?? throw new InvalidOperationException("The GM panel is not open.");

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) App.Step(Step);
    }

    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        // The condition is tested before each frame and once more after the last, so 0 seconds
        // still tests it once.
        for (var i = 0; i < (int)(maxSeconds / Step); i++)
        {
            if (condition()) return true;
            Frames(1);
        }
        return condition();
    }

    /// <summary>The open panel with its cheats unfolded, as a tester's tap on the tab leaves it.</summary>
    public GMView Unfolded()
    {
        // Pressed only while folded, so calling this again leaves an open panel open.
        if (!View.ContentNode.ActiveSelf) View.TabButton.Press();
        return View;
    }

    public GMGame InLevel()
    {
        if (!RunUntil(() => App.Procedures.CurrentProcedure is ProcedureGame, 10f))
            throw new InvalidOperationException("The game did not reach a level: " + string.Join("; ", Log.Errors));
        Frames(2);
        return this;
    }

    public void Dispose()
    {
        _host.Dispose();
        // The host goes first, then its files; a folder that can't be deleted must not fail the
        // test.
        if (_scratch != null) try { Directory.Delete(_scratch, true); } catch (IOException) { }
    }
}
