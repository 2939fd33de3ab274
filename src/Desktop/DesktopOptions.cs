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
    public const string Usage =
        "usage: grenwick [--width N] [--height N] [--content DIR] [--seed N] [--demo]\n" +
        "                [--screenshot OUT.png [--seconds N]]";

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

    public bool IsScreenshot => ScreenshotPath != null;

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
                case "--width" or "--height":
                    if (!TryValue(args, ref i, out var text, out error)) return false;
                    if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var px) || px < 64 || px > 8192)
                    {
                        error = $"{a} needs a whole number of pixels from 64 to 8192, not '{text}'";
                        return false;
                    }
                    if (a == "--width") options.Width = px; else options.Height = px;
                    break;
                case "--seconds":
                    if (!TryValue(args, ref i, out text, out error)) return false;
                    if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !float.IsFinite(s) || s < 0 || s > 3600)
                    {
                        error = $"--seconds needs a number from 0 to 3600, not '{text}'";
                        return false;
                    }
                    options.Seconds = s;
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
