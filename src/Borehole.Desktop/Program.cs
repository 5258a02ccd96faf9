namespace Borehole.Desktop;

/// <summary>Entry point of the desktop program.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Borehole");
        return 0;
    }
}
