using Grenwick.Platform.Framework;
using Grenwick.Platform.Logging;
using Grenwick.Platform.Sound;
using Grenwick.Platform.Events;
using Grenwick.Platform.UI;

namespace Grenwick.Tests.Sound;

/// <summary>
/// Just what the sound cues need — event bus, sound manager with a recording backend, the
/// interface system — installed in GameEntry and stepped by hand at a fixed step.
/// </summary>
public sealed class SoundGame : IDisposable
{
    // A power of two: real time adds up exactly, so the rate-limit timeline below is exact.
    public const float Step = 1f / 32f;

    public SoundGame()
    {
        Framework = new GameFramework(new FrameworkOptions { ContentRoot = Path.GetTempPath(), Log = Log });
        Sound = Framework.Add(new SoundManager(Backend, Log));
        Sound.AddGameSoundGroups();
        Ui = Framework.Add(new UISystem(Framework.World));
        GameEntry.Install(Framework);
        Cues = GameSounds.Install(Framework);
    }

    public MemoryLog Log { get; } = new();
    public RecordingSoundBackend Backend { get; } = new();
    public GameFramework Framework { get; }
    public SoundManager Sound { get; }
    public UISystem Ui { get; }
    public GameSounds Cues { get; }

    /// <summary>Queues an event and runs the frame that delivers it.</summary>
    public void FireAndStep(GameEventArgs e)
    {
        Framework.Events.Fire(this, e);
        Frames(1);
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Framework.Step(Step);
    }

    public void Dispose() => GameEntry.Shutdown();
}
