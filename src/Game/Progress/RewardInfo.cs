namespace Grenwick;

/// <summary>One reward: a <see cref="RewardType"/> code, its parameter (for gold the unit, as text) and an amount.</summary>
public sealed class RewardInfo
{
    public int Type { get; set; }
    public object? Param { get; set; }
    public int Amount { get; set; }
}
