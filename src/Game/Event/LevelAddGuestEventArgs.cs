/*
 * Carries the growth of the guest limit in a pooled event object. Create rents and fills it, and
 * Clear returns the amount to zero.
 */
namespace Grenwick.Event;

/// <summary>The guest limit of the level grew by <see cref="Num"/>.</summary>
public sealed class LevelAddGuestEventArgs : GameEventArgs
{
    public static readonly int EventId = IdOf(typeof(LevelAddGuestEventArgs));

    /// <summary>
    /// Returns the static EventId, so instance and type give the same id.
    /// </summary>
    public override int Id => EventId;

    public int Num { get; private set; }

    public static LevelAddGuestEventArgs Create(int num)
    {
        var e = GameEntry.Pool.Rent<LevelAddGuestEventArgs>();
        e.Num = num;
        return e;
    }

    public override void Clear()
    {
        Num = 0;
    }
}
