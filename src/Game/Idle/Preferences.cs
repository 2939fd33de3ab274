namespace Grenwick;

/// <summary>
/// The player's interface preferences kept in the settings store beside the sound settings
/// (the "Setting." keys are preferences, not progress: a reset or an import leaves them).
/// </summary>
public static class Preferences
{
    public const string NUMBER_NOTATION = "Setting.NumberNotation";
    public const string FULLSCREEN = "Setting.Fullscreen";
    public const string WINDOW_X = "Setting.WindowX";
    public const string WINDOW_Y = "Setting.WindowY";
    public const string WINDOW_WIDTH = "Setting.WindowWidth";
    public const string WINDOW_HEIGHT = "Setting.WindowHeight";

    /// <summary>The prefix of every preference key; keys without it are progress.</summary>
    public const string Prefix = "Setting.";

    public static bool IsPreference(string key) => key.StartsWith(Prefix, StringComparison.Ordinal);

    /// <summary>At launch: the stored number notation becomes the formatter's.</summary>
    public static void Apply(GameFramework framework) =>
        BigIntegerUtils.Notation = ReadNotation(framework);

    public static GoldNotation ReadNotation(GameFramework framework) =>
        framework.Settings.GetInt(NUMBER_NOTATION, (int)GoldNotation.Letters) == (int)GoldNotation.Scientific
            ? GoldNotation.Scientific : GoldNotation.Letters;

    /// <summary>Switches the notation of every gold figure at once and keeps it.</summary>
    public static void SetNotation(GameFramework framework, GoldNotation notation)
    {
        BigIntegerUtils.Notation = notation;
        framework.Settings.SetInt(NUMBER_NOTATION, (int)notation);
        framework.Settings.Save();
        // Counters show their text again on the next gold change; tell them now.
        framework.Get<CurrencyComponent>().AddGold(BigInteger.Zero);
    }
}
