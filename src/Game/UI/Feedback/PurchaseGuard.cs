using Grenwick.Platform.Timing;

namespace Grenwick.UI;

/// <summary>
/// One purchase per tap: after anything is bought, every purchase button ignores presses for a
/// short real-time moment. A double tap would otherwise buy twice — and in a list whose rows
/// close up after a purchase, the second tap lands on the next row and buys something else.
/// Holding an upgrade button (its repeating long press) is a deliberate series and is not guarded.
/// </summary>
public static class PurchaseGuard
{
    /// <summary>Longer than a double tap, shorter than two deliberate taps.</summary>
    public const double GuardSeconds = 0.35;
    private static GameTime? _time;
    private static double _lastBuy = double.NegativeInfinity;

    /// <summary>Whether a purchase may go ahead now.</summary>
    public static bool Ready
    {
        get
        {
            if (!GameEntry.IsRunning) return true;
            var time = GameEntry.Time;
            // A new game (another test, a restart) starts with no purchase behind it.
            if (!ReferenceEquals(time, _time)) return true;
            return time.RealTime - _lastBuy >= GuardSeconds;
        }
    }

    /// <summary>Marks a purchase that just went through.</summary>
    public static void Bought()
    {
        if (!GameEntry.IsRunning) return;
        _time = GameEntry.Time;
        _lastBuy = _time.RealTime;
    }
}
