namespace Grenwick;

/// <summary>The figures of one machine at one star and level; a snapshot built on each request.</summary>
public sealed class MachineInfo
{
    public MachineType MachineType { get; init; }
    public string Name { get; init; } = "";
    public int Star { get; init; }
    /// <summary>The last star of the ladder (rows − 1).</summary>
    public int MaxStar { get; init; }
    public int Level { get; init; }
    public int MaxLevel { get; init; }
    public int Slot { get; init; }
    /// <summary>Gold per delivered item.</summary>
    public BigInteger Reward { get; init; }
    /// <summary>Seconds per item made by a servant.</summary>
    public float ProduceTime { get; init; }
    /// <summary>Seconds per item made by the machine itself; 0 or less when it makes none.</summary>
    public float AutoProduceTime { get; init; }
    /// <summary>Price of the next upgrade.</summary>
    public BigInteger Upgrade { get; init; }

    /// <summary>True at the last level of the last star, where no upgrade is left.</summary>
    public bool IsTop => Star >= MaxStar && Level >= MaxLevel;
}
