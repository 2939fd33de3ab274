namespace Grenwick.Desktop;

/// <summary>The program entry: the window by default, the headless host with --headless.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // "--ui-preview [screenshot.png]" shows the world widgets on a small stage.
        if (args.Length > 0 && args[0] == "--ui-preview")
            return UI.UIPreview.Run(Path.Combine(AppContext.BaseDirectory, "content"), args.Length > 1 ? Path.GetFullPath(args[1]) : null);
        var options = HostOptions.Parse(args, out var error);
        if (error != null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine("Try --help.");
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(HostOptions.Usage);
            return 0;
        }
        if (!Directory.Exists(options.ContentRoot))
        {
            Console.Error.WriteLine($"The content folder '{options.ContentRoot}' does not exist; use --content.");
            return 2;
        }
        return options.Headless ? HeadlessHost.Run(options, Console.Out) : WindowEntry.Run(options);
    }
}
