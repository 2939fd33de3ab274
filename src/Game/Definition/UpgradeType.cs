/*
 * Numbers the kinds of upgrade, with None as the default zero value.
 */
namespace Grenwick.Definition;

public enum UpgradeType
{
    None = 0,
    AddGuest = 1,
    AddServant = 2,
    MachineProduceMultiply = 3,
    MachineAutoProduceMultiply = 4,
    MachineRewardMultiply = 5,
    ServantMoveMultiply = 6,
}
