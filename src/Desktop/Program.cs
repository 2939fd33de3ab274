namespace Grenwick.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (!DesktopOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine("grenwick: " + error);
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }
        return WindowHost.Run(options);
    }
}
