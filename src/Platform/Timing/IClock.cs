namespace Grenwick.Platform.Timing;

/// <summary>The wall clock, behind an interface so tests can pin it.</summary>
public interface IClock
{
    DateTimeOffset UtcNow { get; }
    long UnixSeconds => UtcNow.ToUnixTimeSeconds();
}

public sealed class SystemClock : IClock
{
    public static readonly SystemClock Instance = new();
#pragma warning disable RS0030 // the one place that reads the machine's clock
    public DateTimeOffset UtcNow => DateTimeOffset.UtcNow;
#pragma warning restore RS0030
}

/// <summary>A clock that only moves when told to.</summary>
public sealed class ManualClock : IClock
{
    public ManualClock(DateTimeOffset start) => UtcNow = start;
    public DateTimeOffset UtcNow { get; set; }
    public void Advance(TimeSpan by) => UtcNow += by;
}
