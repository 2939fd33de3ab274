namespace Grenwick.Desktop;

/// <summary>Where the window host is started from.</summary>
internal static class WindowEntry
{
    public static int Run(HostOptions options)
    {
        Console.Error.WriteLine("This build has no window yet; run with --headless.");
        return 2;
    }
}
