namespace Outrider.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("outrider: not built yet");
        return 2;
    }
}
