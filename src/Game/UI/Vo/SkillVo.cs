namespace Grenwick.UI.Vo;

/// <summary>
/// A timed boost handed to the boost screens. A <see cref="maxtime"/> below -10 means the boost
/// was cleared; the clearing event uses -100.
/// </summary>
public class SkillVo
{
    /// <summary>Seconds the boost lasts, or is left.</summary>
    public long maxtime = 100;
    public string describe = "";
    /// <summary>Name of a dynamic sprite.</summary>
    public string iconurl = "";
    /// <summary>For the popular-dish boost, the <see cref="Grenwick.Definition.MachineType"/> of the dish.</summary>
    public int skilltype;
}
