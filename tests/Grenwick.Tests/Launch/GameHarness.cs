using Grenwick.Platform.Logging;
using Grenwick.Platform.Timing;

namespace Grenwick.Tests.Launch;

/// <summary>
/// The test host launching the whole game headless on the shipped content (or a copy), with its progress in a
/// scratch folder, stepped at a fixed 1/60 s with a seeded random.
/// </summary>
public sealed class GameHarness : IDisposable
{
    public const float Step = 1f / 60f;
    private readonly string _scratch;

    public GameHarness(int seed = 1, string? contentRoot = null, string? scratch = null, Action<string>? prepareSettings = null, DateTimeOffset? clockStart = null)
    {
        Clock = new ManualClock(clockStart ?? DefaultStart);
        _scratch = scratch ?? Path.Combine(Path.GetTempPath(), "grenwick-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_scratch);
        SettingsPath = Path.Combine(_scratch, "settings.json");
        prepareSettings?.Invoke(SettingsPath);
        Host = new TestHost(new TestHostOptions
        {
            Launch = true,
            ContentRoot = contentRoot ?? ShippedContent.Root,
            SettingsPath = SettingsPath,
            Seed = seed,
            Clock = Clock,
        }, Log);
    }

    public TestHost Host { get; }

    public MemoryLog Log { get; } = new();
    public static readonly DateTimeOffset DefaultStart = new(2026, 12, 1, 12, 0, 0, TimeSpan.Zero);
    public ManualClock Clock { get; }
    public GameApp App => Host.App!;
    public string SettingsPath { get; }
    public string Scratch => _scratch;
    /// <summary>Leaves the scratch folder when disposed, for a later launch on the same save.</summary>
    public bool KeepScratch { get; init; }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            App.Step(Step);
            Clock.Advance(TimeSpan.FromSeconds(Step));
        }
    }

    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / Step));

    /// <summary>Steps until the condition holds or the game time runs out; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        var frames = (int)MathF.Ceiling(maxSeconds / Step);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Frames(1);
        }
        return condition();
    }

    /// <summary>Steps until the launch has reached the saved level and its first frame ran.</summary>
    public GameHarness Launched()
    {
        if (!RunUntil(() => App.Procedures.CurrentProcedure is Procedure.ProcedureGame, 10f))
            throw new InvalidOperationException("The game did not reach a level: " + string.Join("; ", Log.Errors));
        Frames(2);
        return this;
    }

    public void Dispose()
    {
        Host.Dispose();
        if (KeepScratch) return;
        try { Directory.Delete(_scratch, recursive: true); } catch (IOException) { }
    }
}
