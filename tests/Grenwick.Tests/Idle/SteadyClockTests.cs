/*
 * Checks how SteadyClock keeps trusted time over a machine clock that can jump either way. A
 * ManualClock plays the machine, and a relaunch is a second SteadyClock attached to the same
 * SettingsStore. The relaunch tests call Tick and then Save before moving the machine on, so the
 * next launch has a latest seen time to measure from.
 */
using Grenwick.Platform.Logging;
using Grenwick.Platform.Settings;
using Grenwick.Platform.Timing;

namespace Grenwick.Tests.Idle;

public class SteadyClockTests
{
    private static readonly DateTimeOffset T0 = new(2026, 6, 1, 8, 0, 0, TimeSpan.Zero);

    /// <summary>A launch: a steady clock over the machine clock, attached to the kept store.</summary>
    private static SteadyClock Launch(SettingsStore store, ManualClock machine)
    {
        var clock = new SteadyClock(machine);
        clock.Attach(store);
        return clock;
    }

    /// <summary>
    /// The shift is applied after ten minutes of play, so the latest time seen is T0 plus 10
    /// minutes. At -3600 the machine reads T0 minus 50 minutes, which is behind it: the time away
    /// is 0 and the set-back flag is raised.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]            // launched again at once
    [InlineData(30, 30, false)]
    [InlineData(3600, 3600, false)]
    [InlineData(3 * 86400, 3 * 86400, false)] // a jump forward is believed (the offer caps it)
    [InlineData(-3600, 0, true)]         // set back: nothing away, never negative
    public void TimeAwayIsMeasuredFromTheLatestTimeSeen(int shiftSeconds, long away, bool setBack)
    {
        var store = new SettingsStore(new MemoryLog());
        var machine = new ManualClock(T0);
        var first = Launch(store, machine);
        machine.Advance(TimeSpan.FromMinutes(10));
        first.Tick(new GameTime()); // seen while playing
        store.Save();

        machine.Advance(TimeSpan.FromSeconds(shiftSeconds));
        var second = Launch(store, machine);
        Assert.Equal((away, setBack, false), (second.AwaySeconds, second.SetBackAtLaunch, second.FreshAtLaunch));
        Assert.True(second.UtcNow >= T0 + TimeSpan.FromMinutes(10), "the trusted time never goes behind the latest seen");
    }

    [Fact]
    public void AFreshSaveHasNoTimeAway()
    {
        var clock = Launch(new SettingsStore(new MemoryLog()), new ManualClock(T0));
        Assert.Equal((0L, true), (clock.AwaySeconds, clock.FreshAtLaunch));
        Assert.Equal(T0, clock.UtcNow);
    }

    /// <summary>
    /// Trusted time in seconds after T0 runs 100, stays at 100 when the machine drops two hours,
    /// then reaches 150 after 50 more seconds, while the machine itself stands at -7050.
    /// </summary>
    [Fact]
    public void AClockSetBackWhilePlayingCarriesOnFromTheLatestTimeAndTheCorrectionIsKept()
    {
        var store = new SettingsStore(new MemoryLog());
        var machine = new ManualClock(T0);
        var clock = Launch(store, machine);
        machine.Advance(TimeSpan.FromSeconds(100));
        Assert.Equal(T0.AddSeconds(100), clock.UtcNow);
        machine.Advance(TimeSpan.FromHours(-2));
        Assert.Equal(T0.AddSeconds(100), clock.UtcNow);
        machine.Advance(TimeSpan.FromSeconds(50));
        Assert.Equal(T0.AddSeconds(150), clock.UtcNow);
        clock.Tick(new GameTime());
        store.Save();

        // The next launch, 10 minutes later on the (still wrong) machine clock: 10 minutes away.
        machine.Advance(TimeSpan.FromMinutes(10));
        // The machine now reads -6450, still far behind the 150 last seen. Only a kept correction
        // can give 600 seconds away and a trusted time of 750; without it this launch would look
        // like another set-back.
        var next = Launch(store, machine);
        Assert.Equal(600, next.AwaySeconds);
        Assert.Equal(T0.AddSeconds(750), next.UtcNow);
    }

    /// <summary>
    /// A kept time that cannot be parsed is treated like no kept time, so the launch goes on with
    /// nothing away.
    /// </summary>
    [Fact]
    public void UnreadableKeptTimesCountAsAFreshSave()
    {
        var log = new MemoryLog();
        var store = new SettingsStore(log);
        store.SetString(SteadyClock.LAST_SEEN_TIME, "soon");
        var clock = Launch(store, new ManualClock(T0));
        Assert.Equal((true, 0L), (clock.FreshAtLaunch, clock.AwaySeconds));
    }
}
