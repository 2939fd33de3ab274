namespace Grenwick.Definition;

/// <summary>Kinds of reward; only Diamond and Gold grant anything so far.</summary>
public enum RewardType
{
    None = 0,
    Diamond = 1001,
    Gold = 1002,
    GoldCalc = 1003,
    AllProfitX2 = 2001,
    ProfitX2 = 2002,
    ProfitX5 = 2003,
    EquipBox = 3001,
    Equipment = 4001,
}
