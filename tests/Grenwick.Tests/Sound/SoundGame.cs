using Grenwick.Platform.Events;
using Grenwick.Platform.Forms;
using Grenwick.Platform.Framework;
using Grenwick.Platform.Logging;
using Grenwick.Platform.Sound;
using Grenwick.Platform.Widgets;
using Grenwick.Tests.Launch;

namespace Grenwick.Tests.Sound;

/// <summary>
/// The test host with just what the sound cues need — event bus, sound manager with a
/// recording backend, the interface — installed in GameEntry and stepped by hand at a fixed step.
/// </summary>
public sealed class SoundGame : IDisposable
{
    // A power of two: real time adds up exactly, so the rate-limit timeline below is exact.
    public const float Step = 1f / 32f;

    private readonly TestHost _host;

    public SoundGame()
    {
        _host = new TestHost(new TestHostOptions
        {
            Sound = Backend,
            Interface = true,
            Forms = _ => new CodeFormInstantiator(),
            SoundCues = true,
        }, Log);
        Sound = _host.Sound!;
        Ui = Framework.Get<UISystem>();
        Cues = _host.SoundCues!;
    }

    public MemoryLog Log { get; } = new();
    public RecordingSoundBackend Backend { get; } = new();
    public GameFramework Framework => _host.Framework;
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

    public void Dispose() => _host.Dispose();
}
