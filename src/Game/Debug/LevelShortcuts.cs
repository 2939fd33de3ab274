namespace Grenwick;

/// <summary>
/// The testers' shortcut to a finished level: every machine unlocked and at its top and every
/// level upgrade bought, each price handed to <paramref name="pay"/> first (which tops up the
/// gold and spends it, so the progress components see the same purchases a player makes).
/// Benchmarks and tests use it to play a fully built level.
/// </summary>
public static class LevelShortcuts
{
    public static void BuyEverything(World world, Action<BigInteger> pay)
    {
        var machines = world.Get<MachineComponent>();
        foreach (var type in machines.MachineTypes)
        {
            if (!machines.IsMachineUnlock(type))
            {
                pay(machines.GetMachineUnlockGold(type));
                machines.SetMachineDataUnlock(type);
            }
            // A ladder is a few dozen steps; the guard only stops a table that never tops out.
            for (var guard = 0; guard < 1000; guard++)
            {
                var info = machines.GetMachineInfo(type);
                if (info == null || info.IsTop) break;
                pay(info.Upgrade);
                machines.UpgradeMachine(type);
            }
        }
        var upgrades = world.Get<UpgradeComponent>();
        foreach (var row in upgrades.GetUpgradeConfigByMap())
        {
            pay(row.GoldAmount);
            upgrades.OnUpgrade(row.Id);
        }
    }

    /// <summary>Tops the current level's gold up to <paramref name="price"/> if needed, then spends it; false if spending failed.</summary>
    public static bool PayInFull(World world, BigInteger price)
    {
        var currency = world.Get<CurrencyComponent>();
        var gold = currency.GetGold();
        if (gold < price) currency.AddGold(price - gold);
        return currency.SubGold(price);
    }
}
