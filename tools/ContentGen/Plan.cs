namespace Grenwick.Tools.ContentGen;

/// <summary>A machine's full ladder, indexed by total level t = 1 … Total (star and level follow from t).</summary>
public sealed class MachinePlan
{
    public MachinePlan(LevelDesign level, int index, double priceFactor, MachinePlan? previous)
    {
        Design = level.Machines[index];
        Index = index;
        MaxLevels = ContentGen.Design.MaxLevels(level.Level, index);
        Total = MaxLevels.Sum();
        var scale = Economy.LevelScale(level.Level) * Math.Pow(Economy.MachineStep, index);
        Reward = new Gold[Total + 1];
        Upgrade = new Gold[Total + 1];
        ProduceTime = new double[Total + 1];
        AutoProduceTime = new double[Total + 1];
        for (var t = 1; t <= Total; t++)
        {
            var star = StarOf(t);
            var starBonus = Math.Pow(Economy.StarBonus, star);
            Reward[t] = Gold.Round(scale * Math.Pow(Economy.RewardGrowth, t - 1) * starBonus);
            // An upgrade never costs less than one item of what it improves.
            Upgrade[t] = t == Total ? new Gold(0, 0)
                : Gold.Round(Math.Max(Reward[t].Amount, priceFactor * scale * Math.Pow(Economy.PriceGrowth, t - 1) * starBonus));
            ProduceTime[t] = Math.Round(Math.Max(Design.BaseProduceTime * 0.4, Design.BaseProduceTime * Math.Pow(0.97, t - 1)), 1);
            AutoProduceTime[t] = Math.Round(ProduceTime[t] * 2.5, 1);
        }
        // Each machine costs at least twice the one before, so they open in table order.
        Unlock = previous == null ? Gold.Round(scale * Economy.FirstUnlock)
            : Gold.Round(Math.Max(priceFactor * scale * Economy.UnlockFactor, 2 * previous.Unlock.Amount));
    }

    public MachineDesign Design { get; }
    public int Index { get; }
    public int[] MaxLevels { get; }
    public int Total { get; }
    public Gold[] Reward { get; }
    public Gold[] Upgrade { get; }
    public double[] ProduceTime { get; }
    public double[] AutoProduceTime { get; }
    public Gold Unlock { get; }

    public int StarOf(int t)
    {
        for (var s = 0; s < MaxLevels.Length; s++)
        {
            if (t <= MaxLevels[s]) return s;
            t -= MaxLevels[s];
        }
        return MaxLevels.Length - 1;
    }

    /// <summary>Total level of star s, level 1.</summary>
    public int FirstOf(int star)
    {
        var t = 1;
        for (var s = 0; s < star; s++) t += MaxLevels[s];
        return t;
    }

    /// <summary>Producer slots grow by one per star, at most four.</summary>
    public int SlotOf(int star) => Math.Min(4, star + 1);
}

/// <summary>A level upgrade before it becomes a row.</summary>
public sealed record UpgradePlan(int Id, UpgradeType Type, string Name, string Desc, string Icon, Gold Price, string Param, int MachineIndex);

/// <summary>Everything of one level: machines, upgrades and gold columns.</summary>
public sealed class LevelPlan
{
    public LevelPlan(LevelDesign design, double priceFactor)
    {
        Design = design;
        PriceFactor = priceFactor;
        Machines = new MachinePlan[design.Machines.Length];
        for (var i = 0; i < Machines.Length; i++) Machines[i] = new MachinePlan(design, i, priceFactor, i == 0 ? null : Machines[i - 1]);
        Upgrades = Economy.Upgrades(design, priceFactor, Machines);
        var first = Machines[0];
        StartGold = Gold.Round(first.Unlock.Amount + 2 * first.Upgrade[1].Amount);
    }

    public LevelDesign Design { get; }
    public double PriceFactor { get; }
    public MachinePlan[] Machines { get; }
    public List<UpgradePlan> Upgrades { get; }
    public Gold StartGold { get; }

    /// <summary>Price of entering this level from the previous one; set once the previous level's income is known.</summary>
    public Gold UnlockGold { get; set; } = new(0, 0);

    /// <summary>Price of the pass out of this level: the next level's UnlockGold.</summary>
    public Gold NextUnlock { get; set; } = new(0, 0);

    public int StartEmployees => Design.Level >= 4 ? 2 : 1;
    public int StartKitchens => Design.Level >= 4 ? 2 : 1;
}
