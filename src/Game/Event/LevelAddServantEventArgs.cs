/*
 * Reports added servants through a pooled event object that Create fills and Clear resets. The
 * kind and the count travel together, so one event covers several servants of the same kind.
 */
namespace Grenwick.Event;

/// <summary>The level gains <see cref="Num"/> servants of a kind.</summary>
public sealed class LevelAddServantEventArgs : GameEventArgs
{
    public static readonly int EventId = IdOf(typeof(LevelAddServantEventArgs));

    public override int Id => EventId;

    public int Num { get; private set; }
    public CharacterType CharacterType { get; private set; }

    public static LevelAddServantEventArgs Create(CharacterType characterType, int num)
    {
        var e = GameEntry.Pool.Rent<LevelAddServantEventArgs>();
        e.CharacterType = characterType;
        e.Num = num;
        return e;
    }

    /// <summary>
    /// Resets both properties, so the instance holds no old kind or count.
    /// </summary>
    public override void Clear()
    {
        Num = 0;
        CharacterType = CharacterType.None;
    }
}
