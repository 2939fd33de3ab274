/*
 * Hands the tapped machine to event handlers in a pooled event object, filled by Create and
 * emptied by Clear.
 */
namespace Grenwick.Event;

/// <summary>A machine or one of its producers was tapped.</summary>
public sealed class MachineSelectedArgs : GameEventArgs
{
    public static readonly int EventId = IdOf(typeof(MachineSelectedArgs));

    public override int Id => EventId;

    public Machine? Machine { get; private set; }

    public static MachineSelectedArgs Create(Machine machine)
    {
        var e = GameEntry.Pool.Rent<MachineSelectedArgs>();
        e.Machine = machine;
        return e;
    }

    public override void Clear()
    {
        // Drops the reference so a cleared instance does not keep the machine alive.
        Machine = null;
    }
}
