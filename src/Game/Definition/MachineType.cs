/*
 * Numbers the machine kinds explicitly from 1 to 26, with None at 0, so that reordering the
 * members leaves stored values unchanged.
 */
namespace Grenwick.Definition;

/// <summary>The 26 machine kinds; the number is stored in keys and tables.</summary>
public enum MachineType
{
    /// <summary>
    /// Zero is also the enum's default value, so an unset field reads as None.
    /// </summary>
    None = 0,
    Chicken = 1,
    Cow = 2,
    Wheat = 3,
    Tomato = 4,
    Sheep = 5,
    Blueberries = 6,
    Carrot = 7,
    Apple = 8,
    Eggplant = 9,
    Cranberry = 10,
    Goat = 11,
    Rabbit = 12,
    RabbitHair = 13,
    Cheese = 14,
    HaricotVert = 15,
    Corn = 16,
    Potato = 17,
    RedChili = 18,
    WoolBall = 19,
    BellOrchid = 20,
    MixedJuice = 21,
    Primrose = 22,
    Cabbage = 23,
    Orange = 24,
    Turnip = 25,
    Sugarcane = 26,
}
