/*
 * Tells handlers which system unlock flag was set, using a pooled event object that Create fills
 * and Clear resets.
 */
namespace Grenwick.Event;

/// <summary>A one-time system unlock flag was set.</summary>
public sealed class SystemUnlockEventArgs : GameEventArgs
{
    public static readonly int EventId = IdOf(typeof(SystemUnlockEventArgs));

    public override int Id => EventId;

    public SystemUnlockType UnlockType { get; private set; }

    public static SystemUnlockEventArgs Create(SystemUnlockType unlockType)
    {
        var e = GameEntry.Pool.Rent<SystemUnlockEventArgs>();
        e.UnlockType = unlockType;
        return e;
    }

    public override void Clear()
    {
        // None is the enum's zero value, the same state a new instance starts in.
        UnlockType = SystemUnlockType.None;
    }
}
