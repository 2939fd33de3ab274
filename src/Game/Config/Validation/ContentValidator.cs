/*
 * Runs the table checks and collects what they find as a list of issues, without stopping at the
 * first. Validate builds a fresh instance, calls the check methods one after another and passes
 * each issue through the tables' Locate before returning the list; ValidateContent loads the
 * tables first and puts the loading issues in front. The checks only read the tables and append
 * through Add, so their order sets the order of the report and nothing else. Rows are looked up
 * with Character and Level, which return null for a missing one.
 */
using System.Globalization;

namespace Grenwick;

/// <summary>
/// Checks the configuration tables against each other and against the assets they name: the
/// things the game's code takes for granted (complete ladders, servant rows, known characters)
/// fail here, with the table, row and column, instead of in the middle of a level.
/// </summary>
public sealed partial class ContentValidator
{
    /// <summary>
    /// Tied to the scenes named "Level_n": raising it without adding the scene lets a level through
    /// that has none.
    /// </summary>
    public const int LastLevel = 7;
    public const int MaxSlot = 4;

    private readonly ContentTables _t;
    private readonly ContentAssets _assets;
    /// <summary>
    /// Belongs to one run; the private constructor leaves Validate as the way in from outside, so
    /// issues do not pile up across runs.
    /// </summary>
    private readonly List<ContentIssue> _issues = new();

    private readonly bool _everyMachineType;

    private ContentValidator(ContentTables tables, ContentAssets assets, bool everyMachineType)
    {
        _t = tables;
        _assets = assets;
        _everyMachineType = everyMachineType;
    }

    /// <param name="everyMachineType">Also require every one of the 26 machine types in some level, as the shipped game does.</param>
    public static List<ContentIssue> Validate(ContentTables tables, ContentAssets assets, bool everyMachineType = true)
    {
        var v = new ContentValidator(tables, assets, everyMachineType);
        v.CheckLevels();
        v.CheckMachines();
        v.CheckUpgrades();
        v.CheckCharacters();
        v.CheckShop();
        v.CheckEconomy();
        // Done once at the end, so the checks themselves need only a table name, row id and
        // column.
        return v._issues.ConvertAll(tables.Locate);
    }

    /// <summary>Loads content/tables in both forms and validates them against content/'s assets.</summary>
    public static List<ContentIssue> ValidateContent(string contentRoot)
    {
        // Load receives this list for its own findings. Validation follows whatever Load put
        // there, so one call reports both.
        var issues = new List<ContentIssue>();
        var tables = ContentTables.Load(Path.Combine(contentRoot, "tables"), issues);
        issues.AddRange(Validate(tables, ContentAssets.FromContent(contentRoot)));
        return issues;
    }

    /// <summary>
    /// An id of 0 with an empty column stands for the table as a whole, as with an empty table; an
    /// empty column with a real id stands for the whole row.
    /// </summary>
    private void Add(string table, int id, string column, string message) => _issues.Add(new ContentIssue(table, id, column, message));

    private DRCharacterConfig? Character(int id) => Array.Find(_t.Characters, c => c.Id == id);

    /// <summary>
    /// Returns the first match in table order, so a duplicate row further down is never found
    /// through it.
    /// </summary>
    private DRLevelConfig? Level(int map, int level) => Array.Find(_t.Levels, l => l.Map == map && l.Level == level);

    private void CheckLevels()
    {
        const string tableName = "LevelConfig";
        if (_t.Global.Length == 0) Add("GlobalConfig", 0, "", "the table has no row.");
        if (_t.Levels.Length == 0) Add(tableName, 0, "", "the table has no row.");
        // HashSet.Add returns false for a pair already present, which leaves the first row of a
        // level unreported and flags the later ones.
        var seen = new HashSet<(int, int)>();
        foreach (var l in _t.Levels)
        {
            if (l.Map < 1) Add(tableName, l.Id, "Map", $"map {l.Map} is not a map number (maps start at 1).");
            if (l.Level < 1 || l.Level > LastLevel) Add(tableName, l.Id, "Level", $"level {l.Level} is outside 1 to {LastLevel}; there is no scene \"Level_{l.Level}\".");
            if (!seen.Add((l.Map, l.Level))) Add(tableName, l.Id, "Level", $"map {l.Map} level {l.Level} has an earlier row; only the first is ever read.");
            // Looks one level back only: with levels 1, 3 and 4 present, 3 is reported and 4 is
            // not.
            if (l.Level > 1 && Level(l.Map, l.Level - 1) == null) Add(tableName, l.Id, "Level", $"level {l.Level - 1} of map {l.Map} is missing, so this level cannot be reached.");
            if (l.Name.Length == 0) Add(tableName, l.Id, "Name", "the level has no title.");
            CheckPicture(tableName, l.Id, "Icon", l.Icon);
            // The results are ignored because CheckGold reports by itself. An amount of 0 passes
            // here; CheckEconomy rejects a free pass, but only for a level that follows another
            // with machines.
            CheckGold(tableName, l.Id, "StartGold", l.StartGold);
            CheckGold(tableName, l.Id, "UnlockGold", l.UnlockGold);
            if (l.GuestCount < 1) Add(tableName, l.Id, "GuestCount", $"{l.GuestCount} guests at a time lets nobody in.");
            else if (l.GuestCount > MaxGuests) Add(tableName, l.Id, "GuestCount", $"{l.GuestCount} guests at a time is more than the {MaxGuests} a level holds.");
            // The length is tested first because the other conditions index the array. [2, 2]
            // passes and [3, 2] does not; the upper limit is tried only on a well-formed pair.
            if (l.GuestOrder.Length != 2 || l.GuestOrder[0] < 1 || l.GuestOrder[1] < l.GuestOrder[0])
                Add(tableName, l.Id, "GuestOrder", $"'{Join(l.GuestOrder)}' is not [min, max] with 1 ≤ min ≤ max.");
            else if (l.GuestOrder[1] > MaxOrderItems)
                Add(tableName, l.Id, "GuestOrder", $"'{Join(l.GuestOrder)}' orders more than {MaxOrderItems} items at once.");
            CheckServant(l, "HostId", l.HostId, CharacterType.Host, true);
            CheckServant(l, "EmployeeId", l.EmployeeId, CharacterType.Employee, false);
            CheckServant(l, "KitchenId", l.KitchenId, CharacterType.Kitchen, false);
            if (l.GuestId.Length == 0) Add(tableName, l.Id, "GuestId", "the level names no guest kind, so no guest can spawn.");
            foreach (var id in l.GuestId)
            {
                var c = Character(id);
                if (c == null) Add(tableName, l.Id, "GuestId", $"character {id} is not in CharacterConfig.");
                else if (c.CharacterType != CharacterType.Guest) Add(tableName, l.Id, "GuestId", $"character {id} is a {c.CharacterType}, not a guest.");
            }
        }
    }

    /// <summary>The host column needs both elements (one host always spawns); the others may be empty for "none of this kind".</summary>
    private void CheckServant(DRLevelConfig l, string column, int[] cell, CharacterType type, bool required)
    {
        // An optional cell may be empty or hold a single 0, both meaning no servant; a single 5 is
        // reported as an unfinished pair. A required cell is reported whenever it is short.
        if (cell.Length < 2)
        {
            if (required || cell.Length == 1 && cell[0] != 0)
                Add("LevelConfig", l.Id, column, $"'{Join(cell)}' needs two elements [character id, starting count]{(required ? "; the level always spawns one host" : " (or none for no servant of this kind)")}.");
            // Everything below reads cell[0] and cell[1].
            return;
        }
        // No return here: the first two elements are still checked when there are more.
        if (cell.Length > 2) Add("LevelConfig", l.Id, column, $"'{Join(cell)}' has more than the two elements [character id, starting count].");
        var c = Character(cell[0]);
        if (c == null) Add("LevelConfig", l.Id, column, $"character {cell[0]} is not in CharacterConfig.");
        else if (c.CharacterType != type) Add("LevelConfig", l.Id, column, $"character {cell[0]} is a {c.CharacterType}, not a {type}.");
        // A count of 0 passes. This is the starting figure alone; CheckTotals adds the upgrades to
        // it and compares again.
        if (cell[1] < 0) Add("LevelConfig", l.Id, column, $"a starting count of {cell[1]} is negative.");
        else if (cell[1] > MaxServantsEach) Add("LevelConfig", l.Id, column, $"a starting count of {cell[1]} is more than the {MaxServantsEach} servants of one kind a level holds.");
    }

    private void CheckCharacters()
    {
        const string tableName = "CharacterConfig";
        foreach (var c in _t.Characters)
        {
            if (c.Type < (int)CharacterType.Host || c.Type > (int)CharacterType.Guest)
                Add(tableName, c.Id, "Type", $"{c.Type} is not a character type (1 host, 2 employee, 3 kitchen, 4 guest).");
            if (!_assets.HasTemplate(c.ModePath)) Add(tableName, c.Id, "ModePath", $"template '{c.ModePath}' is neither under content/templates nor promised in ASSETS.txt.");
            if (!_assets.HasTree(c.AIPath)) Add(tableName, c.Id, "AIPath", $"behaviour tree '{c.AIPath}' is neither under content/trees nor promised in ASSETS.txt.");
            // The negated comparison catches NaN and IsFinite catches infinity. A speed such as
            // 0.3 does move the character and falls to the range test instead.
            if (!(c.MoveSpeed > 0) || !float.IsFinite(c.MoveSpeed)) Add(tableName, c.Id, "MoveSpeed", $"{Format(c.MoveSpeed)} does not move the character.");
            else if (c.MoveSpeed < MinMoveSpeed || c.MoveSpeed > MaxMoveSpeed)
                Add(tableName, c.Id, "MoveSpeed", $"{Format(c.MoveSpeed)} is outside {Format(MinMoveSpeed)} to {Format(MaxMoveSpeed)} units a second.");
            CheckColours(c, "HairColor", c.HairColor);
            CheckColours(c, "BodyColor", c.BodyColor);
        }
    }

    /// <summary>A guest picks one colour at random, so it needs at least one, each "#RRGGBB" or "#RRGGBBAA".</summary>
    private void CheckColours(DRCharacterConfig c, string column, string[] colours)
    {
        if (c.CharacterType == CharacterType.Guest && colours.Length == 0) Add("CharacterConfig", c.Id, column, "a guest needs at least one colour.");
        foreach (var colour in colours)
        {
            // The leading # is optional: 'A0522D' passes like '#A0522D', while the short form
            // '#FFF' fails on its length.
            var digits = colour.StartsWith('#') ? colour[1..] : colour;
            if ((digits.Length != 6 && digits.Length != 8) || !digits.All(char.IsAsciiHexDigit))
                Add("CharacterConfig", c.Id, column, $"'{colour}' is not a colour like #A0522D.");
        }
    }

    private void CheckShop()
    {
        foreach (var s in _t.Shop)
            if (Array.Find(_t.Goods, g => g.Id == s.GoodsId) == null) Add("ShopConfig", s.Id, "GoodsId", $"goods {s.GoodsId} is not in GoodsConfig.");
        foreach (var g in _t.Goods)
        {
            if (g.PayType != 2) Add("GoodsConfig", g.Id, "PayType", $"pay type {g.PayType} cannot be paid; only 2 (diamonds) is.");
            // Written as a negation so that NaN is reported too; a price of 0.5 fails, and 1 is
            // the lowest that passes.
            if (!(g.Price >= 1)) Add("GoodsConfig", g.Id, "Price", $"{g.Price.ToString(CultureInfo.InvariantCulture)} diamonds is less than one.");
            else if (g.Price > MaxDiamondPrice) Add("GoodsConfig", g.Id, "Price", $"{g.Price.ToString(CultureInfo.InvariantCulture)} diamonds is more than {MaxDiamondPrice}.");
            // Catches only codes missing from RewardCode. CheckRewards skips those and reports the
            // defined ones that grant nothing, so 2001 is reported there, 5000 here, and neither
            // twice.
            foreach (var r in g.RewardType)
                if (!Enum.IsDefined(typeof(RewardCode), r)) Add("GoodsConfig", g.Id, "RewardType", $"{r} is not a reward type.");
            if (g.RewardType.Length == 0) Add("GoodsConfig", g.Id, "RewardType", "the article grants nothing.");
            CheckRewards(g);
        }
    }

    private void CheckPicture(string table, int id, string column, string name)
    {
        if (!_assets.HasPicture(name)) Add(table, id, column, $"picture '{name}' is neither under content/pictures nor listed in PICTURES.txt.");
    }

    private static string Join(int[] values) => string.Join(',', values);

    /// <summary>The reward codes a goods row may grant; kept here so the validator needs nothing from the shop's code.</summary>
    private enum RewardCode
    {
        /// <summary>
        /// The numbers are compared with the RewardType cells, so they must match the tables. Codes
        /// other than Diamond and Gold are listed so that CheckRewards can name them when it turns
        /// them down.
        /// </summary>
        None = 0, Diamond = 1001, Gold = 1002, GoldCalc = 1003, AllProfitX2 = 2001, ProfitX2 = 2002, ProfitX5 = 2003, EquipBox = 3001, Equipment = 4001,
    }
}
