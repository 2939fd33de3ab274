namespace Grenwick.Tools.ContentGen;

/// <summary>One machine of one level as the designer lays it out: which goods, in unlock order.</summary>
public sealed record MachineDesign(MachineType Type, string Name, double BaseProduceTime);

public sealed record LevelDesign(int Level, string Name, string Desc, double TargetMinutes, int GuestCount, int[] GuestOrder,
    int[] GuestIds, MachineDesign[] Machines);

/// <summary>The hand-picked part of the content: names, machine choices and the play time aimed at.</summary>
public static class Design
{
    public const int Map = 1;

    // Characters (ids referenced by the level rows).
    public const int HostId = 1, EmployeeId = 2, KitchenId = 3, GuestAId = 4, GuestBId = 5, GuestCarId = 6, GuestCId = 7;

    private static MachineDesign M(MachineType t, string name, double time) => new(t, name, time);

    public static readonly LevelDesign[] Levels =
    {
        new(1, "Sunny Meadow", "A patch of grain and a row of tomatoes by the road: the shop opens its doors.", 5,
            3, new[] { 1, 2 }, new[] { GuestAId, GuestBId },
            new[] { M(MachineType.Wheat, "Wheat Field", 3), M(MachineType.Tomato, "Tomato Patch", 3.5) }),
        // Nine, not eight: three machines with 65 levels between them, each upgrade costing at
        // least one item's pay, take nine minutes of the income this level really has.
        new(2, "Dairy Hill", "Milk from the barn and vegetables from the beds bring the village up the hill.", 9,
            3, new[] { 1, 2 }, new[] { GuestAId, GuestBId, GuestCarId },
            new[] { M(MachineType.Cow, "Cow Barn", 3.5), M(MachineType.Carrot, "Carrot Bed", 3.5), M(MachineType.Corn, "Corn Field", 4) }),
        new(3, "Wool Valley", "Sheep graze the valley; the spinner turns their wool into yarn.", 11,
            4, new[] { 1, 3 }, new[] { GuestAId, GuestBId, GuestCarId },
            new[] { M(MachineType.Sheep, "Sheep Pen", 3.5), M(MachineType.Potato, "Potato Field", 4), M(MachineType.Blueberries, "Blueberry Bushes", 4), M(MachineType.WoolBall, "Yarn Spinner", 5) }),
        new(4, "Orchard Lane", "Fruit trees line the lane and carts come from the town for the harvest.", 14,
            4, new[] { 1, 3 }, new[] { GuestAId, GuestBId, GuestCId, GuestCarId },
            new[] { M(MachineType.Apple, "Apple Orchard", 4), M(MachineType.Eggplant, "Eggplant Bed", 4), M(MachineType.Cranberry, "Cranberry Bog", 4.5), M(MachineType.Orange, "Orange Grove", 5) }),
        new(5, "Goat Ridge", "Goats on the ridge, a cheese dairy and the spiciest beds of the county.", 18,
            5, new[] { 2, 3 }, new[] { GuestAId, GuestBId, GuestCId, GuestCarId },
            new[] { M(MachineType.Goat, "Goat Shed", 4), M(MachineType.Cheese, "Cheese Dairy", 4.5), M(MachineType.HaricotVert, "Bean Rows", 4.5), M(MachineType.RedChili, "Chili Patch", 5), M(MachineType.Cabbage, "Cabbage Bed", 5.5) }),
        new(6, "Rabbit Warren", "Rabbits, flowers and a juice press: the farm becomes a market.", 22,
            5, new[] { 2, 4 }, new[] { GuestAId, GuestBId, GuestCId, GuestCarId },
            new[] { M(MachineType.Rabbit, "Rabbit Hutch", 4), M(MachineType.RabbitHair, "Angora Spinner", 4.5), M(MachineType.Turnip, "Turnip Bed", 4.5), M(MachineType.BellOrchid, "Bell Orchid House", 5), M(MachineType.Primrose, "Primrose Garden", 5.5), M(MachineType.MixedJuice, "Juice Press", 6) }),
        new(7, "Cane Coast", "Sugarcane by the sea and every old favourite under one roof: the grand farm shop.", 28,
            6, new[] { 2, 4 }, new[] { GuestAId, GuestBId, GuestCId, GuestCarId },
            new[] { M(MachineType.Sugarcane, "Sugarcane Field", 4), M(MachineType.Wheat, "Wheat Field", 4), M(MachineType.Cow, "Cow Barn", 4.5), M(MachineType.Cheese, "Cheese Dairy", 5), M(MachineType.MixedJuice, "Juice Press", 5.5), M(MachineType.Tomato, "Tomato Patch", 6) }),
    };

    /// <summary>
    /// The real game's income at a level's full staff and machines per unit of the play model's,
    /// as the balance report measures it (tools/BalanceReport: gold per minute over the last
    /// minute before the pass, median of 24 seeds). Walking, queues at the counters and the way
    /// the stand-in spends make the real game earn less or more than the model's round figures.
    /// The model is scaled by it, so pass prices are minutes of the income a player really has.
    /// </summary>
    public static double PlayedIncomePerModelled(int level) => level switch
    {
        1 => 0.72,
        2 => 0.57,
        3 => 0.89,
        4 => 0.90,
        5 => 0.83,
        6 => 1.01,
        _ => 0.89,
    };

    /// <summary>
    /// What is left after the income is scaled: game minutes the stand-in takes per modelled
    /// minute (balance report, median of 24 seeds), mostly from the order of its purchases and
    /// the first moments of a level. The price factor is solved for the aimed minutes divided by
    /// this. After any change of formulas or levels, measure again and set
    /// new ratio = old ratio × played minutes / aimed minutes.
    /// </summary>
    public static double PlayedPerModelled(int level) => level switch
    {
        1 => 1.04,
        2 => 0.97,
        3 => 0.92,
        4 => 0.99,
        5 => 1.0,
        6 => 1.06,
        _ => 0.89,
    };

    /// <summary>Stars of a machine's ladder: 2 to 4, varied over the level so no two neighbours match.</summary>
    /// Level 1 keeps to two stars so it plays in minutes; later levels grow longer ladders.
    /// Every ladder reaches a total above 14, the total at which the pass button first appears.
    public static int[] MaxLevels(int level, int index) => (level == 1 ? 0 : (level + index) % 3) switch
    {
        0 => new[] { 5, 10 },
        1 => level >= 4 ? new[] { 5, 10, 10 } : new[] { 5, 5, 10 },
        _ => level >= 4 ? new[] { 5, 10, 10, 15 } : new[] { 5, 5, 10, 10 },
    };

    public static string LevelIcon(int level) => $"Map/level{level}";

    public static string MachineIcon(MachineType type) => "MachineIcon/" + type switch
    {
        MachineType.Chicken => "icon_egg",
        MachineType.Cow => "icon_milk",
        MachineType.Wheat => "icon_wheat",
        MachineType.Tomato => "icon_tomato",
        MachineType.Sheep => "icon_wool",
        MachineType.Blueberries => "icon_blueberry",
        MachineType.Carrot => "icon_carrot",
        MachineType.Apple => "icon_apple",
        MachineType.Eggplant => "icon_eggplant",
        MachineType.Cranberry => "icon_cranberry",
        MachineType.Goat => "icon_goatmilk",
        MachineType.Rabbit => "icon_rabbitfur",
        MachineType.RabbitHair => "icon_yarnball_rabbit",
        MachineType.Cheese => "icon_cheese",
        MachineType.HaricotVert => "icon_haricotvert",
        MachineType.Corn => "icon_corn",
        MachineType.Potato => "icon_potato",
        MachineType.RedChili => "icon_redpepper",
        MachineType.WoolBall => "icon_yarnball",
        MachineType.BellOrchid => "icon_bellorchid",
        MachineType.MixedJuice => "icon_fruitjuice",
        MachineType.Primrose => "icon_primrose",
        MachineType.Cabbage => "icon_cabbage",
        MachineType.Orange => "icon_orange",
        MachineType.Turnip => "icon_radish",
        MachineType.Sugarcane => "icon_cane",
        _ => "",
    };
}
