using System.Globalization;

namespace Grenwick.Desktop;

/// <summary>
/// The desktop program's command line: window size, content folder, and the screenshot mode
/// that steps a fixed number of seconds, saves one rendered frame as a PNG and quits.
/// </summary>
public sealed class DesktopOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const string Usage = """
        usage: grenwick [options]
          (no options)          open the window on the saved level
          --headless            play without a window: fixed 1/60 s steps, seeded random, a summary at the end
          --seconds N           headless: game seconds to play (default 60); screenshot: seconds before the shot (default 1)
          --seed N              random seed
          --data-dir DIR        folder of the progress file (also GRENWICK_DATA_DIR; default $XDG_DATA_HOME/grenwick or ~/.local/share/grenwick)
          --content DIR         content folder (default: the one beside the program)
          --screenshot OUT.png  window: run --seconds in fixed steps, save the frame as a PNG and quit
          --width N --height N  window size in pixels (default 540 x 960)
          --autoplay            let the game play itself: press the level start, spend gold on the cheapest step
          --bench-frames N      window: play --seconds (default 60) unseen, then draw N frames at a fixed step and print update/draw times and FPS
          --demo                show the built-in demo farm instead of the game
          --gm                  testers' GM panel: opens at launch, F1 shows and hides it
        """;

    public int Width { get; set; } = DefaultWidth;
    public int Height { get; set; } = DefaultHeight;
    /// <summary>Where tables, scenes and pictures live; null = the "content" folder beside the program.</summary>
    public string? ContentRoot { get; set; }
    public int Seed { get; set; }
    /// <summary>Shows the built-in demo farm even when a game is supplied.</summary>
    public bool Demo { get; set; }
    public string? ScreenshotPath { get; set; }
    /// <summary>Seconds of game run (in fixed steps) before the screenshot.</summary>
    public float Seconds { get; set; } = 1f;
    public bool ShowHelp { get; set; }
    public bool Headless { get; set; }
    public bool AutoPlay { get; set; }
    /// <summary>Makes the testers' GM panel available.</summary>
    public bool GM { get; set; }
    /// <summary>Whether --seconds was given (headless runs default to a minute otherwise).</summary>
    public bool SecondsGiven { get; set; }
    /// <summary>True when --width or --height was given: the size asked for wins over the one remembered.</summary>
    public bool SizeGiven { get; set; }
    /// <summary>The folder of the progress file; null = GRENWICK_DATA_DIR, else the user's data folder.</summary>
    public string? DataDir { get; set; }

    /// <summary>The progress file the game reads and writes.</summary>
    public string ResolveSettingsPath()
    {
        var dir = DataDir ?? Environment.GetEnvironmentVariable("GRENWICK_DATA_DIR");
        if (string.IsNullOrEmpty(dir)) dir = Platform.Settings.SettingsStore.DefaultDirectory();
        return Path.Combine(Path.GetFullPath(dir), "settings.json");
    }

    public bool IsScreenshot => ScreenshotPath != null;
    /// <summary>Above 0: the window benchmark's number of measured frames.</summary>
    public int BenchFrames { get; set; }
    public bool IsBench => BenchFrames > 0;

    /// <summary>Reads the arguments; false with a message for anything unknown, missing or out of range.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out DesktopOptions options, out string error)
    {
        options = new DesktopOptions();
        error = "";
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            switch (a)
            {
                case "-h" or "--help":
                    options.ShowHelp = true;
                    break;
                case "--demo":
                    options.Demo = true;
                    break;
                case "--headless":
                    options.Headless = true;
                    break;
                case "--autoplay":
                    options.AutoPlay = true;
                    break;
                case "--gm":
                    options.GM = true;
                    break;
                case "--data-dir":
                    if (!TryValue(args, ref i, out var dataDir, out error)) return false;
                    options.DataDir = Path.GetFullPath(dataDir);
                    break;
                case "--width" or "--height":
                    if (!TryValue(args, ref i, out var text, out error)) return false;
                    if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var px) || px < 64 || px > 8192)
                    {
                        error = $"{a} needs a whole number of pixels from 64 to 8192, not '{text}'";
                        return false;
                    }
                    if (a == "--width") options.Width = px; else options.Height = px;
                    options.SizeGiven = true;
                    break;
                case "--seconds":
                    if (!TryValue(args, ref i, out text, out error)) return false;
                    if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !float.IsFinite(s) || s < 0 || s > 86400)
                    {
                        error = $"--seconds needs a number from 0 to 86400, not '{text}'";
                        return false;
                    }
                    options.Seconds = s;
                    options.SecondsGiven = true;
                    break;
                case "--seed":
                    if (!TryValue(args, ref i, out text, out error)) return false;
                    if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
                    {
                        error = $"--seed needs a whole number, not '{text}'";
                        return false;
                    }
                    options.Seed = seed;
                    break;
                case "--bench-frames":
                    if (!TryValue(args, ref i, out text, out error)) return false;
                    if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < 1 || n > 1_000_000)
                    {
                        error = $"--bench-frames needs a whole number of frames from 1 to 1000000, not '{text}'";
                        return false;
                    }
                    options.BenchFrames = n;
                    break;
                case "--screenshot":
                    if (!TryValue(args, ref i, out text, out error)) return false;
                    if (!text.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        error = $"--screenshot writes a PNG file: give a name ending in .png, not '{text}'";
                        return false;
                    }
                    options.ScreenshotPath = Path.GetFullPath(text);
                    break;
                case "--content":
                    if (!TryValue(args, ref i, out text, out error)) return false;
                    options.ContentRoot = Path.GetFullPath(text);
                    break;
                default:
                    error = $"unknown option '{a}'";
                    return false;
            }
        }
        return true;
    }

    private static bool TryValue(IReadOnlyList<string> args, ref int i, out string value, out string error)
    {
        error = "";
        value = "";
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            error = $"{args[i]} needs a value";
            return false;
        }
        value = args[++i];
        return true;
    }

    public string ResolveContentRoot() => ContentRoot ?? Path.Combine(AppContext.BaseDirectory, "content");
}
