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
          --until-done          headless: stop once the last level is complete (--seconds, default 6 hours, is the cap)
          --record FILE         headless: write the play's record (per level: minutes, income, purchases, stalls, errors) as JSON
          --seed N              random seed
          --data-dir DIR        folder of the progress file (also GRENWICK_DATA_DIR; default $XDG_DATA_HOME/grenwick or ~/.local/share/grenwick)
          --content DIR         content folder (default: the one beside the program)
          --screenshot OUT.png  window: run --seconds in fixed steps, save the frame as a PNG and quit
          --width N --height N  window size in pixels (default 540 x 960)
          --autoplay            let the game play itself: press the level start, spend gold on the cheapest step
          --bench-frames N      window: play --seconds (default 60) unseen, then draw N frames at a fixed step and print update/draw times and FPS
          --bench-shots DIR     window benchmark: also save every 100th measured frame as the window shows it (DIR/frame-0100.png, ...)
          --no-still-interface  window: draw the whole interface every frame, none of it kept in the still layer (to compare)
          --bench-launch        window: quit once the level greeting is drawn and print how long after the process started that was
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
    /// <summary>Headless: stop when the map is complete rather than when the seconds run out.</summary>
    public bool UntilDone { get; set; }
    /// <summary>Headless: where to write the play's record; null writes none.</summary>
    public string? RecordPath { get; set; }

    public const string NoDataFolder =
        "there is no absolute folder for the progress file: HOME is not set to one and XDG_DATA_HOME is not an absolute path; set one of them or give --data-dir";

    /// <summary>The progress file the game reads and writes; throws when there is no sound place for it (see <see cref="TryResolveSettingsPath"/>).</summary>
    public string ResolveSettingsPath() =>
        TryResolveSettingsPath(out var path, out var error) ? path : throw new InvalidOperationException(error);

    /// <summary>
    /// The progress file: --data-dir, else GRENWICK_DATA_DIR, else the user's data folder. False
    /// with a message when none of them gives a usable folder (a relative place would follow
    /// whatever folder the game happened to start in).
    /// </summary>
    public bool TryResolveSettingsPath(out string path, out string error)
    {
        path = "";
        error = "";
        var dir = DataDir ?? Environment.GetEnvironmentVariable("GRENWICK_DATA_DIR");
        if (string.IsNullOrEmpty(dir)) dir = Platform.Settings.SettingsStore.DefaultDirectory();
        if (string.IsNullOrEmpty(dir))
        {
            error = NoDataFolder;
            return false;
        }
        try
        {
            path = Path.Combine(Path.GetFullPath(dir), "settings.json");
            return true;
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            error = $"the progress folder '{dir}' is not a usable path ({ex.Message})";
            return false;
        }
    }

    public bool IsScreenshot => ScreenshotPath != null;
    /// <summary>Above 0: the window benchmark's number of measured frames.</summary>
    public int BenchFrames { get; set; }
    public bool IsBench => BenchFrames > 0;
    /// <summary>The window benchmark also saves every 100th measured frame here; null saves none.</summary>
    public string? BenchShots { get; set; }
    /// <summary>The whole interface is drawn every frame (none of it in the still layer).</summary>
    public bool NoStillInterface { get; set; }
    /// <summary>The launch benchmark: quit at the first frame that shows the level greeting.</summary>
    public bool BenchLaunch { get; set; }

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
                case "--until-done":
                    options.UntilDone = true;
                    break;
                case "--record":
                    if (!TryValue(args, ref i, out var record, out error)) return false;
                    options.RecordPath = Path.GetFullPath(record);
                    break;
                case "--data-dir":
                    if (!TryValue(args, ref i, out var dataDir, out error)) return false;
                    if (!TryFolder(a, dataDir, out var fullDataDir, out error)) return false;
                    options.DataDir = fullDataDir;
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
                case "--bench-launch":
                    options.BenchLaunch = true;
                    break;
                case "--no-still-interface":
                    options.NoStillInterface = true;
                    break;
                case "--bench-shots":
                    if (!TryValue(args, ref i, out text, out error)) return false;
                    if (!TryFolder(a, text, out var shots, out error)) return false;
                    options.BenchShots = shots;
                    break;
                case "--screenshot":
                    if (!TryValue(args, ref i, out text, out error)) return false;
                    if (!text.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        error = $"--screenshot writes a PNG file: give a name ending in .png, not '{text}'";
                        return false;
                    }
                    if (!TryFolder(a, text, out var shot, out error)) return false;
                    options.ScreenshotPath = shot;
                    break;
                case "--content":
                    if (!TryValue(args, ref i, out text, out error)) return false;
                    if (!TryFolder(a, text, out var fullContent, out error)) return false;
                    options.ContentRoot = fullContent;
                    break;
                default:
                    error = $"unknown option '{a}'";
                    return false;
            }
        }
        // Combinations that would quietly do less than asked.
        if (options.Headless && options.IsScreenshot)
        {
            error = "--headless draws nothing, so it cannot take a --screenshot; leave out one of them";
            return false;
        }
        if (options.Headless && options.SecondsGiven && options.Seconds <= 0)
        {
            error = "--headless needs --seconds above 0: 0 seconds play nothing";
            return false;
        }
        return true;
    }

    // A path option's value as a full path; an empty one is refused by name (it would mean
    // "the current folder" to some calls and be an error to others).
    private static bool TryFolder(string option, string value, out string full, out string error)
    {
        full = "";
        error = "";
        if (string.IsNullOrWhiteSpace(value))
        {
            error = $"{option} needs a path, not an empty text";
            return false;
        }
        try
        {
            full = Path.GetFullPath(value);
            return true;
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            error = $"{option} '{value}' is not a usable path ({ex.Message})";
            return false;
        }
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
