namespace Grenwick.Platform.Timing;

/// <summary>
/// The clock of one running game, advanced by the host once per frame. Game time is real time
/// multiplied by <see cref="TimeScale"/> (the game speed: the double-speed boost sets 2);
/// fades and a few animations read the unscaled values.
/// </summary>
public sealed class GameTime
{
    private float _timeScale = 1f;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value >= 0 ? value : 0; // NaN too: it would poison every timer
    }

    /// <summary>Game seconds since the last frame.</summary>
    public float DeltaTime { get; private set; }
    /// <summary>Real seconds since the last frame.</summary>
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Game seconds since the start.</summary>
    public double Time { get; private set; }
    /// <summary>Real seconds since the start.</summary>
    public double RealTime { get; private set; }
    public long FrameCount { get; private set; }

    /// <summary>Wall clock of the player's machine as Unix seconds; the host sets the source, tests pin it.</summary>
    public IClock Clock { get; set; } = SystemClock.Instance;

    public void Advance(float realDeltaSeconds)
    {
        if (realDeltaSeconds < 0) realDeltaSeconds = 0;
        UnscaledDeltaTime = realDeltaSeconds;
        DeltaTime = realDeltaSeconds * _timeScale;
        RealTime += realDeltaSeconds;
        Time += DeltaTime;
        FrameCount++;
    }
}
