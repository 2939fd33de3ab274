using Grenwick;
/// <summary>An auto producer whose refill is shown by animations lasting exactly the auto-produce time.</summary>
public class MachineAutoAnimProducer : MachineAutoProducer
{
    /// <summary>One animation that plays through once per refill.</summary>
    public class Setting
    {
        public ClipPlayer? anim;
        public string animProduceStr = "";

        public void Play(float time)
        {
            if (anim == null || animProduceStr.Length == 0) return;
            anim.Play(animProduceStr);
            var length = anim.GetLength(animProduceStr);
            if (time > 0f && length > 0f) anim.SetSpeed(animProduceStr, length / time);
        }
    }

    public Setting[] _animSettings = Array.Empty<Setting>();

    public override void ServantUse()
    {
        base.ServantUse();
        _autoProduceTimer = 0f;
        var time = MachineInfo?.AutoProduceTime ?? 0f;
        foreach (var setting in _animSettings) setting.Play(time);
    }
}
