/*
 * Carries a gold balance change in a pooled event object, which Create fills and Clear resets.
 * Amounts are BigInteger, so they are not bound by the range of int.
 */
namespace Grenwick.Event;

/// <summary>The gold balance of the current level changed by <see cref="Offset"/> to <see cref="Result"/>.</summary>
public sealed class CurrencyGoldChangedEventArgs : GameEventArgs
{
    public static readonly int EventId = IdOf(typeof(CurrencyGoldChangedEventArgs));

    public override int Id => EventId;

    public BigInteger Offset { get; private set; }
    public BigInteger Result { get; private set; }

    /// <summary>
    /// Offset and result are stored as given, so the caller must pass a matching pair.
    /// </summary>
    public static CurrencyGoldChangedEventArgs Create(BigInteger offset, BigInteger result)
    {
        var e = GameEntry.Pool.Rent<CurrencyGoldChangedEventArgs>();
        e.Offset = offset;
        e.Result = result;
        return e;
    }

    public override void Clear()
    {
        Offset = BigInteger.Zero;
        Result = BigInteger.Zero;
    }
}
