using System.Globalization;

namespace Grenwick.Desktop;

/// <summary>
/// The command line of the game. With no options it opens the window on the saved level.
///   --headless            play without a window (fixed time step, seeded random)
///   --seconds N           headless: game seconds to play; window: quit after N seconds
///   --seed S              random seed (default 1)
///   --data-dir DIR        where the progress file lives (also GRENWICK_DATA_DIR)
///   --content DIR         the content folder (default: beside the program)
///   --screenshot FILE     window: save a PNG of the last frame, then quit
///   --width W --height H  window size in pixels (default 540 × 960)
/// </summary>
public sealed class HostOptions
{
    public const string Usage = """
        grenwick [options]
          (no options)          open the window on the saved level
          --headless            play without a window, fixed time step, seeded random
          --seconds N           headless: game seconds to play (default 60); window: quit after N seconds
          --seed S              random seed (default 1)
          --data-dir DIR        folder of the progress file (also GRENWICK_DATA_DIR; default ~/.local/share/grenwick)
          --content DIR         content folder (default: beside the program)
          --screenshot FILE     window: save a PNG of the last frame, then quit
          --width W --height H  window size in pixels (default 540 x 960)
        """;

    public bool Headless { get; set; }
    public float? Seconds { get; set; }
    public int Seed { get; set; } = 1;
    public string? DataDir { get; set; }
    public string ContentRoot { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");
    public string? Screenshot { get; set; }
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
    public bool Help { get; set; }

    /// <summary>The progress file: the data folder named on the command line, in the environment, or the user's data folder.</summary>
    public string SettingsPath
    {
        get
        {
            var dir = DataDir ?? Environment.GetEnvironmentVariable("GRENWICK_DATA_DIR");
            if (string.IsNullOrEmpty(dir)) dir = Platform.Settings.SettingsStore.DefaultDirectory();
            return Path.Combine(Path.GetFullPath(dir), "settings.json");
        }
    }

    public static HostOptions Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new HostOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            string Next()
            {
                if (i + 1 >= args.Count) throw new FormatException($"{a} needs a value.");
                return args[++i];
            }
            try
            {
                switch (a)
                {
                    case "--headless": o.Headless = true; break;
                    case "--seconds": o.Seconds = PositiveFloat(a, Next()); break;
                    case "--seed": o.Seed = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--data-dir": o.DataDir = Next(); break;
                    case "--content": o.ContentRoot = Path.GetFullPath(Next()); break;
                    case "--screenshot": o.Screenshot = Path.GetFullPath(Next()); break;
                    case "--width": o.Width = (int)PositiveFloat(a, Next()); break;
                    case "--height": o.Height = (int)PositiveFloat(a, Next()); break;
                    case "-h" or "--help": o.Help = true; break;
                    default: throw new FormatException($"Unknown option '{a}'.");
                }
            }
            catch (FormatException ex)
            {
                error = ex.Message;
                return o;
            }
        }
        return o;
    }

    private static float PositiveFloat(string option, string text)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !(v > 0) || float.IsInfinity(v))
            throw new FormatException($"{option} needs a positive number, not '{text}'.");
        return v;
    }
}
