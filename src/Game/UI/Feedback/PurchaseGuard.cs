namespace Grenwick.UI;

/// <summary>
/// One purchase per tap: after anything is bought, every purchase button ignores presses for a
/// short real-time moment. A double tap would otherwise buy twice — and in a list whose rows
/// close up after a purchase, the second tap lands on the next row and buys something else.
/// Holding an upgrade button (its repeating long press) is a deliberate series and is not guarded.
/// Each game keeps its own last purchase among its world's services, so a new game (another
/// test, a restart) starts with no purchase behind it.
/// </summary>
public sealed class PurchaseGuard
{
    /// <summary>Longer than a double tap, shorter than two deliberate taps.</summary>
    public const double GuardSeconds = 0.35;
    private double _lastBuy = double.NegativeInfinity;

    private static PurchaseGuard Of(World world) => world.Services.GetOrAdd(static () => new PurchaseGuard());

    /// <summary>Whether a purchase may go ahead now in <paramref name="world"/>'s game.</summary>
    public static bool Ready(World world) => world.Time.RealTime - Of(world)._lastBuy >= GuardSeconds;

    /// <summary>Marks a purchase that just went through.</summary>
    public static void Bought(World world) => Of(world)._lastBuy = world.Time.RealTime;
}
