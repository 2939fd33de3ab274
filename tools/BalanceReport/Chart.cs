/*
 * Paints the median income series of the levels as coloured lines on a Canvas and saves it as a
 * PNG. The axis ranges are settled first from the longest series and the highest rate, because the
 * local functions X and Y turn minutes and gold into pixels from those ranges. Grid and labels go
 * down before the lines, so the data is painted over them.
 */
namespace Grenwick.Tools.BalanceReport;

/// <summary>Gold per minute against game minutes into the level, one line per level, on a log scale of ×1000 steps.</summary>
public static class Chart
{
    private static readonly uint[] LevelColours = [0x1F77B4, 0xFF7F0E, 0x2CA02C, 0xD62728, 0x9467BD, 0x8C564B, 0xE377C2, 0x7F7F7F];
    private static readonly string[] Units = ["", "K", "M", "B", "T", "aa", "ab", "ac", "ad", "ae"];

    public static void Draw(IReadOnlyList<LevelFigures> levels, int seeds, string path)
    {
        const int width = 1000, height = 620, left = 80, right = 150, top = 60, bottom = 70;
        var canvas = new Canvas(width, height, 0xFFFFFF);
        var plotW = width - left - right;
        var plotH = height - top - bottom;

        var minutesPerSample = PlayRecord.SampleSeconds / 60.0;
        var longest = levels.Count == 0 ? 1 : levels.Max(l => l.MedianGoldPerMinute.Count) * minutesPerSample + 1;
        // The axis ends on a multiple of five so that the last grid line falls on the plot's right
        // edge: 12.3 minutes gives 15.
        var maxX = Math.Max(5, Math.Ceiling(longest / 5) * 5);
        var peak = levels.SelectMany(l => l.MedianGoldPerMinute).Where(v => v > 0).DefaultIfEmpty(1).Max();
        // A peak of 5,000,000 has a logarithm of about 6.7, which makes three steps, so the axis
        // tops out at 1B.
        var decades = Math.Max(1, (int)Math.Ceiling(Math.Log10(peak) / 3));
        var maxLog = decades * 3.0;

        double X(double minutes) => left + minutes / maxX * plotW;
        // Rates below 1 sit on the baseline, since the logarithm of zero is minus infinity. With
        // three steps, 1000 gold lies a third of the way up.
        double Y(double gold) => top + plotH - Math.Clamp(Math.Log10(Math.Max(gold, 1)) / maxLog, 0, 1) * plotH;

        // Grid and axis labels: every ×1000 up, every 5 minutes across.
        for (var d = 0; d <= decades; d++)
        {
            var y = (int)Math.Round(Y(Math.Pow(1000, d)));
            canvas.Line(left, y, left + plotW, y, 0xE0E0E0);
            var label = "1" + (d < Units.Length ? Units[d] : "e" + d * 3);
            Font.Draw(canvas, label, left - 8 - Font.Measure(label, 2), y - 7, 0x404040, 2);
        }
        for (var m = 0.0; m <= maxX; m += 5)
        {
            var x = (int)Math.Round(X(m));
            canvas.Line(x, top, x, top + plotH, 0xE0E0E0);
            var label = m.ToString("0", System.Globalization.CultureInfo.InvariantCulture);
            Font.Draw(canvas, label, x - Font.Measure(label, 2) / 2, top + plotH + 10, 0x404040, 2);
        }
        canvas.Line(left, top, left, top + plotH, 0x000000, 2);
        canvas.Line(left, top + plotH, left + plotW, top + plotH, 0x000000, 2);

        foreach (var level in levels)
        {
            // Levels count from 1, and level 9 takes the first colour again.
            var colour = LevelColours[(level.Level - 1) % LevelColours.Length];
            var series = level.MedianGoldPerMinute;
            // The first rate stands one minute into the level: it is the gold of that first minute.
            for (var i = 1; i < series.Count; i++)
                canvas.Line(X(1 + (i - 1) * minutesPerSample), Y(series[i - 1]), X(1 + i * minutesPerSample), Y(series[i]), colour, 3);
            // Legend rows follow the level number, not the list position, so a level without plays
            // leaves a gap.
            var ly = top + 10 + (level.Level - 1) * 26;
            canvas.FillRect(left + plotW + 16, ly, 22, 14, colour);
            Font.Draw(canvas, "LEVEL " + level.Level, left + plotW + 44, ly, 0x202020, 2);
        }

        var title = $"GOLD PER MINUTE, MEDIAN OF {seeds} SEEDS";
        Font.Draw(canvas, title, left + (plotW - Font.Measure(title, 3)) / 2, 16, 0x000000, 3);
        const string xLabel = "GAME MINUTES INTO THE LEVEL";
        Font.Draw(canvas, xLabel, left + (plotW - Font.Measure(xLabel, 2)) / 2, height - 30, 0x202020, 2);
        canvas.Save(path);
    }
}
