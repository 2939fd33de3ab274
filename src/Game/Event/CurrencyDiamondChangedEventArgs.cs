/*
 * Carries a diamond balance change to event handlers. Create rents an instance from the shared
 * pool and fills it, and Clear puts the fields back to their defaults.
 */
namespace Grenwick.Event;

/// <summary>The diamond balance changed; <see cref="IsNotice"/> asks the diamond bar to show it.</summary>
public sealed class CurrencyDiamondChangedEventArgs : GameEventArgs
{
    public static readonly int EventId = IdOf(typeof(CurrencyDiamondChangedEventArgs));

    public override int Id => EventId;

    public bool IsNotice { get; private set; }
    public int Offset { get; private set; }
    public int Result { get; private set; }

    /// <summary>
    /// Sets all three properties, so nothing from an earlier use of the instance remains. The
    /// caller supplies both offset and result; neither is computed from the other.
    /// </summary>
    public static CurrencyDiamondChangedEventArgs Create(int offset, int result, bool isNotice)
    {
        var e = GameEntry.Pool.Rent<CurrencyDiamondChangedEventArgs>();
        e.Offset = offset;
        e.Result = result;
        e.IsNotice = isNotice;
        return e;
    }

    public override void Clear()
    {
        IsNotice = false;
        Offset = 0;
        Result = 0;
    }
}
