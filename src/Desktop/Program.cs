namespace Grenwick.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // "--ui-preview [screenshot.png]" shows the world widgets on a small stage.
        if (args.Length > 0 && args[0] == "--ui-preview")
            return UI.UIPreview.Run(Path.Combine(AppContext.BaseDirectory, "content"), args.Length > 1 ? Path.GetFullPath(args[1]) : null);
        Console.WriteLine("Grenwick");
        return 0;
    }
}
