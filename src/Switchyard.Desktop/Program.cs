namespace Switchyard.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // The window host arrives with the desktop work; until then the program says what it is.
        Console.WriteLine("Switchyard: the desktop window is not built yet.");
        return 0;
    }
}
