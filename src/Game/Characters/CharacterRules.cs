using Grenwick;
/// <summary>Figures the characters share: what a delivered item of a goods type pays right now.</summary>
public static class CharacterRules
{
    /// <summary>The machine's reward per item times the level's reward multiplier; 0 when the level has no such machine.</summary>
    public static BigInteger ItemReward(World world, LevelManager? level, MachineType type)
    {
        var info = world.Get<MachineComponent>().GetMachineInfo(type);
        if (info == null) return BigInteger.Zero;
        return level != null ? level.GetMachineReward((int)type, info.Reward) : info.Reward;
    }
}
