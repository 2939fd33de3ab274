/*
 * Tells handlers which machine type was upgraded, using a pooled event object that Create fills
 * and Clear resets.
 */
namespace Grenwick.Event;

/// <summary>A machine type went up a level.</summary>
public sealed class MachineUpgradeEventArgs : GameEventArgs
{
    public static readonly int EventId = IdOf(typeof(MachineUpgradeEventArgs));

    public override int Id => EventId;

    /// <summary>
    /// Only the type is carried; a handler that needs the new level must look it up elsewhere.
    /// </summary>
    public MachineType MachineType { get; private set; }

    public static MachineUpgradeEventArgs Create(MachineType machineType)
    {
        var e = GameEntry.Pool.Rent<MachineUpgradeEventArgs>();
        e.MachineType = machineType;
        return e;
    }

    public override void Clear()
    {
        MachineType = MachineType.None;
    }
}
