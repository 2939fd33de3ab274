/*
 * Signals the end of preloading and passes along an optional caller object, in a pooled event
 * object that Create fills and Clear empties.
 */
namespace Grenwick.Event;

/// <summary>Every table, configuration and dictionary has loaded. Fired now, not queued.</summary>
public sealed class PreloadFinishedEventArgs : GameEventArgs
{
    public static readonly int EventId = IdOf(typeof(PreloadFinishedEventArgs));

    public override int Id => EventId;

    public object? UserData { get; private set; }

    public static PreloadFinishedEventArgs Create(object? userData)
    {
        var e = GameEntry.Pool.Rent<PreloadFinishedEventArgs>();
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        // Releases the caller's object, which a cleared instance would otherwise keep reachable.
        UserData = null;
    }
}
