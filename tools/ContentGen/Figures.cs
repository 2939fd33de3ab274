/*
 * Turns the tuned level plans and their simulated runs into one Markdown table row per level, and
 * splices that table into a document between two marker comments. Text outside the markers is
 * carried over unchanged, so the rest can be edited by hand.
 */
using System.Globalization;
using System.Text;

namespace Grenwick.Tools.ContentGen;

/// <summary>Refreshes the generated figures between the markers of ECONOMY.md.</summary>
public static class Figures
{
    private const string Begin = "<!-- figures: written by tools/ContentGen -->";
    private const string End = "<!-- /figures -->";

    public static void Write(string path, List<LevelPlan> plans, List<Simulation> sims)
    {
        var s = new StringBuilder();
        s.AppendLine(Begin);
        s.AppendLine("| Level | Machines | Price factor | Start gold | First reward | Top reward | Items/min (full) | Gold/min start → full | Spent | Pass price | Modelled minutes | Aimed minutes in play |");
        s.AppendLine("|---|---|---|---|---|---|---|---|---|---|---|---|");
        // The two lists are paired by index, so sims needs an entry for each plan, in the same
        // order.
        for (var i = 0; i < plans.Count; i++)
        {
            var p = plans[i];
            var m = sims[i];
            // Reward[Total] is a machine's last step.
            var top = p.Machines.Max(x => x.Reward[x.Total].Amount);
            s.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"| {p.Design.Level} | {p.Machines.Length} | {p.PriceFactor} | {Show(p.StartGold.Amount)} | {Show(p.Machines[0].Reward[1].Amount)} | {Show(top)} | {m.ItemsPerMinute:0.#} | {Show(m.StartRate)} → {Show(m.FinalRate)} | {Show(m.Spent)} | {(i + 1 < plans.Count ? Show(p.NextUnlock.Amount) : "—")} | {m.Minutes:0.0} | {p.Design.TargetMinutes:0.#} |"));
        }
        // No line break here, because the text kept after the old end marker brings its own.
        s.Append(End);
        var text = File.Exists(path) ? File.ReadAllText(path) : Begin + "\n" + End + "\n";
        var a = text.IndexOf(Begin, StringComparison.Ordinal);
        var b = text.IndexOf(End, StringComparison.Ordinal);
        // A missing end marker gives b = -1, which b < a also catches.
        if (a < 0 || b < a) throw new InvalidOperationException($"{path} lacks the figures markers.");
        File.WriteAllText(path, text[..a] + s + text[(b + End.Length)..], new UTF8Encoding(false));
    }

    /// <summary>An amount in the game's unit notation.</summary>
    private static string Show(double amount)
    {
        // Fractions are dropped, not rounded: 2.9 shows as 2.
        var big = new BigInteger(Math.Floor(amount));
        return BigIntegerUtils.GetUnitMorePointString(big, 2);
    }
}
