using System.Globalization;

namespace Grenwick.Tools.ContentGen;

/// <summary>
/// Gold amounts as the tables write them: value,unit meaning value × 1000^unit. The game reads
/// value × 1000 in single precision and truncates, so values keep to quarters below 10, halves
/// below 100 and whole numbers above: those survive the float exactly and read back unchanged.
/// </summary>
public readonly record struct Gold(double Value, int Unit)
{
    public double Amount => Value * Math.Pow(1000, Unit);

    public static Gold Round(double amount)
    {
        if (amount < 1) amount = 1;
        if (amount < 1000) return new Gold(Math.Max(1, Math.Round(amount)), 0);
        var unit = (int)Math.Floor(Math.Log10(amount) / 3 + 1e-9);
        var value = amount / Math.Pow(1000, unit);
        var step = value < 10 ? 0.25 : value < 100 ? 0.5 : 1;
        value = Math.Round(value / step) * step;
        if (value >= 1000) return new Gold(1, unit + 1);
        return new Gold(value, unit);
    }

    /// <summary>"2.5,1" — the form of a per-level list element and of a gold pair cell.</summary>
    public string Text => Value.ToString("0.##", CultureInfo.InvariantCulture) + "," + Unit.ToString(CultureInfo.InvariantCulture);

    public override string ToString() => Text;
}
