namespace Ostrel.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Ostrel: the desktop host is being built.");
        return 0;
    }
}
