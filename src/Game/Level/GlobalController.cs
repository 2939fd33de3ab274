/*
 * Scales a machine's base time or reward by the level's multiplier, looked up from the level
 * services on each call, so a bought upgrade counts from the next call on.
 */
using System.Numerics;
using Grenwick;

/// <summary>Production times and rewards with the level's stored per-machine multipliers.</summary>
public class GlobalController : Component
{
    /// <summary>
    /// A multiplier of 0.5 turns a base time of 4 seconds into 2.
    /// </summary>
    public float GetMachineProduceTime(int propType, float baseTime) =>
        World.Get<ILevelServices>().GetMachineProduceTimeMulti((MachineType)propType) * baseTime;

    public float GetMachineAutoProduceTime(int propType, float baseTime) =>
        World.Get<ILevelServices>().GetMachineAutoProduceTimeMulti((MachineType)propType) * baseTime;

    /// <summary>
    /// The int multiplier is widened first, so the product is exact and cannot overflow.
    /// </summary>
    public BigInteger GetMachineReward(int propType, BigInteger baseReward) =>
        baseReward * new BigInteger(World.Get<ILevelServices>().GetMachineRewardMulti((MachineType)propType));
}
