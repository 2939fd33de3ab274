namespace Grenwick.Tools.ContentGen;

/// <summary>The formulas of the economy; ECONOMY.md explains the numbers.</summary>
public static class Economy
{
    /// <summary>Gold per item of a level's first machine at level 1: ×1000 per level, so each level moves up one unit.</summary>
    public static double LevelScale(int level) => 4 * Math.Pow(1000, level - 1);

    /// <summary>Each later machine of a level pays (and costs) this much more than the one before it.</summary>
    public const double MachineStep = 1.8;

    public const double RewardGrowth = 1.1;
    public const double PriceGrowth = 1.2;
    public const double StarBonus = 1.5;
    public const double FirstUnlock = 6;
    public const double UnlockFactor = 20;
    public const float ProduceFactor = 0.8f;
    public const float AutoProduceFactor = 0.75f;

    /// <summary>
    /// Minutes of full income the pass to the next level costs: one on the two short first
    /// levels, whose whole play is only minutes long, a minute and a half after that.
    /// </summary>
    public static double PassMinutes(int level) => level <= 2 ? 1.0 : 1.5;

    public static List<UpgradePlan> Upgrades(LevelDesign level, double p, MachinePlan[] machines)
    {
        var b = LevelScale(level.Level) * p;
        var id = level.Level * 100;
        var list = new List<UpgradePlan>
        {
            new(++id, UpgradeType.AddGuest, "Roadside Sign", "One more guest visits the shop at a time.", "Upgrade/icon_addguest", Gold.Round(b * 8), "{1}", -1),
            new(++id, UpgradeType.AddServant, "Hire a Cook", "One more kitchen hand works the machines.", "Upgrade/icon_addservant", Gold.Round(b * 12), "{3,1}", -1),
            new(++id, UpgradeType.AddServant, "Hire a Waiter", "One more employee carries goods to the guests.", "Upgrade/icon_addservant", Gold.Round(b * 16), "{2,1}", -1),
            new(++id, UpgradeType.AddGuest, "Farm Market Poster", "Two more guests visit the shop at a time.", "Upgrade/icon_addguest", Gold.Round(b * 60), "{2}", -1),
            new(++id, UpgradeType.AddServant, "Second Cook", "Another kitchen hand joins the staff.", "Upgrade/icon_addservant", Gold.Round(b * 90), "{3,1}", -1),
            new(++id, UpgradeType.AddServant, "Second Waiter", "Another employee joins the staff.", "Upgrade/icon_addservant", Gold.Round(b * 120), "{2,1}", -1),
        };
        for (var j = 0; j < machines.Length; j++)
        {
            var m = machines[j];
            var step = Math.Pow(MachineStep, j);
            var type = (int)m.Design.Type;
            list.Add(new(++id, UpgradeType.MachineProduceMultiply, "Sharper Tools: " + m.Design.Name,
                $"Making goods at the {m.Design.Name} takes a fifth less time.", "Upgrade/icon_produce", Gold.Round(b * 40 * step),
                $"{{{type},{ProduceFactor.ToString(System.Globalization.CultureInfo.InvariantCulture)}}}", j));
            if (j % 2 == 0)
                list.Add(new(++id, UpgradeType.MachineAutoProduceMultiply, "Self-Feeder: " + m.Design.Name,
                    $"The {m.Design.Name} refills itself a quarter faster.", "Upgrade/icon_autoproduce", Gold.Round(b * 50 * step),
                    $"{{{type},{AutoProduceFactor.ToString(System.Globalization.CultureInfo.InvariantCulture)}}}", j));
        }
        return list;
    }
}
