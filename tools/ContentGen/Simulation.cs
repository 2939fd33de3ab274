namespace Grenwick.Tools.ContentGen;

/// <summary>
/// A rough player: earns at the rate the staff, slots and guests allow, and always buys the cheapest
/// thing on offer (machine unlock, machine upgrade or level upgrade) until everything is bought, then
/// saves for the pass. Good enough to compare levels with each other and with the minutes aimed at.
/// </summary>
public sealed class Simulation
{
    private readonly LevelPlan _plan;
    private readonly int[] _total; // 0 = locked, else total level
    private readonly double[] _produceMulti;
    private readonly bool[] _bought;
    private int _guests, _employees, _kitchens;

    public Simulation(LevelPlan plan)
    {
        _plan = plan;
        _total = new int[plan.Machines.Length];
        _produceMulti = Enumerable.Repeat(1.0, plan.Machines.Length).ToArray();
        _bought = new bool[plan.Upgrades.Count];
        _guests = plan.Design.GuestCount;
        _employees = plan.StartEmployees;
        _kitchens = plan.StartKitchens;
    }

    public double Minutes { get; private set; }
    public double StartRate { get; private set; }
    public double FinalRate { get; private set; }
    public double ItemsPerMinute { get; private set; }
    public int Purchases { get; private set; }
    public double Spent { get; private set; }

    /// <summary>Plays the level through; the pass price is the next level's UnlockGold (none for the last level).</summary>
    public Simulation Run(double passPrice)
    {
        // The first guest orders from the first machine, so that unlock comes before anything else.
        double gold = _plan.StartGold.Amount - _plan.Machines[0].Unlock.Amount, minutes = 0;
        if (gold < 0) throw new InvalidOperationException($"Level {_plan.Design.Level}: the start gold does not buy the first machine.");
        _total[0] = 1;
        StartRate = GoldPerMinute();
        while (true)
        {
            var (price, apply) = Cheapest();
            if (apply == null) break;
            var rate = GoldPerMinute();
            if (gold < price)
            {
                minutes += (price - gold) / rate;
                gold = price;
            }
            gold -= price;
            Spent += price;
            apply();
            Purchases++;
        }
        FinalRate = GoldPerMinute();
        ItemsPerMinute = Items(out _);
        if (gold < passPrice) minutes += (passPrice - gold) / FinalRate;
        Minutes = minutes;
        return this;
    }

    private (double, Action?) Cheapest()
    {
        var best = double.MaxValue;
        Action? apply = null;
        for (var j = 0; j < _total.Length; j++)
        {
            var m = _plan.Machines[j];
            var k = j;
            var price = _total[j] == 0 ? m.Unlock.Amount : _total[j] < m.Total ? m.Upgrade[_total[j]].Amount : double.MaxValue;
            if (price < best) (best, apply) = (price, () => _total[k]++);
        }
        for (var i = 0; i < _bought.Length; i++)
        {
            var u = _plan.Upgrades[i];
            if (_bought[i] || u.Price.Amount >= best) continue;
            if (u.MachineIndex >= 0 && _total[u.MachineIndex] == 0) continue; // nobody speeds up a locked machine
            var k = i;
            (best, apply) = (u.Price.Amount, () => Buy(k));
        }
        return (best, apply);
    }

    private void Buy(int i)
    {
        _bought[i] = true;
        var u = _plan.Upgrades[i];
        switch (u.Type)
        {
            case UpgradeType.AddGuest: _guests += u.Param == "{2}" ? 2 : 1; break;
            case UpgradeType.AddServant when u.Param.StartsWith("{3", StringComparison.Ordinal): _kitchens++; break;
            case UpgradeType.AddServant: _employees++; break;
            case UpgradeType.MachineProduceMultiply: _produceMulti[u.MachineIndex] *= Economy.ProduceFactor; break;
        }
    }

    /// <summary>
    /// Orders rotate over the unlocked machines, so every ordered machine gets the same share of
    /// items. The chicken is left out once a second machine is unlocked: the order rotation skips
    /// the popular-dish type, which is the chicken while no boost has chosen another.
    /// </summary>
    private List<int> Ordered()
    {
        var list = new List<int>();
        var unlocked = _total.Count(t => t > 0);
        for (var j = 0; j < _total.Length; j++)
            if (_total[j] > 0 && !(unlocked >= 2 && _plan.Machines[j].Design.Type == MachineType.Chicken)) list.Add(j);
        return list;
    }

    private double Items(out List<int> ordered)
    {
        ordered = Ordered();
        if (ordered.Count == 0) return 0;
        var d = _plan.Design;
        var perOrder = (d.GuestOrder[0] + d.GuestOrder[1]) / 2.0;
        double timeSum = 0, slotCap = double.MaxValue;
        foreach (var j in ordered)
        {
            var m = _plan.Machines[j];
            var tp = m.ProduceTime[_total[j]] * _produceMulti[j];
            timeSum += tp;
            slotCap = Math.Min(slotCap, m.SlotOf(m.StarOf(_total[j])) * 60 / (tp + 2));
        }
        var kitchen = _kitchens * 60 / (timeSum / ordered.Count + 4);
        var employees = _employees * 60 / 6.0;
        var host = 60 / 5.0 * perOrder;
        var guests = _guests * 60 * perOrder / (16 + perOrder * 5);
        // Walking, waiting at counters and idle moments: a fifth of the ideal is lost.
        // Then scaled to what the real game earns at this level (see Design).
        return 0.8 * Design.PlayedIncomePerModelled(d.Level) * new[] { kitchen, employees, host, guests, slotCap * ordered.Count }.Min();
    }

    public double GoldPerMinute()
    {
        var items = Items(out var ordered);
        if (items == 0) return 0;
        var reward = ordered.Average(j => _plan.Machines[j].Reward[_total[j]].Amount);
        return items * reward;
    }
}
