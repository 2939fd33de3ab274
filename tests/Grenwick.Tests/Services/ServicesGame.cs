using Grenwick.Platform.Framework;
using Grenwick.Platform.Logging;
using Grenwick.Platform.Sound;
using Grenwick.Platform.Timing;
using Grenwick.Tests.Launch;

namespace Grenwick.Tests.Services;

/// <summary>Tests that install a game in GameEntry or count shared pools run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SerialServices
{
    public const string Name = "Game entry and pools, run alone";
}

/// <summary>The test host with a memory log, a pinned clock and the game's sound groups, installed in GameEntry.</summary>
public sealed class ServicesGame : IDisposable
{
    public static readonly DateTimeOffset Start = new(2024, 3, 10, 12, 0, 0, TimeSpan.Zero);

    private readonly TestHost _host;

    public ServicesGame(string? settingsPath = null)
    {
        _host = new TestHost(new TestHostOptions
        {
            SettingsPath = settingsPath,
            Clock = Clock,
            Sound = new SilentSoundBackend(),
        }, Log);
        Sound = _host.Sound!;
    }

    public MemoryLog Log { get; } = new();
    public ManualClock Clock { get; } = new(Start);
    public GameFramework Framework => _host.Framework;
    public SoundManager Sound { get; }

    public void Dispose() => _host.Dispose();
}

/// <summary>A folder of its own under the temp folder, removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "grenwick-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        if (Directory.Exists(Path)) Directory.Delete(Path, recursive: true);
    }
}
