namespace Grenwick.Definition;

/// <summary>One-time unlock flags, global to every map and level.</summary>
public enum SystemUnlockType
{
    None = 0,
    PassPopup = 1,
    Diamond = 2,
    BoostPopup = 3,
    UpgradePopup = 4,
}
