using System.Globalization;
using Grenwick.Tools.ContentGen;

// ContentGen <content/tables folder>
// Tunes each level's price factor so the rough player of Simulation takes the minutes aimed at,
// then writes every table as text and refreshes the figures in ECONOMY.md and the picture list.
if (args.Length != 1 || !Directory.Exists(args[0]))
{
    Console.Error.WriteLine("Usage: ContentGen <content/tables folder>");
    return 2;
}
var folder = args[0];

var plans = new List<LevelPlan>();
var sims = new List<Simulation>();
for (var i = 0; i < Design.Levels.Length; i++)
{
    var design = Design.Levels[i];
    // The pass price depends on this level's full income, which prices do not change.
    var probe = new Simulation(new LevelPlan(design, 1)).Run(0);
    var pass = i + 1 < Design.Levels.Length ? Gold.Round(probe.FinalRate * Economy.PassMinutes(design.Level)) : new Gold(0, 0);
    double lo = 0.05, hi = 50000;
    for (var k = 0; k < 60; k++)
    {
        var mid = Math.Sqrt(lo * hi);
        var minutes = new Simulation(new LevelPlan(design, mid)).Run(pass.Amount).Minutes;
        if (minutes > design.TargetMinutes / Design.PlayedPerModelled(design.Level)) hi = mid; else lo = mid;
    }
    var factor = Math.Round(lo, 3);
    var plan = new LevelPlan(design, factor);
    if (plans.Count > 0) plan.UnlockGold = plans[^1].NextUnlock;
    plan.NextUnlock = pass;
    plans.Add(plan);
    sims.Add(new Simulation(plan).Run(pass.Amount));
}

Tables.WriteAll(folder, plans);
Figures.Write(Path.Combine(folder, "ECONOMY.md"), plans, sims);
foreach (var (p, s) in plans.Zip(sims))
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"level {p.Design.Level}: factor {p.PriceFactor}, {s.Minutes:0.0} min, start {p.StartGold}, pass {p.NextUnlock}, rate {s.StartRate:0.##}->{s.FinalRate:0.##}/min"));
return 0;
