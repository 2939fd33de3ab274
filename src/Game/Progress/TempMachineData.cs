namespace Grenwick;

/// <summary>Figures derived once per machine type when a level's machines are loaded; not stored.</summary>
public sealed class TempMachineData
{
    /// <summary>The unlock price: the Unlock gold pair of the ladder's first row.</summary>
    public BigInteger UnlockGold { get; init; }
    /// <summary>The sum of MaxLevel over the whole ladder.</summary>
    public int MaxTotalLevel { get; init; }
}
