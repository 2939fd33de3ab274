namespace Grenwick.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Grenwick");
        return 0;
    }
}
