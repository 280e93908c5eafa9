namespace ClockworkSprint.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("usage: ClockworkSprint [options]   (the window is on its way)");
        return 0;
    }
}
