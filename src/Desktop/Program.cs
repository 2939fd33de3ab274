namespace Grenwick.Desktop;

/// <summary>The program entry: the window on the saved level by default, the headless host with --headless.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // The launch benchmark breaks the launch down from here on.
        Grenwick.Platform.Timing.LaunchTrace.Enabled = Array.IndexOf(args, "--bench-launch") >= 0;
        Grenwick.Platform.Timing.LaunchTrace.Mark("main");
        // "--ui-preview [screenshot.png]" shows the world widgets on a small stage.
        if (args.Length > 0 && args[0] == "--ui-preview")
            return UI.UIPreview.Run(Path.Combine(AppContext.BaseDirectory, "content"), args.Length > 1 ? Path.GetFullPath(args[1]) : null);
        if (!DesktopOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine("grenwick: " + error);
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }
        if (!options.TryResolveSettingsPath(out _, out var dataError))
        {
            Console.Error.WriteLine("grenwick: " + dataError + ".");
            return 2;
        }
        var content = options.ResolveContentRoot();
        if (!Directory.Exists(content))
        {
            Console.Error.WriteLine($"grenwick: the content folder '{content}' does not exist; use --content.");
            return 2;
        }
        if (options.Headless) return HeadlessHost.Run(options, Console.Out);
        return options.Demo ? WindowHost.Run(options) : WindowEntry.Run(options);
    }
}
