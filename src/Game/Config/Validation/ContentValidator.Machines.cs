/*
 * Checks machine ladders, the upgrades on offer and the prices between levels, reporting through
 * Add and carrying on after a fault. Ladders groups one level's rows by machine type, and table
 * order matters in it: the first ladder counts as the first machine to buy, and a row's position
 * as its star. CheckMachines hands each ladder to CheckLadder, CheckUpgrades judges single
 * upgrades and then what each level offers and adds up to, and CheckEconomy weighs prices against
 * income. The three share only the tables, so a row that one has reported still reaches the
 * others.
 */
namespace Grenwick;

// Machine ladders, level upgrades and the economy's reachability.
public sealed partial class ContentValidator
{
    /// <summary>
    /// Both ends are allowed. Stars count from 0, so a ladder of MaxStars rows holds stars 0 to 3.
    /// </summary>
    public const int MinStars = 2, MaxStars = 4, MinMachines = 2, MaxMachines = 6;

    /// <summary>Minutes of play at a level's full income within which its pass price must be earned.</summary>
    public const double PassMinutesLimit = 60;

    /// <summary>The ladders of one level in table order: machine type → its rows, types in order of first row.</summary>
    private List<(int Type, List<DRMachineConfig> Rows)> Ladders(int map, int level)
    {
        // A list rather than a dictionary, because CheckEconomy takes element 0 as the first
        // machine. A ladder is created together with its first row, so callers may read rows[0]
        // and rows[^1] without a count check.
        var ladders = new List<(int, List<DRMachineConfig>)>();
        foreach (var m in _t.Machines)
        {
            if (m.MapId != map || m.LevelId != level) continue;
            var i = ladders.FindIndex(x => x.Item1 == m.Type);
            if (i < 0) ladders.Add((m.Type, new List<DRMachineConfig> { m }));
            else ladders[i].Item2.Add(m);
        }
        return ladders;
    }

    private void CheckMachines()
    {
        const string tableName = "MachineConfig";
        // Collects only types within 1 to 26; the loop below looks for the gaps, and does not run
        // at all when _everyMachineType is false.
        var used = new HashSet<int>();
        foreach (var m in _t.Machines)
        {
            if (m.Type < 1 || m.Type > 26) Add(tableName, m.Id, "Type", $"{m.Type} is not a machine type (1 to 26).");
            else used.Add(m.Type);
            // A row of an unknown level is caught only here: the ladders below are built from the
            // level table, so such a row joins none of them.
            if (Level(m.MapId, m.LevelId) == null) Add(tableName, m.Id, "LevelId", $"map {m.MapId} level {m.LevelId} has no LevelConfig row.");
        }
        // The default popular dish is never ordered on a level of two or more machines (see
        // below), so it is the one type no level needs to use.
        for (var type = 1; type <= 26 && _everyMachineType; type++)
            if (!used.Contains(type) && type != GuestController.DefaultInsertOrderType) Add(tableName, 0, "", $"no level uses machine type {(MachineType)type} ({type}).");

        // Goes by level rows, not machine rows, so that a level without any machine is noticed
        // too. Two rows for the same map and level report their ladder faults twice.
        foreach (var l in _t.Levels)
        {
            var ladders = Ladders(l.Map, l.Level);
            if (ladders.Count < MinMachines || ladders.Count > MaxMachines)
                Add("LevelConfig", l.Id, "", $"the level has {ladders.Count} machine types in MachineConfig; it needs {MinMachines} to {MaxMachines}.");
            // Runs even when the number of ladders is wrong, so both kinds of fault show up in one
            // pass.
            foreach (var (_, rows) in ladders) CheckLadder(rows);
            if (ladders.Count >= 2 && ladders.Exists(x => x.Type == GuestController.DefaultInsertOrderType))
                Add("LevelConfig", l.Id, "", $"the level holds {(MachineType)GuestController.DefaultInsertOrderType}, the default popular dish, which the order rotation skips on a level of two or more machines: no guest would ever order it.");
        }
    }

    /// <summary>
    /// Expects at least one row, in table order. Faults are mostly reported against the row that
    /// holds them, those of the ladder as a whole against its first row.
    /// </summary>
    private void CheckLadder(List<DRMachineConfig> rows)
    {
        const string tableName = "MachineConfig";
        var first = rows[0];
        if (rows.Count < MinStars || rows.Count > MaxStars)
            Add(tableName, first.Id, "Star", $"the {first.MachineType} ladder of level {first.LevelId} has {rows.Count} rows; it needs {MinStars} to {MaxStars}.");
        // CheckGold reports a malformed pair itself, so the amount is compared only after it
        // returns true and one cell does not get two issues.
        if (CheckGold(tableName, first.Id, "Unlock", first.Unlock) && first.UnlockAmount <= 0) Add(tableName, first.Id, "Unlock", "the first row of a ladder needs an unlock price above 0.");
        // The highest slot count met so far: after rows of 1 and 3 slots, a row of 2 is reported.
        var slot = 0;
        // Levels summed over the whole ladder for the last check: stars of 5 and 10 levels give 15
        // and pass, while a sum of 14 does not.
        var total = 0;
        for (var i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            // Positions count from 0, so stars 0, 1, 1 are reported at the third row, where 2 is
            // due.
            if (r.Star != i) Add(tableName, r.Id, "Star", $"star {r.Star} stands at position {i} of the {r.MachineType} ladder; Star must equal the position.");
            if (r.Name != first.Name) Add(tableName, r.Id, "Name", $"'{r.Name}' differs from the ladder's first row '{first.Name}'.");
            // Only the first row's price is read, but a nonsense figure in a later one is still a slip.
            if (i > 0) CheckGold(tableName, r.Id, "Unlock", r.Unlock);
            if (r.MaxLevel < 1) Add(tableName, r.Id, "MaxLevel", $"{r.MaxLevel} leaves the star without levels.");
            else if (r.MaxLevel > MaxMachineLevel) Add(tableName, r.Id, "MaxLevel", $"{r.MaxLevel} levels in one star is more than {MaxMachineLevel}.");
            if (r.Slot < 1 || r.Slot > MaxSlot) Add(tableName, r.Id, "Slot", $"{r.Slot} slots is outside 1 to {MaxSlot}.");
            else if (r.Slot < slot) Add(tableName, r.Id, "Slot", $"{r.Slot} slots is fewer than the {slot} of the star before; slots never close.");
            slot = Math.Max(slot, r.Slot);
            // A negative MaxLevel counts as 0 and so takes nothing away from the levels of the
            // other stars.
            total += Math.Max(0, r.MaxLevel);
            // Only Reward asks for the value,unit shape of each element; Upgrade is judged by its
            // amount in the level loop, where the last level of the ladder is exempt.
            CheckLevels(r, "Reward", r.Reward, true);
            CheckLevels(r, "ProduceTime", r.ProduceTime, false);
            CheckLevels(r, "AutoProduceTime", r.AutoProduceTime, false);
            CheckLevels(r, "Upgrade", r.Upgrade, false);
            // The single & runs both calls even if the first fails, so a bad Reward does not hide
            // a bad Upgrade.
            var goldInRange = CheckGoldLevels(r, "Reward", r.Reward) & CheckGoldLevels(r, "Upgrade", r.Upgrade);
            CheckTimes(r);
            // Amounts out of range are already reported, so the level loop is skipped. Slot and
            // total were updated above and stay right for the later rows.
            if (!goldInRange) continue;
            // Ends at the first level HasLevel refuses, since a list may be shorter than MaxLevel.
            // The first fault ends the loop as well, so a row gets at most one issue from it.
            for (var level = 1; level <= r.MaxLevel && r.HasLevel(level); level++)
            {
                if (r.GetReward(level) <= 0) { Add(tableName, r.Id, "Reward", $"level {level} pays nothing per item."); break; }
                // Negated rather than written as <= 0 so that NaN is caught too.
                if (!(r.GetProduceTime(level) > 0)) { Add(tableName, r.Id, "ProduceTime", $"level {level} produces in no time."); break; }
                // With stars of 5 and 10 levels only level 10 of the second is exempt; level 5 of
                // the first still needs a price, because another star follows it.
                var lastOfLadder = i == rows.Count - 1 && level == r.MaxLevel;
                if (!lastOfLadder && r.GetUpgrade(level) <= 0) { Add(tableName, r.Id, "Upgrade", $"the upgrade from level {level} is free."); break; }
            }
        }
        // The pass button first appears once some machine's total level passes 14.
        if (total <= 14) Add(tableName, first.Id, "MaxLevel", $"the {first.MachineType} ladder tops out at total level {total}; the pass button needs a machine above 14.");
    }

    /// <summary>Element n of a per-level list is level n; levels run 1 to MaxLevel, so the list needs MaxLevel + 1 elements.</summary>
    private void CheckLevels(DRMachineConfig r, string column, string list, bool gold)
    {
        var parts = DRMachineConfig.SplitLevels(list);
        // For MaxLevel 10 the list needs 11 elements; with 10 the last index is 9, and level 10
        // has no entry.
        if (parts.Length < r.MaxLevel + 1)
        {
            Add("MachineConfig", r.Id, column, $"{parts.Length} elements do not reach level {r.MaxLevel}; the list needs {r.MaxLevel + 1} (element 0 is never read).");
            // The loop below indexes up to MaxLevel and would run past the end of a short list.
            return;
        }
        if (!gold) return;
        // Only the number of parts counts here: '5' fails and '5,0' passes, whether or not the
        // parts are numbers. The first bad element ends the check.
        for (var i = 1; i <= r.MaxLevel; i++)
            if (parts[i].Split(',').Length < 2) { Add("MachineConfig", r.Id, column, $"element {i} '{parts[i]}' is not value,unit and would read as 0."); return; }
    }

    /// <summary>
    /// Works in two passes: first each upgrade row by itself, then each level for the kinds it must
    /// offer and the sums they lead to.
    /// </summary>
    private void CheckUpgrades()
    {
        const string tableName = "UpgradeConfig";
        foreach (var u in _t.Upgrades)
        {
            var level = Level(u.MapId, u.LevelId);
            if (level == null) Add(tableName, u.Id, "LevelId", $"map {u.MapId} level {u.LevelId} has no LevelConfig row.");
            if (!Enum.IsDefined(u.UpgradeType)) Add(tableName, u.Id, "Type", $"{u.Type} is not an upgrade type.");
            if (CheckGold(tableName, u.Id, "Gold", u.Gold) && u.GoldAmount <= 0) Add(tableName, u.Id, "Gold", "the upgrade is free.");
            CheckPicture(tableName, u.Id, "Icon", u.Icon);
            // The columns above can be judged without a level; the parameter checks below read its
            // servant cells and ladders, so they are skipped for an unknown one.
            if (level == null) continue;
            switch (u.UpgradeType)
            {
                case UpgradeType.AddGuest when u.GetParamInt(0) < 1:
                    Add(tableName, u.Id, "Param", $"{u.GetParamInt(0)} more guests adds nobody.");
                    break;
                // These are defined enum values and pass the IsDefined test above, so they need a
                // case of their own.
                case UpgradeType.None or UpgradeType.MachineRewardMultiply or UpgradeType.ServantMoveMultiply:
                    Add(tableName, u.Id, "Type", $"a {u.UpgradeType} upgrade has no effect; the player would pay for nothing.");
                    break;
                case UpgradeType.AddServant:
                    var kind = (CharacterType)u.GetParamInt(0);
                    // Null marks a kind that is neither employee nor kitchen, which keeps it apart
                    // from a cell too short to name a character; the two get different messages.
                    var cell = kind == CharacterType.Employee ? level.EmployeeId : kind == CharacterType.Kitchen ? level.KitchenId : null;
                    if (cell == null) Add(tableName, u.Id, "Param", $"servant kind {u.GetParamInt(0)} is neither employee (2) nor kitchen (3); nothing would be added.");
                    else if (cell.Length < 2) Add(tableName, u.Id, "Param", $"level {u.LevelId} has no {kind} character row to spawn the added servant from.");
                    // Stands apart from the cell test, so a wrong kind and a wrong count in one
                    // row are both reported.
                    if (u.GetParamInt(1) < 1) Add(tableName, u.Id, "Param", $"{u.GetParamInt(1)} more servants adds nobody.");
                    else if (u.GetParamInt(1) > MaxServantsEach) Add(tableName, u.Id, "Param", $"{u.GetParamInt(1)} more servants is more than the {MaxServantsEach} of one kind a level holds.");
                    break;
                case UpgradeType.MachineProduceMultiply or UpgradeType.MachineAutoProduceMultiply:
                    if (Ladders(u.MapId, u.LevelId).FindIndex(x => x.Type == u.GetParamInt(0)) < 0)
                        Add(tableName, u.Id, "Param", $"machine type {u.GetParamInt(0)} is not a machine of level {u.LevelId}.");
                    var factor = u.GetParamFloat(1);
                    // Both ends are excluded, and NaN fails as well: 0.5 passes, 1 is reported
                    // here, and 0.05 gets through to the test against MinUpgradeFactor.
                    if (!(factor > 0 && factor < 1)) Add(tableName, u.Id, "Param", $"a factor of {Format(factor)} does not shorten the time.");
                    else if (factor < MinUpgradeFactor) Add(tableName, u.Id, "Param", $"a factor of {Format(factor)} is below {Format(MinUpgradeFactor)}: production would take next to no time.");
                    break;
            }
        }
        foreach (var l in _t.Levels)
        {
            // Kind 0 matches any first parameter; the two AddServant calls pass a kind, so an
            // employee upgrade cannot stand in for a kitchen one.
            bool Has(UpgradeType type, int kind = 0) => Array.Exists(_t.Upgrades, u => u.MapId == l.Map && u.LevelId == l.Level
                && u.UpgradeType == type && (kind == 0 || u.GetParamInt(0) == kind));
            if (!Has(UpgradeType.AddGuest)) Add("LevelConfig", l.Id, "", "the level offers no AddGuest upgrade.");
            if (!Has(UpgradeType.AddServant, (int)CharacterType.Employee)) Add("LevelConfig", l.Id, "", "the level offers no AddServant upgrade for employees.");
            if (!Has(UpgradeType.AddServant, (int)CharacterType.Kitchen)) Add("LevelConfig", l.Id, "", "the level offers no AddServant upgrade for kitchen servants.");
            if (!Has(UpgradeType.MachineProduceMultiply)) Add("LevelConfig", l.Id, "", "the level offers no MachineProduceMultiply upgrade.");
            if (!Has(UpgradeType.MachineAutoProduceMultiply)) Add("LevelConfig", l.Id, "", "the level offers no MachineAutoProduceMultiply upgrade.");
            CheckTotals(l);
        }
    }

    /// <summary>What a level holds with every upgrade bought: each upgrade may be in range and the sum still not.</summary>
    private void CheckTotals(DRLevelConfig l)
    {
        // Sums are long because many int parameters could overflow an int. A cell without its
        // second element starts that kind at 0.
        long guests = l.GuestCount, employees = l.EmployeeId.Length >= 2 ? l.EmployeeId[1] : 0, kitchen = l.KitchenId.Length >= 2 ? l.KitchenId[1] : 0;
        foreach (var u in _t.Upgrades)
        {
            if (u.MapId != l.Map || u.LevelId != l.Level) continue;
            // Negative parameters count as 0, so a bad row cannot pull an excessive sum back under
            // the limit.
            if (u.UpgradeType == UpgradeType.AddGuest) guests += Math.Max(0, u.GetParamInt(0));
            else if (u.UpgradeType == UpgradeType.AddServant && u.GetParamInt(0) == (int)CharacterType.Employee) employees += Math.Max(0, u.GetParamInt(1));
            else if (u.UpgradeType == UpgradeType.AddServant && u.GetParamInt(0) == (int)CharacterType.Kitchen) kitchen += Math.Max(0, u.GetParamInt(1));
        }
        // A level of 28 guests with two upgrades of 2 each ends at 32 and is reported, though no
        // single figure exceeds 30.
        if (guests > MaxGuests) Add("LevelConfig", l.Id, "GuestCount", $"with every AddGuest upgrade the level holds {guests} guests, more than {MaxGuests}.");
        if (employees > MaxServantsEach) Add("LevelConfig", l.Id, "EmployeeId", $"with every AddServant upgrade the level has {employees} employees, more than {MaxServantsEach}.");
        if (kitchen > MaxServantsEach) Add("LevelConfig", l.Id, "KitchenId", $"with every AddServant upgrade the level has {kitchen} kitchen servants, more than {MaxServantsEach}.");
    }

    /// <summary>
    /// The start gold must buy the first machine (the first guest orders from it), and the next
    /// level's price must be earned in reasonable time at this level's full income: every slot of
    /// every machine busy at its top level, paying its top reward.
    /// </summary>
    private void CheckEconomy()
    {
        foreach (var l in _t.Levels)
        {
            var ladders = Ladders(l.Map, l.Level);
            // CheckMachines reports a level without machines; here there is no first price or
            // income to work with.
            if (ladders.Count == 0) continue;
            var unlock = ladders[0].Rows[0].UnlockAmount;
            if (l.StartGoldAmount < unlock)
                Add("LevelConfig", l.Id, "StartGold", $"{BigIntegerUtils.GetUnitMorePointString(l.StartGoldAmount)} does not buy the first machine ({BigIntegerUtils.GetUnitMorePointString(unlock)}).");
            var next = Level(l.Map, l.Level + 1);
            // The highest level of a map has no pass price to compare.
            if (next == null) continue;
            var perMinute = BigInteger.Zero;
            foreach (var (_, rows) in ladders)
            {
                var top = rows[^1];
                var time = top.GetProduceTime(top.MaxLevel);
                // A time of 0 or NaN would spoil the division below, so such a machine adds no
                // income.
                if (!(time > 0)) continue;
                // Items a minute are rounded up, in the level's favour: 4 slots at 7 seconds give
                // 240 / 7 = 34.3, counted as 35 rewards.
                perMinute += top.GetReward(top.MaxLevel) * (int)Math.Ceiling(top.Slot * 60 / time);
            }
            var price = next.UnlockGoldAmount;
            // Faults go to the next level's row, which holds the price. The cast in the comparison
            // drops any fraction, so PassMinutesLimit should stay a whole number.
            if (price <= 0) Add("LevelConfig", next.Id, "UnlockGold", "the pass into this level is free.");
            else if (price > perMinute * (int)PassMinutesLimit)
                Add("LevelConfig", next.Id, "UnlockGold", $"{BigIntegerUtils.GetUnitMorePointString(price)} is more than {PassMinutesLimit} minutes of level {l.Level}'s full income ({BigIntegerUtils.GetUnitMorePointString(perMinute)} a minute).");
        }
    }
}
