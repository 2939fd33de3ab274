namespace Grenwick.Event;

/// <summary>The saved position moved to another level; the game procedure goes to the scene change.</summary>
public sealed class ChangeSceneEventArgs : GameEventArgs
{
    public static readonly int EventId = IdOf(typeof(ChangeSceneEventArgs));

    public override int Id => EventId;

    public static ChangeSceneEventArgs Create(object? userData = null)
    {
        // The argument is carried by no field; the event only says that it happened.
        _ = userData;
        return GameEntry.Pool.Rent<ChangeSceneEventArgs>();
    }

    public override void Clear()
    {
    }
}
