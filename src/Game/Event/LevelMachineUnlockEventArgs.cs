namespace Grenwick.Event;

/// <summary>The level's first goods order was placed: its machines become visible.</summary>
public sealed class LevelMachineUnlockEventArgs : GameEventArgs
{
    public static readonly int EventId = IdOf(typeof(LevelMachineUnlockEventArgs));

    public override int Id => EventId;

    public static LevelMachineUnlockEventArgs Create(object? userData = null)
    {
        // The argument is carried by no field; the event only says that it happened.
        _ = userData;
        return GameEntry.Pool.Rent<LevelMachineUnlockEventArgs>();
    }

    public override void Clear()
    {
    }
}
