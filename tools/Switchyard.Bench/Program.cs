namespace Switchyard.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Switchyard benchmarks: none registered yet.");
        return 0;
    }
}
