/*
 * Tells handlers which machine type was unlocked, using a pooled event object that Create fills
 * and Clear resets.
 */
namespace Grenwick.Event;

/// <summary>A machine type was unlocked.</summary>
public sealed class MachineUnlockEventArgs : GameEventArgs
{
    public static readonly int EventId = IdOf(typeof(MachineUnlockEventArgs));

    public override int Id => EventId;

    /// <summary>
    /// Holds the type, not a Machine object; it is None once cleared.
    /// </summary>
    public MachineType MachineType { get; private set; }

    public static MachineUnlockEventArgs Create(MachineType machineType)
    {
        var e = GameEntry.Pool.Rent<MachineUnlockEventArgs>();
        e.MachineType = machineType;
        return e;
    }

    public override void Clear()
    {
        MachineType = MachineType.None;
    }
}
