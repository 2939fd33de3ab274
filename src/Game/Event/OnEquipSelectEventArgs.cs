using Grenwick.UI.Vo;

namespace Grenwick.Event;

/// <summary>A dish was chosen for the popular-dish boost (or the boost was cleared: a skill time below -10).</summary>
public sealed class OnEquipSelectEventArgs : GameEventArgs
{
    public static readonly int EventId = IdOf(typeof(OnEquipSelectEventArgs));

    public override int Id => EventId;

    public SkillVo? skillvo { get; private set; }

    public static OnEquipSelectEventArgs Create(SkillVo skillvo)
    {
        var e = GameEntry.Pool.Rent<OnEquipSelectEventArgs>();
        e.skillvo = skillvo;
        return e;
    }

    public override void Clear()
    {
        skillvo = null;
    }
}
